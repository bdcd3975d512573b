namespace Quillfen.Game.Data.Sheets;

/// <summary>
/// Names and numbers fixed at build time and shared across the game. Also compiled into the sheet packer,
/// so it must not depend on anything but itself.
/// </summary>
public static class Const
{
    /// <summary>A sheet's name and the row type its rows are read as.</summary>
    public sealed class SheetData
    {
        public readonly string name;
        public readonly string className;

        public SheetData(string name) : this(name, name)
        {
        }

        public SheetData(string name, string className)
        {
            this.name = name;
            this.className = className;
        }

        public override string ToString() => name == className ? name : name + " (" + className + ")";
    }

    public const string DefaultAppVersion = "0.1.0";
    public const int DefaultAvatarId = 1;
    public const int DefaultCatId = 1001;
    public const int DefaultCatHeadgearId = 2001;
    public const int DefaultCatFaceItemId = 3001;
    public const int AreaCount = 5;
    public const int ResultAdRewardMagnification = 6;
    public const float AdRewardIntervalGachaCoin = 300.0f;
    public const float PresentBoxRatio = 0.15f;
    public const float ContinuableTime = 4.0f;

    public const string GameDataTag = "GameData";
    public const string VibrationTag = "Vibration";
    public const string LanguageDataTypeTag = "LanguageDataType";
    public const string LocalNotificationTag = "LocalNotification";

    public const string LineURL = "https://line.me/R/ti/p/@quillfen";
    public const string FacebookURL = "https://www.facebook.com/quillfen";
    public const string TwitterURL = "https://twitter.com/quillfen";

    /// <summary>The engine version the game was built with; kept for reference, never read.</summary>
    public const string EngineVersion = "Quillfen.Engine 1.0";

    public const string AvatarDataSheet = "AvatarData";
    public const string StageDataSheet = "StageData";
    public const string RandomStageDataSheet = "RandomStageData";
    public const string BackgroundDataSheet = "BackgroundData";

    public const string LangJapanDataSheet = "LangJapanData";
    public const string LangEnglishDataSheet = "LangEnglishData";
    public const string LangChineseTraditionaldDataSheet = "LangChineseTraditionaldData";
    public const string LangChineseSimplifiedDataSheet = "LangChineseSimplifiedData";
    public const string UILangJapanDataSheet = "UILangJapanData";
    public const string UILangEnglishDataSheet = "UILangEnglishData";
    public const string UILangChineseTraditionaldDataSheet = "UILangChineseTraditionaldData";
    public const string UILangChineseSimplifiedDataSheet = "UILangChineseSimplifiedData";

    /// <summary>The free-text resource beside the sheets: the date they were exported.</summary>
    public const string DownloadDateName = "DownloadDate";

    /// <summary>Font resource names by language type: Japanese, English, simplified Chinese, traditional Chinese.</summary>
    public static readonly IReadOnlyList<string> LanguageFontArray = ["natumemozi", "natumemozi", "DFPYuanW7-GB", "DFPGHaoTaiWangBeiW4"];

    public static readonly IReadOnlyList<SheetData> BaseSheetNameList =
    [
        new(AvatarDataSheet),
        new(StageDataSheet),
        new(RandomStageDataSheet, "StageData"),
        new(BackgroundDataSheet),
    ];

    public static readonly IReadOnlyList<SheetData> LanguageSheetNameList =
    [
        new(LangJapanDataSheet, "LanguageData"),
        new(LangEnglishDataSheet, "LanguageData"),
        new(LangChineseTraditionaldDataSheet, "LanguageData"),
        new(LangChineseSimplifiedDataSheet, "LanguageData"),
        new(UILangJapanDataSheet, "LanguageData"),
        new(UILangEnglishDataSheet, "LanguageData"),
        new(UILangChineseTraditionaldDataSheet, "LanguageData"),
        new(UILangChineseSimplifiedDataSheet, "LanguageData"),
    ];
}
