namespace Quillfen.Game.Data.Sheets;

/// <summary>One localised word of a language sheet.</summary>
public sealed class LanguageData
{
    public int id;
    public string word = "";
}
