using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>
/// A UI text that takes the language's font on its first frame; Japanese keeps the font set in the scene.
/// Holds its words and font name itself until it can derive from the engine's UI text.
/// </summary>
public class TextWithFontChanger : Component, ILocalizableText
{
    public string Text { get; set; } = "";

    public string FontName { get; set; } = LanguageFonts.Japanese;

    protected override void OnFirstFrame()
    {
        if (LanguageManager.GetDeviceLanguageDataType() == LanguageDataType.Japan) return;
        var languageFont = LanguageManager.Instance?.Font;
        if (languageFont != null) FontName = languageFont;
    }
}
