namespace Quillfen.Engine;

/// <summary>Clips everything below the element to its rectangle, with no graphic of its own needed (scroll viewports).</summary>
public sealed class RectMask2D : Component
{
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
}
