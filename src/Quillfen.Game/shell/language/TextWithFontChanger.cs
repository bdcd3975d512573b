using Quillfen.Engine;

namespace Quillfen.Game.Shell.Language;

/// <summary>A UI text that takes the language's font on its first frame; Japanese keeps the font set in the scene.</summary>
public class TextWithFontChanger : Text, ILocalizableText
{
    string ILocalizableText.Text
    {
        get => Content;
        set => Content = value;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (LanguageManager.GetDeviceLanguageDataType() == LanguageDataType.Japan) return;
        var languageFont = LanguageManager.Instance?.Font;
        if (languageFont != null) FontName = languageFont;
    }
}
