namespace Quillfen.Game.Shell.Language;

/// <summary>What the language code needs of a UI text: its words and the name of the font the host draws it with.</summary>
public interface ILocalizableText
{
    string Text { get; set; }

    string FontName { get; set; }
}
