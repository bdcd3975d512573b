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

        light.m_LastUpdateFrame = -1;
        light.UpdateGeometry();
        light.m_LastUpdateFrame = -1;
        var before = GC.GetAllocatedBytesForCurrentThread();
        light.UpdateGeometry();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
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

        var counts = new int[64];
        var n = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var x = -6f; x <= 6f; x += 0.25f) counts[n++] = Move(x);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var distinct = counts.Take(n).Distinct().Count();
        Assert.True(distinct > 1, $"{distinct} different ray counts");
        Assert.Equal(0, allocated);

        int Move(float x)
        {
            box.Transform.Position = new Vector3(x, -1, 0);
            Physics2D.SyncTransforms();
            light.m_LastUpdateFrame = -1;
            light.UpdateGeometry();
            return light.raycastResults!.length;
        }
    }
}
