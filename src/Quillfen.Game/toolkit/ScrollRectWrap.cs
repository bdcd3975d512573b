using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>A scroll view that tells whether a drag is in progress, for controls inside it that must not react to one.</summary>
public sealed class ScrollRectWrap : ScrollRect
{
    private bool isScroll;

    public bool IsScroll => isScroll;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        isScroll = true;
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        isScroll = false;
    }
}
