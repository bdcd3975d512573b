/*
 * Checks when a sparrow shelter takes off: the bird must be inside the camera's horizontal range
 * while the cat is searching. Each test builds a gimmick scene, places one bird, sets the search
 * state through GimmickScene and then steps frames. The result is read from the bird's own fields,
 * so placing and searching have to come before the stepping.
 */
using Quillfen.Engine;
using Quillfen.Game.Stages.Floors;
using Quillfen.Game.Stages.Shelters;

namespace Quillfen.Game.Tests.Gimmicks;

public class SparrowTests : HeadlessWorld
{
    // The camera shows x from −3.75 to 3.75 at the default window.
    [Theory]
    [InlineData(2f, true, true)]
    [InlineData(-3f, true, true)]
    [InlineData(2f, false, false)]
    [InlineData(9f, true, false)]
    [InlineData(-6f, true, false)]
    public void TheSparrowFliesOnlyOnScreenDuringASearch(float x, bool searching, bool flies)
    {
        var scene = GimmickScene.Build();
        var bird = scene.Place(GimmickKinds.SparrowShelter, "Sparrow", x).GetComponent<SparrowShelter>()!;
        GimmickScene.CatSearching(searching);

        StepSeconds(2f);

        Assert.Equal(flies, bird.isFlying);
        Assert.Equal(flies, bird.collider2d == null);
        Assert.Equal(!flies, bird.waitTransform!.ActiveSelf);
        Assert.Equal(flies, bird.flyTransform!.ActiveSelf);
    }

    [Fact]
    public void ItFliesTheFirstFrameItIsOnScreenAndTakesItsShadowAway()
    {
        var scene = GimmickScene.Build();
        var bird = scene.Place(GimmickKinds.SparrowShelter, "Sparrow", 3.8f).GetComponent<SparrowShelter>()!;
        // Kept in a local because bird.collider2d reads null once the bird flies, while the
        // destroyed check below needs the object itself.
        var body = bird.collider2d!;
        GimmickScene.CatSearching(true);
        Step(5);
        Assert.False(bird.isFlying);

        // The scene moves left, which takes the bird from 3.8 to 3.7, just inside the 3.75 edge.
        scene.Move(0.1f);
        Step();
        Assert.True(bird.isFlying);
        Step();
        Assert.True(bird.animator!.GetCurrentStateInfo().IsName(SparrowShelter.FoundTrigger));

        // The startle ends by taking off: from then on the bird casts no shadow and climbs 20 in a second.
        StepSeconds(0.5f);
        Assert.True(body.IsDestroyed);
        Assert.False(bird.shadow!.ActiveSelf);
        StepSeconds(1.1f);
        Assert.Equal(bird.Transform.Position.Y + SparrowShelter.FlyHeight, bird.flyTransform!.Transform.Position.Y, 3);
        Assert.Equal(0, Log.ErrorCount);
    }
}
