using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>A button whose label is reached through <see cref="text"/>.</summary>
public sealed class ButtonWithText : Button
{
    public Text? textObject;

    public string text
    {
        get => textObject?.Content ?? "";
        set => textObject?.Content = value;
    }
}
