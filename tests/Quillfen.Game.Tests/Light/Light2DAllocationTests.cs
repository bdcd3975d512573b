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
}
