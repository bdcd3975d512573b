using Quillfen.Game.Shell.Language;

namespace Quillfen.Game.Services.Ads;

/// <summary>
/// The simulated network's own words, in the language the player reads the game in (a network shows its banner in
/// the phone's language): the banner's label and the video's two countdown lines, and the font to set them in.
/// </summary>
internal sealed record AdNetworkWords(string Label, string RewardIn, string EndsIn, string Font)
{
    public static AdNetworkWords For(LanguageDataType language) => language switch
    {
        LanguageDataType.Japan => new("広告", "あと{0}秒で報酬", "あと{0}秒で終了", LanguageFonts.Japanese),
        LanguageDataType.ChinaCn => new("广告", "{0}秒后获得奖励", "{0}秒后结束", LanguageFonts.SimplifiedChinese),
        LanguageDataType.ChinaTw => new("廣告", "{0}秒後獲得獎勵", "{0}秒後結束", LanguageFonts.TraditionalChinese),
        _ => new("Advertisement", "Reward in {0} s", "Ends in {0} s", LanguageFonts.Japanese),
    };
}
