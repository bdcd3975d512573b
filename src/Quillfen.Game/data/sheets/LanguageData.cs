namespace Quillfen.Game;

/// <summary>One localised word of a language sheet.</summary>
public sealed class LanguageData
{
    public int id;
    public string word = "";
}
