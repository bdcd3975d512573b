using Quillfen.Engine;
using Quillfen.Game.Shell.Language;

namespace Quillfen.Game.Play;

/// <summary>Puts an interface word into the UI text on its object, in the language's font (or its bold weight), when it is created.</summary>
public sealed class WordText : Component
{
    public int wordId;
    public bool bold;

    protected override void OnCreated()
    {
        var text = GetComponent<Text>();
        var language = LanguageManager.Instance;
        if (text == null || language == null) return;
        text.Content = language.GetWordUI(wordId);
        if (bold) text.FontName = LanguageFonts.BoldOf(language.Font ?? text.FontName);
        else if (language.Font != null) text.FontName = language.Font;
    }
}
