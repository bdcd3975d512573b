using Quillfen.Engine;

namespace Quillfen.Game.Shell.Display;

/// <summary>On a tall screen its canvas scaler matches the width only.</summary>
public sealed class CanvasFitter : Component
{
    public CanvasScaler? canvasScaler;

    protected override void OnCreated()
    {
        if (canvasScaler != null && ScreenExtensions.IsNarrowScreen()) canvasScaler.MatchWidthOrHeight = 0f;
    }
}
