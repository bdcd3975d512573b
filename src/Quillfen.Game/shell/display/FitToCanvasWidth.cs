using Quillfen.Engine;

namespace Quillfen.Game.Shell.Display;

/// <summary>
/// Shrinks its rectangle, evenly and about its pivot, when the canvas is narrower than the width it was laid out for:
/// a tall screen scales the interface by its height as much as by its width, so the canvas loses a sixth of its width
/// there, and a row or plate made for the full width would run off the sides or into its neighbours.
/// </summary>
public sealed class FitToCanvasWidth : Component, IFrameTick
{
    /// <summary>The canvas width its contents need, margins at the sides included.</summary>
    public float width = CanvasScaler.DefaultReferenceResolution.X;

    private Canvas? canvas;

    /// <summary>The scale for a canvas <paramref name="canvasWidth"/> units wide: 1 when the contents fit, less when not.</summary>
    public static float ScaleFor(float canvasWidth, float width) =>
        width <= 0f || canvasWidth <= 0f || canvasWidth >= width ? 1f : canvasWidth / width;

    protected override void OnFirstFrame() => Fit();

    public void FrameTick() => Fit();

    private void Fit()
    {
        canvas ??= SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas == null) return;
        var s = ScaleFor(canvas.Size.X, width);
        var scale = new Vector3(s, s, 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }
}
