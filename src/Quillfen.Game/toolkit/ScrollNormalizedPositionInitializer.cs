using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// Puts its scroll view at a start item on the first frame: with n active items the normalised position is
/// (<see cref="firstIndex"/> + 1) / (n − 1), vertically counted from the top. With fewer than two items there is
/// nowhere to scroll, and the view is left where it is.
/// </summary>
public sealed class ScrollNormalizedPositionInitializer : Component
{
    public bool initializeHorizontal;
    public bool initializeVertical;
    public int firstIndex = 1;

    protected override void OnFirstFrame()
    {
        var scroll = GetComponent<ScrollRect>();
        if (scroll?.Content == null) return;
        var t = scroll.Content.Transform;
        var n = 0;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.ActiveSelf) n++;
        if (n < 2) return;
        var position = (firstIndex + 1) / (float)(n - 1);
        if (initializeHorizontal) scroll.HorizontalNormalizedPosition = position;
        if (initializeVertical) scroll.VerticalNormalizedPosition = 1f - position;
    }
}
