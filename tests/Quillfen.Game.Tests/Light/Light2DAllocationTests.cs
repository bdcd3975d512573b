/*
 * Guards the 2D light against allocating memory while it updates, in three situations: a steady
 * scene, a shelter moving through the light, and shelters the light meets for the first time. Each
 * test first warms the code up, then reads the thread's allocation counter before and after
 * UpdateGeometry and expects no difference. Resetting m_LastUpdateFrame to -1 lets the geometry be
 * rebuilt more than once in a frame. Further checks on ray counts and lit shelters show that the
 * measured updates did real work.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Tests.Light;

public class Light2DAllocationTests : HeadlessWorld
{
    [Fact]
    public void SteadyLightUpdateAllocatesNothing()
    {
        var light = LightScene.CreateLight(new Vector2(0, 6), radius: 12, angle: 70, rotation: 90, resolution: 60, sendEvents: true);
        LightScene.AddBox("Box", new Vector2(-3, -1), new Vector2(1.5f, 2));
        LightScene.AddKind("polygon", new Vector2(2, -1));
        LightScene.AddKind("circle", new Vector2(0, 0));
        LightScene.AddKind("edge", new Vector2(4, 0));
        var floor = LightScene.AddShape<EdgeCollider2D>("Floor", new Vector2(0, -3));
        floor.Points = [new(-20, 0), new(20, 0)];
        LightScene.AddBox("Runner", new Vector2(1, -2.5f), new Vector2(0.5f, 1));
        Step(5);

        // An unmeasured update comes first, so that buffers growing or code compiled on first use
        // do not count as allocations of the steady state.
        light.m_LastUpdateFrame = -1;
        light.UpdateGeometry();
        light.m_LastUpdateFrame = -1;
        // The counter covers the current thread only, so work on other threads does not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        light.UpdateGeometry();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // More results than the resolution of 60 plus one show that the shapes added to the
        // light's rays and that it did not run over an empty scene.
        Assert.True(light.raycastResults!.length > 61);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void AShelterMovingThroughTheLightChangesTheRayCountButAllocatesNothing()
    {
        var light = LightScene.CreateLight(new Vector2(0, 6), radius: 12, angle: 70, rotation: 90, resolution: 60, sendEvents: true);
        // The game's own empty receivers: the test probes would record every message.
        var box = LightScene.AddBox("Box", new Vector2(-6, -1), new Vector2(1.5f, 2), probe: false);
        box.SceneObject.AddComponent<Quillfen.Game.Light.LightMask>();
        var floor = LightScene.AddShape<EdgeCollider2D>("Floor", new Vector2(0, -3), probe: false);
        floor.SceneObject.AddComponent<Quillfen.Game.Light.LightMask>();
        floor.Points = [new(-20, 0), new(20, 0)];
        Step(5);
        // Once over the whole path, so every count it passes through has been seen.
        for (var x = -6f; x <= 6f; x += 0.25f) Move(x);

        // The path from -6 to 6 in steps of 0.25 has 49 positions, which fit into the 64 places.
        // The array is created before the measurement so that it is not counted.
        var counts = new int[64];
        var n = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var x = -6f; x <= 6f; x += 0.25f) counts[n++] = Move(x);
        // Taken before the LINQ calls and the message below, which allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var distinct = counts.Take(n).Distinct().Count();
        // If the ray count never changed, the test would not have covered buffers that have to
        // cope with different lengths.
        Assert.True(distinct > 1, $"{distinct} different ray counts");
        Assert.Equal(0, allocated);

        // The colliders must be synced after the move and before the update, or the light would
        // still see the box in its old place. The function is only called directly and never made
        // into a delegate, so using box and light from outside allocates nothing.
        int Move(float x)
        {
            box.Transform.Position = new Vector3(x, -1, 0);
            Physics2D.SyncTransforms();
            light.m_LastUpdateFrame = -1;
            light.UpdateGeometry();
            return light.raycastResults!.length;
        }
    }

    [Fact]
    public void SheltersMetForTheFirstTimeAndALightComingOnAgainAllocateNothing()
    {
        var light = LightScene.CreateLight(new Vector2(0, 6), radius: 12, angle: 70, rotation: 90, resolution: 60, sendEvents: true);
        var floor = LightScene.AddShape<EdgeCollider2D>("Floor", new Vector2(0, -3), probe: false);
        floor.SceneObject.AddComponent<Quillfen.Game.Light.LightMask>();
        floor.Points = [new(-20, 0), new(20, 0)];
        // Outlines the light reads point by point, each switched on in its reach one after another.
        var shelters = new List<Collider2D>();
        // Eight shelters stand one unit apart from -3.5 to 3.5, with polygons and edges taking
        // turns.
        for (var i = 0; i < 8; i++) shelters.Add(Shelter(i, new Vector2(-3.5f + i, -1)));
        // Warm-up: the code that meets an outline and tells its object has run once (and with it whatever it builds on
        // first use), on shelters of its own.
        var warm = new[] { Shelter(10, new Vector2(0, -1.5f)), Shelter(11, new Vector2(1, -1.5f)) };
        // Switched off before the first step, so that the light has not met them when the
        // measuring starts.
        foreach (var shelter in shelters) shelter.SceneObject.SetActive(false);
        Step(5);
        SwitchOffAndOn();
        Update();
        // The warm-up shelters leave the light again in an update of their own, which keeps that
        // work out of the first measurement.
        foreach (var w in warm) w.SceneObject.SetActive(false);
        Physics2D.SyncTransforms();
        Update();

        long allocated = 0;
        foreach (var shelter in shelters)
        {
            // Switching on, syncing and restarting the light happen outside the measurement; only
            // the update that meets the new outline is counted.
            shelter.SceneObject.SetActive(true);
            Physics2D.SyncTransforms();
            SwitchOffAndOn();
            var before = GC.GetAllocatedBytesForCurrentThread();
            Update();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        // Without this, zero bytes could also mean that the light never reached the shelters. They
        // all stay on, so they can be checked together at the end.
        Assert.All(shelters, shelter => Assert.True(LightScene.IsLit(light, shelter), shelter.SceneObject.Name));
        Assert.Equal(0, Log.ErrorCount);

        // Even numbers give a polygon and odd ones an edge, so the warm-up pair 10 and 11 covers
        // both outlines. The probe is left out because it would record messages and allocate.
        static Collider2D Shelter(int i, Vector2 at)
        {
            Collider2D shelter;
            if (i % 2 == 0)
            {
                var polygon = LightScene.AddShape<PolygonCollider2D>("Polygon" + i, at, probe: false);
                polygon.Points = [new(-0.3f, -0.5f), new(0.3f, -0.5f), new(0f, 0.6f)];
                shelter = polygon;
            }
            else
            {
                var edge = LightScene.AddShape<EdgeCollider2D>("Edge" + i, at, probe: false);
                edge.Points = [new(0f, -0.6f), new(-0.3f, 0f), new(0f, 0.6f)];
                shelter = edge;
            }
            shelter.SceneObject.AddComponent<Quillfen.Game.Light.LightMask>();
            return shelter;
        }

        // Makes the light start afresh, so that the next update is its first since coming on.
        void SwitchOffAndOn()
        {
            light.Enabled = false;
            light.Enabled = true;
        }

        void Update()
        {
            light.m_LastUpdateFrame = -1;
            light.UpdateGeometry();
        }
    }
}
