namespace Quillfen.Engine;

/// <summary>Clips everything below the element to its rectangle (the screen box around it, if turned).</summary>
public sealed class Mask : Component
{
    /// <summary>Whether the element's own graphic is drawn; it still catches the pointer either way.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
}
