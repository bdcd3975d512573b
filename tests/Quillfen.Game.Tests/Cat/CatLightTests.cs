using Quillfen.Engine;
using Quillfen.Game.Light;
using Quillfen.Game.Play.Cats;

namespace Quillfen.Game.Tests.Cats;

/// <summary>The cone, the mask, the pupils and the beeps follow the look angle and the light's opening.</summary>
public class CatLightTests : HeadlessWorld
{
    /// <summary>Counts the light's messages, as the runner would.</summary>
    private sealed class Lit : Component
    {
        public int Enters;
        public int Exits;
        public bool Inside => Enters > Exits;

        public void OnEnterLight2D(Light2DBase light) => Enters++;

        public void OnExitLight2D(Light2DBase light) => Exits++;
    }

    private static Lit Target(Vector2 at)
    {
        var obj = new SceneObject("Runner");
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 1.2f);
        return obj.AddComponent<Lit>();
    }

    /// <summary>Look angle, cone edge turn, narrowing k, mask x, mask scale x and y, pupils x.</summary>
    public static TheoryData<float, float, float, float, float, float, float> Angles => new()
    {
        { 0f, 0f, 20f, 0f, 0.15f, -0.62f, 0f },
        { 45f, 315f, 10f, 0.2f, 0.105f, -0.876812f, -0.3375f },
        { -30f, 30f, 13.3333f, -0.1154701f, 0.12f, -0.7159104f, 0.225f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void TheConeTurnsNarrowsAndThePupilsFollowTheLookAngle(float angle, float edge, float k, float maskX, float scaleX, float scaleY, float pupils)
    {
        var rig = new CatRig();
        var cat = rig.Cat;
        cat.FindAngle = angle;
        rig.Step(1);

        Assert.Equal(edge, cat.lightMaskLeft!.Transform.RotationZ, 3);
        Assert.Equal(edge, cat.lightMaskRight!.Transform.RotationZ, 3);
        Assert.Equal(-k, cat.lightMaskLeft.Transform.GetChild(0).LocalRotationZ, 3);
        Assert.Equal(k, cat.lightMaskRight.Transform.GetChild(0).LocalRotationZ, 3);
        Assert.Equal(maskX, cat.lightMask!.Transform.Position.X, 4);
        Assert.Equal(edge, cat.lightMask.Transform.RotationZ, 3);
        Assert.Equal(scaleX, cat.lightMask.Transform.LocalScale.X, 4);
        Assert.Equal(scaleY, cat.lightMask.Transform.LocalScale.Y, 4);
        Assert.Equal(pupils, cat.blackEyes!.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void TheEventLightSitsWhereTheDrawnLightIsWhenTheCatIsUp()
    {
        var rig = new CatRig(firstHide: false);
        var drawn = rig.Cat.light2DBase!.Transform.Position;
        var events = rig.Cat.eventLight2DBase!.Transform.Position;
        Assert.Equal(drawn.X, events.X, 4);
        Assert.Equal(drawn.Y, events.Y, 4);
        Assert.True(rig.Cat.eventLight2DBase.sendEventMessage);
        Assert.False(rig.Cat.light2DBase.sendEventMessage);
    }

    [Fact]
    public void OnlyWhatStandsInTheOpenConeIsLit()
    {
        var rig = new CatRig();
        var below = Target(new Vector2(0f, -2.5f));
        var aside = Target(new Vector2(2.5f, -2.5f));
        rig.Begin(CatRig.NewTrigger<DefaultShowFindTrigger>());

        // Up, the light opening but still covered.
        rig.StepSeconds(2.5f);
        Assert.False(below.Inside);
        rig.StepUntil(CatState.Search);
        rig.Step(2);
        Assert.True(below.Inside);
        Assert.False(aside.Inside);

        // The sweep turns the cone to the right, onto the one aside.
        rig.StepSeconds(1.9f);
        Assert.True(rig.Cat.FindAngle < -40f);
        Assert.True(aside.Inside);
        Assert.False(below.Inside);
        // Everything the light touched, the cat's own cone blocks included, had a receiver.
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void TheBeepsStartAsTheLightOpensQuickenWithItAndStopWithTheSearch()
    {
        var rig = new CatRig();
        var start = rig.Begin(CatRig.NewTrigger<DefaultShowTrigger>());
        rig.StepUntil(CatState.NotFound);
        var beeps = rig.Sound.Beeps.Select(b => b.Time - start).ToArray();
        Assert.All(rig.Sound.Beeps, b => Assert.Equal("Sounds/SE/se_n_pi_b", b.Path));

        // The light starts to open at 2 s and counts as open from 2 % of its way, t⁵ ≥ 0.02: about 0.92 s later.
        Assert.InRange(beeps[0], 2.85f, 3.0f);
        var firstGap = beeps[1] - beeps[0];
        Assert.InRange(firstGap, 0.15f, 0.21f);
        // Wide open, a beep every 0.05 s: three frames.
        Assert.InRange(rig.Sound.CountBetween(start + 4.05f, start + 4.95f), 17, 19);
        rig.StepSeconds(3f);
        Assert.Equal(0, rig.Sound.CountBetween(start + 5.05f, rig.Now));
    }
}
