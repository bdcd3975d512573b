/*
 * Checks the enter and exit messages a light sends when its rays start or stop hitting an object.
 * Each test builds a scene through LightScene, runs updates with Step, moves or removes objects,
 * and compares the counters of each object's LightProbe. The first Step sets the baseline: it
 * produces the enter that later steps must not repeat and that a later exit needs. Tests on
 * objects without a probe use the engine's error log instead, because a message without a receiver
 * is logged there.
 */
using Quillfen.Engine;
using Quillfen.Game.Light;

namespace Quillfen.Game.Tests.Light;

public class Light2DEventTests : HeadlessWorld
{
    /// <summary>
    /// The light reaches 12 units. InLight is about 7.6 away (3 across, 7 down), so it is within
    /// reach, while FarAway is more than 40 away. Keep both on their side of the radius when
    /// changing one of these values.
    /// </summary>
    private static readonly Vector2 LightPosition = new(0, 5);
    private static readonly Vector2 InLight = new(3, -2);
    private static readonly Vector2 FarAway = new(40, -2);

    /// <summary>
    /// Sixty rays over the full circle leave 6 degrees between neighbours, so small objects may
    /// depend on the extra rays cast at their outlines.
    /// </summary>
    private static Light2DSource CreateEventLight() =>
        LightScene.CreateLight(LightPosition, radius: 12, resolution: 60, sendEvents: true);

    /// <summary>
    /// Only for colliders created with a probe; for one added with probe: false the lookup has
    /// nothing to return, and the null-forgiving mark hides that from the compiler.
    /// </summary>
    private static LightProbe Probe(Collider2D c) => c.GetComponent<LightProbe>()!;

    [Fact]
    public void ObjectEntersOnceStaysQuietAndExitsOnceWhenItLeaves()
    {
        var light = CreateEventLight();
        // Large enough for many rays of every update to hit it.
        var runner = LightScene.AddBox("Runner", InLight, new Vector2(1.5f, 1.5f));
        var probe = Probe(runner);

        Step();
        Assert.Equal((1, 0), (probe.Enters, probe.Exits));
        Assert.Same(light, probe.Lights[0]);

        // Five more updates hit the same object with many rays, and neither the repeated hits nor
        // the repeated updates may raise the count.
        Step(5);
        Assert.Equal((1, 0), (probe.Enters, probe.Exits));

        runner.Transform.Position = new Vector3(FarAway, 0);
        Step();
        Assert.Equal((1, 1), (probe.Enters, probe.Exits));
        Step(3);
        Assert.Equal((1, 1), (probe.Enters, probe.Exits));

        // Coming back counts as a new enter, so an exit must also drop the object from what the
        // light remembers.
        runner.Transform.Position = new Vector3(InLight, 0);
        Step();
        Assert.Equal((2, 1), (probe.Enters, probe.Exits));
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// The runner is straight below the light and the shelter ends up between them. The ray to
    /// Beside crosses y = 0 at x = 4 * 5 / 7, about 2.9, and so passes the shelter.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("polygon")]
    [InlineData("circle")]
    public void ShelterMovedInFrontSendsTheExitAndTheShelterGetsLit(string kind)
    {
        CreateEventLight();
        var runner = LightScene.AddBox("Runner", new Vector2(0, -2), new Vector2(0.4f, 0.4f));
        var besideRunner = LightScene.AddBox("Beside", new Vector2(4, -2), new Vector2(0.4f, 0.4f));
        // Starts at x = 30, out of the light's reach, so that the first update lights only the two
        // boxes.
        var shelter = LightScene.AddKind(kind, new Vector2(30, 0));
        shelter.Transform.LocalScale = new Vector3(2, 2, 1);
        Step();
        Assert.Equal((1, 0), (Probe(runner).Enters, Probe(runner).Exits));

        shelter.Transform.Position = Vector3.Zero;
        // The second update shows that the exit and the shelter's enter are each sent once and not
        // again.
        Step(2);

        Assert.Equal((1, 1), (Probe(runner).Enters, Probe(runner).Exits));
        Assert.Equal((1, 0), (Probe(besideRunner).Enters, Probe(besideRunner).Exits));
        Assert.Equal((1, 0), (Probe(shelter).Enters, Probe(shelter).Exits));
    }

    /// <summary>
    /// One update has to contain both an enter and an exit for the order to be visible, so the two
    /// boxes swap places between steps.
    /// </summary>
    [Fact]
    public void AllEntersOfAnUpdateGoOutBeforeItsExits()
    {
        CreateEventLight();
        var leaving = LightScene.AddBox("Leaving", InLight, new Vector2(1, 1));
        var coming = LightScene.AddBox("Coming", FarAway, new Vector2(1, 1));
        var order = new List<string>();
        leaving.SceneObject.AddComponent<OrderProbe>().Log = order;
        coming.SceneObject.AddComponent<OrderProbe>().Log = order;
        Step();
        // Drops the enter that Leaving got from the first update; only the messages of the swap
        // are compared.
        order.Clear();

        leaving.Transform.Position = new Vector3(FarAway, 0);
        coming.Transform.Position = new Vector3(InLight, 0);
        Step();

        Assert.Equal(["enter Coming", "exit Leaving"], order);
    }

    /// <summary>
    /// The message is sent whether or not anything on the object takes it, and the missing receiver
    /// shows up as one logged error naming the message and the object.
    /// </summary>
    [Fact]
    public void ObjectWithoutReceiverMakesTheEngineLogAnError()
    {
        CreateEventLight();
        LightScene.AddBox("Mute", InLight, new Vector2(1, 1), probe: false);
        Step();

        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains(Log.Recent, line => line.Contains("OnEnterLight2D") && line.Contains("Mute"));
    }

    [Fact]
    public void StageObjectsWithEmptyReceiversTakeTheMessagesQuietly()
    {
        CreateEventLight();
        var floor = LightScene.AddShape<EdgeCollider2D>("Floor", new Vector2(0, -3), probe: false);
        floor.Points = [new(-20, 0), new(20, 0)];
        // LightMask supplies the receivers here. The floor is 8 units below the light at first and
        // 35 after the move, so both an enter and an exit are sent, and neither may log an error.
        floor.SceneObject.AddComponent<LightMask>();
        Step();
        floor.Transform.Position = new Vector3(0, -30, 0);
        Step();

        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void LightWithoutEventsNeverCallsAReceiver()
    {
        LightScene.CreateLight(LightPosition, radius: 12, resolution: 60, sendEvents: false);
        var runner = LightScene.AddBox("Runner", InLight, new Vector2(1, 1));
        // This box has no receiver, so even one message sent by mistake would raise the error
        // count checked below.
        LightScene.AddBox("Mute", new Vector2(-3, -2), new Vector2(1, 1), probe: false);
        Step(2);
        runner.Transform.Position = new Vector3(FarAway, 0);
        Step(2);

        Assert.Equal((0, 0), (Probe(runner).Enters, Probe(runner).Exits));
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// A disabled light does no comparison but keeps its set of lit objects. The exit therefore
    /// waits until the light runs again and finds the object missing, here three steps after the
    /// move.
    /// </summary>
    [Fact]
    public void DisabledLightSendsNoExitUntilALaterUpdateMissesTheObject()
    {
        var light = CreateEventLight();
        var runner = LightScene.AddBox("Runner", InLight, new Vector2(1, 1));
        Step();

        light.Enabled = false;
        runner.Transform.Position = new Vector3(FarAway, 0);
        Step(3);
        Assert.Equal((1, 0), (Probe(runner).Enters, Probe(runner).Exits));

        light.Enabled = true;
        Step();
        Assert.Equal((1, 1), (Probe(runner).Enters, Probe(runner).Exits));
    }

    [Fact]
    public void DestroyedObjectGetsNoExitAndIsForgotten()
    {
        var light = CreateEventLight();
        var runner = LightScene.AddBox("Runner", InLight, new Vector2(1, 1));
        // Fetched before the object is destroyed, so that its counters can still be read
        // afterwards.
        var probe = Probe(runner);
        Step();

        SceneObject.Destroy(runner.SceneObject);
        Step(2);

        Assert.Equal((1, 0), (probe.Enters, probe.Exits));
        Assert.Equal(0, Log.ErrorCount);
        // The destroyed object must also leave the remembered set; otherwise later updates would
        // compare against an object that no longer exists.
        Assert.Empty(light.m_EventManager.previousSet);
    }

    [Fact]
    public void ObjectOnALayerOutsideTheMaskIsNeverTold()
    {
        // The mask has every bit set but bit 9, so the box on layer 9 is ignored while the default
        // layer stays included.
        LightScene.CreateLight(LightPosition, radius: 12, resolution: 60, layerMask: ~(1 << 9), sendEvents: true);
        var hidden = LightScene.AddBox("OtherLayer", InLight, new Vector2(1, 1), layer: 9);
        var seen = LightScene.AddBox("DefaultLayer", new Vector2(-3, -2), new Vector2(1, 1));
        Step(2);

        Assert.Equal(0, Probe(hidden).Enters);
        Assert.Equal(1, Probe(seen).Enters);
    }

    /// <summary>
    /// Both lights share position, cone and resolution. The cone is centred on 180 + 90 = 270
    /// degrees, straight down. The shelter's upper corner (1, 0.5) throws its shadow to x = 7 /
    /// 4.5, about 1.56, at y = -2, so Hidden is covered and Lit, whose left side is at 2.3, is not.
    /// </summary>
    [Fact]
    public void EventLightAndDrawnLightAgreeOnWhoIsLit()
    {
        var drawn = LightScene.CreateLight(LightPosition, radius: 12, angle: 90, rotation: 90, resolution: 60);
        var events = LightScene.CreateLight(LightPosition, radius: 12, angle: 90, rotation: 90, resolution: 60, sendEvents: true);
        // Hiding the renderer must not stop the rays or the messages; only the picture goes away.
        events.spriteRenderer!.Enabled = false;
        var shelter = LightScene.AddBox("Shelter", new Vector2(0, 0), new Vector2(2, 1));
        var hidden = LightScene.AddBox("Hidden", new Vector2(0, -2), new Vector2(0.4f, 0.4f));
        var lit = LightScene.AddBox("Lit", new Vector2(2.5f, -2), new Vector2(0.4f, 0.4f));
        Step();

        Assert.Equal(0, Probe(hidden).Enters);
        Assert.Equal(1, Probe(lit).Enters);
        Assert.Equal(1, Probe(shelter).Enters);
        Assert.Equal(LightScene.Results(drawn), LightScene.Results(events));
    }

    /// <summary>
    /// Writes to a list shared by several objects, which gives the order across objects that
    /// separate counters can't show. The test must replace the default list with the shared one
    /// before the first Step.
    /// </summary>
    private sealed class OrderProbe : Component
    {
        public List<string> Log = new();

        public void OnEnterLight2D(Light2DBase light) => Log.Add("enter " + Name);

        public void OnExitLight2D(Light2DBase light) => Log.Add("exit " + Name);
    }
}
