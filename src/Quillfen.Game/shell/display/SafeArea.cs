using Quillfen.Engine;

namespace Quillfen.Game.Shell.Display;

/// <summary>Fits its UI rectangle to the screen's safe area on its first frame.</summary>
public sealed class SafeArea : Component
{
    protected override void OnFirstFrame()
    {
        if (GetComponent<RectTransform>() is not { } rect || Screen.Width <= 0 || Screen.Height <= 0) return;
        var safe = Screen.SafeArea;
        rect.AnchorMin = new Vector2(safe.X / Screen.Width, safe.Y / Screen.Height);
        rect.AnchorMax = new Vector2((safe.X + safe.Width) / Screen.Width, (safe.Y + safe.Height) / Screen.Height);
    }
}
