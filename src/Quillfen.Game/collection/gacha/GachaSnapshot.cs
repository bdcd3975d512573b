using Quillfen.Game.Data.Record;

namespace Quillfen.Game.Collection.Gacha;

/// <summary>
/// The state snapshot's "gacha" section, null while the gacha screen is not loaded. Field names are part of the
/// automation interface and never change.
/// </summary>
public static class GachaSnapshot
{
    /// <param name="Price">The next draw's price.</param>
    /// <param name="PoolSize">Gacha items not owned yet (weightless ones included).</param>
    /// <param name="VideoAmount">The coins the next video pays.</param>
    /// <param name="CooldownSecondsLeft">Whole seconds until a video may be watched again, rounded up; 0 when it may.</param>
    /// <param name="LastPrizeId">The id of the last prize drawn on this screen, if any.</param>
    /// <param name="Drawing">A draw is under way (until its prize dialog has closed).</param>
    /// <param name="Closed">The closed stand is shown.</param>
    /// <param name="DrawEnabled">The draw button is shown and can be pressed.</param>
    /// <param name="VideoEnabled">The video button is shown and can be pressed.</param>
    /// <param name="Countdown">The countdown's text while it is on screen, else null.</param>
    public sealed record GachaSection(
        int Price, int PoolSize, int VideoAmount, int CooldownSecondsLeft, int? LastPrizeId,
        bool Drawing, bool Closed, bool DrawEnabled, bool VideoEnabled, string? Countdown);

    public static GachaSection? Take()
    {
        if (!GachaManager.ExistsInstance) return null;
        var manager = GachaManager.Instance!;
        var remaining = GameDataManager.GameData.GetAdRewardRemainingTime(AdRewardType.GachaCoin);
        var countdown = manager.adRewardRemainingTimeText;
        return new GachaSection(
            GachaManager.GachaCost,
            GachaManager.GetChooseableDataList().Count,
            GachaManager.AdRewardAmount,
            remaining <= 0f ? 0 : (int)MathF.Ceiling(remaining),
            manager.AvatarData?.id,
            manager.IsDrawing,
            manager.shopClose?.ActiveInHierarchy ?? false,
            Pressable(manager.gachaButton),
            Pressable(manager.adRewardButton),
            countdown != null && countdown.SceneObject.ActiveInHierarchy ? countdown.Content : null);
    }

    private static bool Pressable(Quillfen.Engine.Button? button) => button != null && button.SceneObject.ActiveInHierarchy && button.Interactable;
}
