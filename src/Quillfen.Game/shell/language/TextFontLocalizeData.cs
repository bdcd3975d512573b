namespace Quillfen.Game.Shell.Language;

/// <summary>A group of words to put on screen.</summary>
public sealed class TextFontLocalizeData
{
    public TextLocalizeData[] textLocalizeDataArray = [];
}
