using Quillfen.Engine;
using Quillfen.Game.Shell.Scenes;
using Quillfen.Game.Stages.Floors;
using Quillfen.Game.Stages.Shelters;
using Quillfen.Game.Tests.Light;

namespace Quillfen.Game.Tests.Gimmicks;

public class ShadowTests : HeadlessWorld
{
    public enum Cover
    {
        Sparrow = 0,
        Cart = 1,
        FallenStack = 2,
    }

    /// <summary>The cat's light from above, seeing the shelter layer and the runner.</summary>
    private static void CatLight() =>
        LightScene.CreateLight(new Vector2(0f, 5f), radius: 14f, resolution: 720, sendEvents: true, layerMask: (1 << GimmickLinks.ShelterLayer) | (1 << MainScene.GirlLayer));

    [Theory]
    [InlineData(Cover.Sparrow)]
    [InlineData(Cover.Cart)]
    [InlineData(Cover.FallenStack)]
    public void AShelterHidesHerOnlyWhileItsShadowCoversHer(Cover cover)
    {
        var scene = GimmickScene.Build(goalX: 30f);
        CatLight();
        var runner = scene.Runner;
        switch (cover)
        {
            case Cover.Sparrow:
                scene.Place(GimmickKinds.SparrowShelter, "Sparrow", 0f);
                break;
            case Cover.Cart:
                scene.Place(GimmickKinds.MoveShelter, "Cart", 0f, ("speed", 4f));
                break;
            case Cover.FallenStack:
                scene.Place(GimmickKinds.SensorFallShelter, "FallingStack", 0f, ("fallTime", 0.3f));
                break;
        }
        Step(2);
        if (cover == Cover.FallenStack)
        {
            // Hanging high above her, the stack shades nothing; once down, it covers her.
            Assert.True(runner.IsBeFounding);
            StepSeconds(1f);
            Assert.False(runner.IsBeFounding);
            return;
        }
        Assert.False(runner.IsBeFounding);

        // The sparrow takes off when the cat looks; the cart rolls away from her.
        GimmickScene.CatSearching(true);
        StepSeconds(1f);
        Assert.True(runner.IsBeFounding);
        Assert.Equal(0, Log.ErrorCount);
    }
}
