using Quillfen.Game.Data.Sheets;

namespace Quillfen.Game.Shell.Language;

/// <summary>
/// The fonts behind the font resources of <see cref="Const.LanguageFontArray"/>: one Noto Sans family per
/// script, by the names the host's text renderer knows them.
/// </summary>
public static class LanguageFonts
{
    public const string ResourceFolder = "Fonts/";
    public const string Japanese = "NotoSansJP";
    public const string SimplifiedChinese = "NotoSansHans";
    public const string TraditionalChinese = "NotoSansHant";

    /// <summary>The same families' bold weight: captions and the title's lettering.</summary>
    public const string JapaneseBold = "NotoSansJP-Bold";
    public const string SimplifiedChineseBold = "NotoSansHans-Bold";
    public const string TraditionalChineseBold = "NotoSansHant-Bold";

    /// <summary>The bold weight of a font name the game uses; a name it does not know gets Japanese bold, which carries Latin too.</summary>
    public static string BoldOf(string? fontName) => fontName switch
    {
        SimplifiedChinese or SimplifiedChineseBold => SimplifiedChineseBold,
        TraditionalChinese or TraditionalChineseBold => TraditionalChineseBold,
        _ => JapaneseBold,
    };

    private static readonly Dictionary<string, string> ByResource = new(StringComparer.Ordinal)
    {
        [ResourceFolder + "natumemozi"] = Japanese,
        [ResourceFolder + "DFPYuanW7-GB"] = SimplifiedChinese,
        [ResourceFolder + "DFPGHaoTaiWangBeiW4"] = TraditionalChinese,
    };

    /// <summary>The font name of a font resource path such as "Fonts/natumemozi", or null when there is no such font.</summary>
    public static string? Resolve(string resourcePath) => ByResource.GetValueOrDefault(resourcePath);
}
