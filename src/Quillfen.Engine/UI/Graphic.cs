namespace Quillfen.Engine;

/// <summary>Base of everything the UI draws (images, texts): a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the UI hit test sees this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;
}
