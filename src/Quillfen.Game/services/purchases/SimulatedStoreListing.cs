using Quillfen.Game.Shell.Language;

namespace Quillfen.Game.Services.Purchases;

/// <summary>
/// What the simulated store shows, in the device's language (its storefront's, not the game's choice): each
/// product's title, description and price as the store's listing has them, and the words of its own sheet.
/// </summary>
public sealed record SimulatedStoreListing(
    string Heading,
    string OneTime,
    string Confirm,
    string Cancel,
    string AdRemovalTitle,
    string AdRemovalDescription,
    string AdRemovalPrice,
    string FontName)
{
    public static readonly SimulatedStoreListing Japanese = new(
        "購入の確認", "1回限りの購入", "購入する", "キャンセル",
        "広告削除", "バナー広告とステージ間の広告が表示されなくなります", "¥370", LanguageFonts.Japanese);

    public static readonly SimulatedStoreListing English = new(
        "Confirm your purchase", "One-time purchase", "Buy", "Cancel",
        "Remove Ads", "No banners and no ads between stages", "$2.99", LanguageFonts.Japanese);

    public static readonly SimulatedStoreListing SimplifiedChinese = new(
        "确认购买", "一次性购买", "购买", "取消",
        "移除广告", "不再显示横幅广告和关卡之间的广告", "¥18.00", LanguageFonts.SimplifiedChinese);

    public static readonly SimulatedStoreListing TraditionalChinese = new(
        "確認購買", "一次性購買", "購買", "取消",
        "移除廣告", "不再顯示橫幅廣告和關卡之間的廣告", "NT$90", LanguageFonts.TraditionalChinese);

    /// <summary>The listing of the storefront a device of <paramref name="systemLanguage"/> (ja, en, zh-Hans, …) is in.</summary>
    public static SimulatedStoreListing For(string? systemLanguage) => LanguageManager.FromSystemLanguage(systemLanguage) switch
    {
        LanguageDataType.Japan => Japanese,
        LanguageDataType.ChinaCn => SimplifiedChinese,
        LanguageDataType.ChinaTw => TraditionalChinese,
        _ => English,
    };
}
