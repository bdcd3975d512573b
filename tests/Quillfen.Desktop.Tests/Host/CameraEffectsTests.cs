using Quillfen.Desktop.Host.Rendering;
using Quillfen.Engine;

namespace Quillfen.Desktop.Tests.Host;

/// <summary>
/// The window collects a camera's image effects afresh each frame into one reused list: each enabled effect runs once
/// a frame, however long it has been on (the collection's glow once piled up one more copy every frame).
/// </summary>
public class CameraEffectsTests : HeadlessWorld
{
    private sealed class Effect : Component, ICameraImageEffect
    {
        public void OnRenderImage(RenderTexture source, RenderTexture destination, IGraphics graphics) { }
    }

    [Fact]
    public void EachEnabledEffectIsCollectedOnceEveryFrame()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        var glow = camera.SceneObject.AddComponent<Effect>();
        var off = camera.SceneObject.AddComponent<Effect>();
        off.Enabled = false;
        var list = new List<ICameraImageEffect>();

        for (var frame = 0; frame < 5; frame++)
        {
            Assert.True(WorldRenderer.CollectEffects(camera, list));
            Assert.Same(glow, Assert.Single(list));
        }

        glow.Enabled = false;
        Assert.False(WorldRenderer.CollectEffects(camera, list));
        Assert.Empty(list);
    }
}
