/*
 * Covers how the language manager picks a language, loads its two word sheets and font, and
 * formats numbers and durations. The choice comes from storage first, then from the device code,
 * and falls back to English. Fixture words have the form language:sheet:id, so an expected string
 * shows which sheet a word came from. The manager loads its sheets when it is created, so most
 * tests set the device language, the stored choice or a replaced sheet before calling
 * StartManagers.
 */
using Quillfen.Engine;
using Quillfen.Game.Data.Numbers;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Shell.Language;

namespace Quillfen.Game.Tests.Language;

public class LanguageManagerTests : LanguageWorld
{
    /// <summary>
    /// Case and the separator do not matter, and a region is ignored except for Chinese. There the
    /// script decides first, then the region; with neither, and for an unknown or empty code, the
    /// result is English.
    /// </summary>
    [Theory]
    [InlineData("ja", LanguageDataType.Japan)]
    [InlineData("ja-JP", LanguageDataType.Japan)]
    [InlineData("JA", LanguageDataType.Japan)]
    [InlineData("en", LanguageDataType.English)]
    [InlineData("en-GB", LanguageDataType.English)]
    [InlineData("zh-Hans", LanguageDataType.ChinaCn)]
    [InlineData("zh-Hant", LanguageDataType.ChinaTw)]
    [InlineData("zh-CN", LanguageDataType.ChinaCn)]
    [InlineData("zh-SG", LanguageDataType.ChinaCn)]
    [InlineData("zh-TW", LanguageDataType.ChinaTw)]
    [InlineData("zh-HK", LanguageDataType.ChinaTw)]
    [InlineData("zh-MO", LanguageDataType.ChinaTw)]
    [InlineData("zh_TW", LanguageDataType.ChinaTw)]
    [InlineData("zh-Hans-HK", LanguageDataType.ChinaCn)] // the script says more than the region
    [InlineData("zh-Hant-CN", LanguageDataType.ChinaTw)]
    [InlineData("zh", LanguageDataType.English)] // plain Chinese names no script
    [InlineData("fr", LanguageDataType.English)]
    [InlineData("fr-FR", LanguageDataType.English)]
    [InlineData("", LanguageDataType.English)]
    public void TheDeviceLanguageMapsToALanguageOfOurs(string code, LanguageDataType expected)
    {
        // The method is static and reads the code when it is called, so no manager is needed here.
        App.SystemLanguage = code;
        Assert.Equal(expected, LanguageManager.GetDeviceLanguageDataType());
    }

    [Theory]
    [InlineData(LanguageDataType.Japan, "ja:LangJapanData:1", "ja:UILangJapanData:1", "NotoSansJP", true)]
    [InlineData(LanguageDataType.English, "en:LangEnglishData:1", "en:UILangEnglishData:1", "NotoSansJP", false)]
    [InlineData(LanguageDataType.ChinaCn, "zh-Hans:LangChineseSimplifiedData:1", "zh-Hans:UILangChineseSimplifiedData:1", "NotoSansHans", true)]
    [InlineData(LanguageDataType.ChinaTw, "zh-Hant:LangChineseTraditionaldData:1", "zh-Hant:UILangChineseTraditionaldData:1", "NotoSansHant", true)]
    public void EachLanguageLoadsItsTwoSheetsAndItsFont(LanguageDataType type, string gameWord, string interfaceWord, string font, bool chinese)
    {
        // Has to come before StartManagers, because the sheets are chosen while the manager is
        // being created.
        StoreChoice(type);
        var language = StartManagers();
        Assert.Equal(gameWord, language.getWord(1));
        Assert.Equal(interfaceWord, language.GetWordUI(1));
        Assert.Equal(font, language.Font);
        Assert.Equal(chinese, language.IsChineseCharacters);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void ASimplifiedChineseDeviceWithoutAChoiceGetsItsSheetsFontAndNumerals()
    {
        App.SystemLanguage = "zh-Hans";
        var language = StartManagers();
        Assert.Equal(LanguageDataType.ChinaCn, language.UpdateLang());
        Assert.Equal("zh-Hans:UILangChineseSimplifiedData:3001", language.GetWordUI(3001));
        Assert.Equal("NotoSansHans", language.Font);
        // 1234567 / 10000 is 123.4567, and the digits after the first decimal are cut off;
        // rounding would give 123.5.
        Assert.Equal("123.4万", language.ToLocalizeInt(new InfiniteFloat(1234567UL)));
        // Falling back to the device language must not write it to storage, or a later change of
        // the device language would have no effect.
        Assert.False(PeltoStorageManager.Exists(PeltoStorageFilename.Settings_Data, Const.LanguageDataTypeTag)); // nothing stored
    }

    [Fact]
    public void AWesternLanguageWritesShortUnits()
    {
        App.SystemLanguage = "fr";
        // French falls back to English, so the number is divided by a million: 1234567 becomes
        // 1.2M.
        Assert.Equal("1.2M", StartManagers().ToLocalizeInt(new InfiniteFloat(1234567UL)));
    }

    [Fact]
    public void TheSuffixesAreInterfaceWordsOneToFour()
    {
        StoreChoice(LanguageDataType.English);
        var language = StartManagers();
        // The ids are fixed by position, so a sheet that reorders its first four rows' ids would
        // swap the time units.
        Assert.Equal(new[] { "en:UILangEnglishData:1", "en:UILangEnglishData:2", "en:UILangEnglishData:3", "en:UILangEnglishData:4" },
            new[] { language.secondsSuffix, language.minutesSuffix, language.hoursSuffix, language.daysSuffix });
    }

    [Fact]
    public void DurationsUseTheLanguageSuffixesAndFoldSwitchedOffUnits()
    {
        StoreChoice(LanguageDataType.English);
        var language = StartManagers();
        string s = language.secondsSuffix, m = language.minutesSuffix;
        // With hours switched off the whole hour goes into the minutes: 3725 = 62 × 60 + 5. The
        // seconds are padded to two digits.
        Assert.Equal("62" + m + "05" + s, language.ToLocalizedTimeString(3725, true, true, false, false, false));
        // No seconds are shown, and the started minute counts in full, so 59 minutes 10 seconds
        // gives 60. It stays 60 minutes and does not turn into an hour.
        Assert.Equal("60" + m, language.ToLocalizedTimerString(59 * 60 + 10, false));
    }

    [Fact]
    public void AStoredChoiceBeatsTheDeviceAndABadOneIsIgnored()
    {
        App.SystemLanguage = "en";
        StoreChoice(LanguageDataType.Japan);
        Assert.Equal(LanguageDataType.Japan, LanguageManager.GetDeviceLanguageDataType());
        // 7 is no language of the enum. The stored value is passed over with one warning and the
        // device's "en" applies again.
        PeltoStorageManager.Save(PeltoStorageFilename.Settings_Data, Const.LanguageDataTypeTag, 7);
        Assert.Equal(LanguageDataType.English, LanguageManager.GetDeviceLanguageDataType());
        Assert.Equal(1, Log.WarningCount);
    }

    [Fact]
    public void ChangingTheChoiceTakesEffectWithTheNextUpdate()
    {
        StoreChoice(LanguageDataType.English);
        var language = StartManagers();
        StoreChoice(LanguageDataType.ChinaTw);
        Assert.Equal("en:UILangEnglishData:2", language.GetWordUI(2)); // texts on screen are not refreshed
        // UpdateLang reads the stored choice again and reloads the sheets; until then the manager
        // goes on giving the old words.
        Assert.Equal(LanguageDataType.ChinaTw, language.UpdateLang());
        Assert.Equal("zh-Hant:UILangChineseTraditionaldData:2", language.GetWordUI(2));
    }

    [Fact]
    public void AMissingWordIsASpaceAndAnErrorNamingTheId()
    {
        var language = StartManagers();
        // Two different ids keep the game lookup and the interface lookup apart in the log.
        Assert.Equal(" ", language.getWord(99));
        Assert.Equal(" ", language.GetWordUI(98));
        Assert.Contains("Error: ID:99の言語データが参照できません", Log.Recent);
        Assert.Contains("Error: ID:98のUI言語データが参照できません", Log.Recent);
    }

    [Fact]
    public void TheFirstRowWithAnIdWins()
    {
        // Replaces the fixture sheet, so it has to come before the managers start. Only id 5 is
        // left in it, which is why the log is not checked here: the suffix words are missing.
        RegisterSheet(Const.UILangEnglishDataSheet, "[{\"id\":5,\"word\":\"first\"},{\"id\":5,\"word\":\"second\"}]");
        App.SystemLanguage = "en";
        Assert.Equal("first", StartManagers().GetWordUI(5));
    }

    [Fact]
    public void ASheetThatDoesNotOpenLeavesItsWordsEmptyWithoutThrowing()
    {
        App.SystemLanguage = "en";
        // Registered directly and not through RegisterSheet, so the manager finds plain bytes that
        // it cannot open as a sheet.
        Resources.Register("Data/" + Const.LangEnglishDataSheet, () => new TextAsset(Const.LangEnglishDataSheet, "not encrypted"u8.ToArray()));
        var language = StartManagers();
        Assert.Empty(language.LangDatalist);
        // One broken sheet must not take the other with it: the interface words still load.
        Assert.Equal("en:UILangEnglishData:1", language.secondsSuffix);
        Assert.Contains(Log.Recent, line => line.StartsWith("Error: Word sheet LangEnglishData", StringComparison.Ordinal));
        Assert.Equal(" ", language.getWord(1));
    }

    [Fact]
    public void WithoutTheSheetManagerTheListsStayEmptyAndItIsReported()
    {
        // Built by hand because StartManagers would add the sheet manager to the object first.
        var language = new SceneObject("Language").AddComponent<LanguageManager>();
        Assert.Empty(language.UILangDatalist);
        Assert.Contains("Error: SpreadsheetDataManager is nothing.", Log.Recent);
        Assert.Equal(" ", language.GetWordUI(1));
    }

    [Fact]
    public void TheSheetColumnsFollowTheLanguageOrder()
    {
        var language = StartManagers();
        // The order is Japanese, English, simplified, traditional in the sheet lists and in the
        // font list alike. Moving an entry in one of them alone would pair a language with
        // another's words or font.
        Assert.Equal(new[] { "LangJapanData", "LangEnglishData", "LangChineseSimplifiedData", "LangChineseTraditionaldData" }, language.LanguageDataTypeSheetList);
        Assert.Equal(new[] { "UILangJapanData", "UILangEnglishData", "UILangChineseSimplifiedData", "UILangChineseTraditionaldData" }, language.UILanguageDataTypeSheetList);
        Assert.Equal(new[] { "NotoSansJP", "NotoSansJP", "NotoSansHans", "NotoSansHant" }, Const.LanguageFontArray.Select(f => LanguageFonts.Resolve("Fonts/" + f)));
        // An unknown font path gives null and does not throw.
        Assert.Null(LanguageFonts.Resolve("Fonts/Unknown"));
    }
}
