namespace Quillfen.Game.Shell.Language;

/// <summary>One interface word and the texts that show it.</summary>
public sealed class TextLocalizeData
{
    public int localizeTextId;
    public TextWithFontChanger[] textArray = [];
}
