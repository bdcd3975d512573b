using System.Globalization;
using Quillfen.Engine;
using Quillfen.Game.Art.Gacha;
using Quillfen.Game.Collection.Continue;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Play;
using Quillfen.Game.Services;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Shell.Transition;
using Quillfen.Game.Stages;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Collection.Gacha;

/// <summary>
/// The gacha screen: spends coins on a draw of an avatar not owned yet (chosen by weight and saved before the
/// machine's animation, so leaving or a crash during it keeps the prize), pays coins for a rewarded video on a
/// five-minute cooldown kept in the record, and leads back to the main scene by its back button or the back key.
/// A pool whose items all weigh nothing draws nothing: the stand is shown closed, as when everything is owned.
/// </summary>
public sealed class GachaManager : SingletonComponent<GachaManager>
{
    public const string DrawButtonName = "GachaDrawButton";
    public const string AdButtonName = "GachaAdButton";
    public const string BackButtonName = "GachaBackButton";

    public Button? gachaButton;
    public Button? backButton;
    public Button? adRewardButton;

    /// <summary>The coins a video pays.</summary>
    public Text? adRewardText;

    /// <summary>The coins a video has just paid.</summary>
    public Text? adRewardResultText;

    /// <summary>The cooldown's countdown; hidden while a video can be watched.</summary>
    public Text? adRewardRemainingTimeText;

    /// <summary>Switched off and on again when a video pays, which restarts their effects.</summary>
    public SceneObject[] adRewardResultEffect = [];

    public Text? costText;

    /// <summary>The machine character's state machine: triggers "Gacha" and "EndGacha".</summary>
    public Animator? animator;

    public SceneObject? shopOpen;
    public SceneObject? shopClose;

    /// <summary>Parent of the running girl.</summary>
    public SceneObject? avatarPivot;

    /// <summary>Says why the draw button cannot be pressed; shown exactly while it cannot.</summary>
    public SceneObject? notEnoughCoinsObject;

    /// <summary>The closed stand's notice (<see cref="shopCloseNotice"/>) and its words: everything collected, or nothing left to give.</summary>
    public SceneObject? shopCloseNotice;
    public Text? shopCloseText;

    /// <summary>What a video gives; the countdown takes its place while the video cools down.</summary>
    public SceneObject? adRewardCaption;

    /// <summary>The caption and the countdown, shown and hidden with the video button.</summary>
    public SceneObject? adRewardLabels;

    private Routine? adRewardRoutine;
    private AvatarData? avatarData;
    private bool isPause;
    private bool isDrawing;
    private bool isAnnounced;
    private bool isLeaving;
    private long shownSecond = -1;

    /// <summary>The last prize drawn on this screen.</summary>
    public AvatarData? AvatarData => avatarData;

    /// <summary>From the draw until its prize dialog has closed.</summary>
    public bool IsDrawing => isDrawing;

    /// <summary>The price of the next draw.</summary>
    public static int GachaCost => GameLogic.CalcGachaCost(GameDataManager.GameData.gachaCount);

    /// <summary>The coins the next video pays.</summary>
    public static int AdRewardAmount => GameLogic.GachaAdReward(GameDataManager.GameData.adCount, GameDataManager.GameData.gachaCount);

    /// <summary>The Gacha items not owned yet, in sheet order.</summary>
    public static List<AvatarData> GetChooseableDataList()
    {
        var pool = new List<AvatarData>();
        if (!SpreadsheetDataManager.ExistsInstance) return pool;
        var record = GameDataManager.GameData;
        foreach (var row in SpreadsheetDataManager.Instance!.GetBaseDataList<AvatarData>(Const.AvatarDataSheet))
            if (row.AcquisitionCondition == AcquisitionCondition.Gacha && !record.HasAvatar(row)) pool.Add(row);
        return pool;
    }

    /// <summary>Whether a draw from <paramref name="pool"/> can yield anything: some item has weight.</summary>
    public static bool CanDraw(IReadOnlyList<AvatarData> pool)
    {
        for (var i = 0; i < pool.Count; i++)
            if (pool[i].ratio > 0f) return true;
        return false;
    }

    /// <summary>
    /// The prize, by weight: the total weight times a uniform number in [0, 1) falls in one item's share, walking
    /// the pool in order. Null when nothing has weight.
    /// </summary>
    public static AvatarData? ChoosePrize(IReadOnlyList<AvatarData> pool, Rng random) => pool.RandomChooseRatio(random);

    protected override void OnCreated()
    {
        if (CheckInstance()) return;
        gachaButton?.OnClick.AddListener(Gacha);
        adRewardButton?.OnClick.AddListener(ShowAd);
        backButton?.OnClick.AddListener(OnTransitionMain);
        UpdateUI();
        BackButtonManager.Instance?.SetAction(TransitionToMain);
    }

    protected override void OnFirstFrame() => CoinManager.Instance?.ChangeCoin(GameDataManager.GameData.coin);

    /// <summary>Shows what can be done now: the open stand with its buttons, or the closed one.</summary>
    public void UpdateUI()
    {
        Show(backButton, true);
        var pool = GetChooseableDataList();
        if (!CanDraw(pool))
        {
            Show(gachaButton, false);
            ShowAdButton(false);
            Show(avatarPivot, false);
            Show(notEnoughCoinsObject, false);
            Show(shopOpen, false);
            Show(shopClose, true);
            this.SafeStopRoutine(adRewardRoutine);
            shopCloseText?.Content = LanguageManager.Instance?.GetWordUI(pool.Count == 0 ? GachaWords.AllCollected : GachaWords.TakingABreak) ?? " ";
            Show(shopCloseNotice, true);
            return;
        }
        Show(shopOpen, true);
        Show(shopClose, false);
        Show(shopCloseNotice, false);
        Show(avatarPivot, true);
        Show(gachaButton, true);
        ShowAdButton(true);
        var price = GachaCost;
        var affordable = GameDataManager.GameData.coin >= price;
        gachaButton?.Interactable = affordable;
        Show(notEnoughCoinsObject, !affordable);
        costText?.Content = string.Format(CultureInfo.InvariantCulture, "{0:N0}", price);
        UpdateAdRewardButton();
    }

    /// <summary>The draw button: pays, picks the prize, saves, and sets the machine going.</summary>
    public void Gacha()
    {
        if (isDrawing) return;
        var record = GameDataManager.GameData;
        var price = GachaCost;
        var pool = GetChooseableDataList();
        if (record.coin < price || !CanDraw(pool)) return;
        var prize = ChoosePrize(pool, EngineLoop.Random);
        if (prize == null) return;

        Show(gachaButton, false);
        Show(backButton, false);
        ShowAdButton(false);
        Show(notEnoughCoinsObject, false);
        isDrawing = true;
        isAnnounced = false;
        avatarData = prize;
        record.AddAvatar(prize);
        record.gachaCount++;
        record.coin -= price;
        GameDataManager.SaveGameData();
        CoinManager.Instance?.SubCoin(price);
        animator?.GetComponent<GachaMachinePose>()?.SetPrizeCategory(prize.category);
        animator?.SetTrigger(GachaMachineFigure.GachaTrigger);
        UpdateAdRewardButton();
    }

    /// <summary>Raised by the machine at the end of its draw: the prize is announced.</summary>
    public void OnEndGacha()
    {
        // Leaving during the animation goes on to the main scene; the prize is saved already.
        if (!isDrawing || isAnnounced || isLeaving || avatarData == null) return;
        isAnnounced = true;
        GetAvatarGachaDialogManager.ShowDialog(avatarData, OnPrizeClosed);
    }

    private void OnPrizeClosed()
    {
        if (IsDestroyed) return;
        isDrawing = false;
        animator?.SetTrigger(GachaMachineFigure.EndGachaTrigger);
        UpdateUI();
    }

    /// <summary>The video button: a rewarded video for coins.</summary>
    public void ShowAd()
    {
        if (isDrawing || !AdManager.ExistsInstance) return;
        var ads = AdManager.Instance!;
        // A button that did nothing would look broken: say that no video can be shown.
        if (!ads.IsLoadedRewardVideo())
        {
            UnableWatchVideoDialogManager.ShowDialog();
            return;
        }
        if (!GameDataManager.GameData.CheckAdReward(AdRewardType.GachaCoin)) return;
        ads.ShowRewardVideo(rewarded =>
        {
            if (rewarded && !IsDestroyed) ShowAdSuccess();
        });
    }

    private void ShowAdSuccess()
    {
        var record = GameDataManager.GameData;
        var amount = AdRewardAmount;
        adRewardResultText?.Content = "+" + amount.ToString(CultureInfo.InvariantCulture);
        if (CoinManager.Instance is { } coins)
        {
            coins.AddCoin(amount);
            record.coin = coins.OwnCoin;
        }
        else
        {
            record.coin += amount;
        }
        record.adCount++;
        record.ShowedAdReward(AdRewardType.GachaCoin);
        GameDataManager.SaveGameData();
        UpdateUI();
        foreach (var effect in adRewardResultEffect) RewardUi.Replay(effect);
    }

    /// <summary>The video button's amount, and while the cooldown runs its countdown (scaled time).</summary>
    public void UpdateAdRewardButton()
    {
        this.SafeStopRoutine(adRewardRoutine);
        adRewardRoutine = null;
        var record = GameDataManager.GameData;
        adRewardText?.Content = string.Format(CultureInfo.InvariantCulture, "+{0:N0}", AdRewardAmount);
        var remaining = record.GetAdRewardRemainingTime(AdRewardType.GachaCoin);
        if (remaining <= 0f)
        {
            adRewardButton?.Interactable = true;
            Show(adRewardRemainingTimeText, false);
            Show(adRewardCaption, true);
            return;
        }
        Show(adRewardRemainingTimeText, true);
        Show(adRewardCaption, false);
        adRewardButton?.Interactable = false;
        shownSecond = -1;
        ShowRemaining(remaining + 1f);
        adRewardRoutine = this.CallLerp(remaining, t => ShowRemaining((1f - t) * remaining + 1f), UpdateAdRewardButton);
    }

    /// <summary>The countdown's text, formatted only when its whole second changes.</summary>
    private void ShowRemaining(float seconds)
    {
        var whole = (long)Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero) / 1000;
        if (whole == shownSecond || adRewardRemainingTimeText == null) return;
        shownSecond = whole;
        adRewardRemainingTimeText.Content = seconds.ToTimerString();
    }

    /// <summary>The back button: as the title's buttons do, the social network is logged out first.</summary>
    public void OnTransitionMain()
    {
        DeviceServices.SocialNetwork.LogOut();
        BackButtonManager.Instance?.PopAction();
    }

    /// <summary>The back action: the main scene in place of this one.</summary>
    private void TransitionToMain()
    {
        isLeaving = true;
        TransitionManager.LoadScene(GameScenes.Main);
    }

    /// <summary>The countdown follows the clock, not the scaled time that stood still in the background.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            isPause = true;
            return;
        }
        if (!isPause) return;
        isPause = false;
        UpdateAdRewardButton();
    }

    private void ShowAdButton(bool shown)
    {
        Show(adRewardButton, shown);
        Show(adRewardLabels, shown);
    }

    private static void Show(Component? component, bool shown) => Show(component?.SceneObject, shown);

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown) obj.SetActive(shown);
    }
}
