/*
 * Checks the two components that bring the language to texts on screen. The localizer writes
 * interface words into its texts when its object first becomes active, while a text swaps its own
 * font on its first frame. Both take their data from the running language manager, so each test
 * stores a choice and starts the managers before it creates any text.
 */
using Quillfen.Engine;
using Quillfen.Game.Shell.Language;

namespace Quillfen.Game.Tests.Language;

public class TextComponentTests : LanguageWorld
{
    private static TextWithFontChanger Text(string font = "SceneFont")
    {
        var text = new SceneObject("Label").AddComponent<TextWithFontChanger>();
        text.FontName = font;
        return text;
    }

    [Fact]
    public void TheLocalizerFillsEveryTextWithItsInterfaceWordOnCreation()
    {
        StoreChoice(LanguageDataType.English);
        StartManagers();
        var (a, b, c) = (Text(), Text(), Text());
        var holder = new SceneObject("Dialog") { };
        // The object is switched off first so that the localizer does not run inside AddComponent,
        // before its data array has been set.
        holder.SetActive(false);
        var localizer = holder.AddComponent<TextLocalizer>();
        localizer.localizeDataArray =
        [
            new TextFontLocalizeData { textLocalizeDataArray = [new TextLocalizeData { localizeTextId = 3001, textArray = [a, b] }] },
            new TextFontLocalizeData { textLocalizeDataArray = [new TextLocalizeData { localizeTextId = 4, textArray = [c] }] },
        ];
        // Nothing may be written while the object is off; the words arrive with SetActive(true).
        Assert.Equal("", a.Content);
        holder.SetActive(true);

        Assert.Equal(new[] { "en:UILangEnglishData:3001", "en:UILangEnglishData:3001", "en:UILangEnglishData:4" }, new[] { a.Content, b.Content, c.Content });
    }

    [Theory]
    [InlineData(LanguageDataType.Japan, "SceneFont")] // Japanese keeps the font set in the scene
    [InlineData(LanguageDataType.English, "NotoSansJP")]
    [InlineData(LanguageDataType.ChinaCn, "NotoSansHans")]
    [InlineData(LanguageDataType.ChinaTw, "NotoSansHant")]
    public void ATextTakesTheLanguageFontOnItsFirstFrame(LanguageDataType type, string font)
    {
        App.SystemLanguage = "en";
        // The stored choice beats the device's English, so each case gets the language it names.
        StoreChoice(type);
        StartManagers();
        var text = Text();
        // Creating the text does not change its font yet; that happens in the step that follows.
        Assert.Equal("SceneFont", text.FontName);
        Step();
        Assert.Equal(font, text.FontName);
    }
}
