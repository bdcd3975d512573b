using Quillfen.Engine;
using Quillfen.Game.Data.Numbers;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Shell.Language;

/// <summary>
/// Decides the language (the player's stored choice, else the device's), loads its game and interface
/// words and its font, and answers word look-ups by id. A missing word is one space, so a layout never
/// collapses, and an error naming the id is logged.
/// </summary>
public sealed class LanguageManager : SingletonComponent<LanguageManager>
{
    public const int SecondsSuffixStringId = 1;
    public const int MinutesSuffixStringId = 2;
    public const int HoursSuffixStringId = 3;
    public const int DaysSuffixStringId = 4;

    private const string Missing = " ";

    public List<LanguageData> LangDatalist = new();
    public List<LanguageData> UILangDatalist = new();
    private bool isChineseCharacters;
    public string secondsSuffix = "";
    public string minutesSuffix = "";
    public string hoursSuffix = "";
    public string daysSuffix = "";
    private string? font;
    public string[] LanguageDataTypeSheetList = [];
    public string[] UILanguageDataTypeSheetList = [];

    private bool loaded;

    /// <summary>The font name of the language in force, or null when its font is missing.</summary>
    public string? Font => font;

    /// <summary>Whether numbers are written with Chinese characters (Japanese and both Chinese forms).</summary>
    public bool IsChineseCharacters => isChineseCharacters;

    protected override void OnCreated()
    {
        BuildSheetLists();
        UpdateLang();
    }

    /// <summary>The stored choice when there is one, else the device language.</summary>
    public static LanguageDataType GetDeviceLanguageDataType()
    {
        const PeltoStorageFilename settings = PeltoStorageFilename.Settings_Data;
        try
        {
            if (PeltoStorageManager.Exists(settings, Const.LanguageDataTypeTag))
            {
                var stored = PeltoStorageManager.Load<int>(settings, Const.LanguageDataTypeTag);
                if (stored is >= 0 and < ((int)LanguageDataType.Count)) return (LanguageDataType)stored;
                Log.Warning($"The stored language {stored} is not one of ours; the device language is used.");
            }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Warning("The stored language could not be read: " + InputEcho.Message(e));
        }
        return FromSystemLanguage(App.SystemLanguage);
    }

    /// <summary>
    /// ja → Japanese; Chinese with the simplified script or a region that writes it (CN, SG) → simplified;
    /// the traditional script or TW, HK, MO → traditional; everything else, plain "zh" too, → English.
    /// </summary>
    public static LanguageDataType FromSystemLanguage(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return LanguageDataType.English;
        var parts = code.Trim().Replace('_', '-').Split('-', StringSplitOptions.RemoveEmptyEntries);
        var language = parts[0].ToLowerInvariant();
        if (language == "ja") return LanguageDataType.Japan;
        if (language != "zh") return LanguageDataType.English;
        foreach (var part in parts.AsSpan(1))
        {
            switch (part.ToLowerInvariant())
            {
                case "hans": return LanguageDataType.ChinaCn;
                case "hant": return LanguageDataType.ChinaTw;
            }
        }
        foreach (var part in parts.AsSpan(1))
        {
            switch (part.ToUpperInvariant())
            {
                case "CN":
                case "SG":
                    return LanguageDataType.ChinaCn;
                case "TW":
                case "HK":
                case "MO":
                    return LanguageDataType.ChinaTw;
            }
        }
        return LanguageDataType.English;
    }

    /// <summary>Loads the words, suffixes and font of the language in force and returns it.</summary>
    public LanguageDataType UpdateLang()
    {
        if (LanguageDataTypeSheetList.Length == 0) BuildSheetLists();
        loaded = true;
        var type = GetDeviceLanguageDataType();
        var t = (int)type;

        var fontPath = LanguageFonts.ResourceFolder + Const.LanguageFontArray[t];
        font = LanguageFonts.Resolve(fontPath);
        if (font == null) Log.Error("Font not found: " + fontPath);

        LangDatalist = LoadWords(LanguageDataTypeSheetList[t]);
        UILangDatalist = LoadWords(UILanguageDataTypeSheetList[t]);

        secondsSuffix = GetWordUI(SecondsSuffixStringId);
        minutesSuffix = GetWordUI(MinutesSuffixStringId);
        hoursSuffix = GetWordUI(HoursSuffixStringId);
        daysSuffix = GetWordUI(DaysSuffixStringId);
        isChineseCharacters = type is LanguageDataType.Japan or LanguageDataType.ChinaCn or LanguageDataType.ChinaTw;
        return type;
    }

    /// <summary>A duration in the language's unit words; a unit switched off folds into the next smaller one.</summary>
    public string ToLocalizedTimeString(float value, bool useSeconds, bool useMinutes, bool useHours, bool useDays, bool isFull) =>
        value.ToTimeString(useSeconds ? secondsSuffix : "", useMinutes ? minutesSuffix : "", useHours ? hoursSuffix : "", useDays ? daysSuffix : "", isFull);

    /// <summary>A remaining time in the language's unit words.</summary>
    public string ToLocalizedTimerString(float value, bool isFull) =>
        value.ToTimerString(secondsSuffix, minutesSuffix, hoursSuffix, daysSuffix, isFull);

    /// <summary>A game word (item names and the like) by id.</summary>
    public string getWord(int id) => Find(LangDatalist, id) ?? MissingWord(id, "の言語データが参照できません");

    /// <summary>An interface word by id.</summary>
    public string GetWordUI(int id) => Find(UILangDatalist, id) ?? MissingWord(id, "のUI言語データが参照できません");

    /// <summary>A large number as text: myriad units where the language writes them, else short Western units.</summary>
    public string ToLocalizeInt(InfiniteFloat value) => isChineseCharacters ? value.ToChineseNumerals() : value.ToStringInt(1, 3);

    private string? Find(List<LanguageData> list, int id)
    {
        if (!loaded) UpdateLang();
        foreach (var row in list)
            if (row.id == id) return row.word;
        return null;
    }

    private static string MissingWord(int id, string what)
    {
        Log.Error("ID:" + id + what);
        return Missing;
    }

    private static List<LanguageData> LoadWords(string sheet)
    {
        var sheets = SpreadsheetDataManager.Instance;
        if (sheets == null) return new List<LanguageData>();
        try
        {
            return sheets.GetBaseDataList<LanguageData>(sheet);
        }
        catch (Exception e) when (SpreadsheetDataManager.IsSheetFailure(e))
        {
            Log.Error($"Word sheet {sheet} could not be read: {e.Message}");
            return new List<LanguageData>();
        }
    }

    private void BuildSheetLists()
    {
        LanguageDataTypeSheetList =
        [
            Const.LangJapanDataSheet,
            Const.LangEnglishDataSheet,
            Const.LangChineseSimplifiedDataSheet,
            Const.LangChineseTraditionaldDataSheet,
        ];
        UILanguageDataTypeSheetList =
        [
            Const.UILangJapanDataSheet,
            Const.UILangEnglishDataSheet,
            Const.UILangChineseSimplifiedDataSheet,
            Const.UILangChineseTraditionaldDataSheet,
        ];
    }
}
