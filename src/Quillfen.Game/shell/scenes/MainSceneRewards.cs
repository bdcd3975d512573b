/*
 * Builds UI objects in code and hands them to the GameManager, which is the only link between this
 * code and the game logic. Build runs four private steps; each creates children under the rects it
 * is given, then stores the components or scene objects in manager fields. The payout buttons are
 * created with empty actions, and the result panels, the present icon and the new-item badge are
 * left inactive, so when they appear and what a payout tap does is decided elsewhere.
 * RegisterTemplates supplies the flying box that Build loads by path, so it has to run before
 * Build.
 */
using System.Globalization;
using Quillfen.Engine;
using Quillfen.Game.Art.Stages;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Art;
using Quillfen.Game.Collection.Acquisition;
using Quillfen.Game.Collection;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Play;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Shell.Scenes;

/// <summary>
/// The main screen's reward UI: the result screen (progress towards the next stage-clear avatar, the payout panel
/// with "ResultRewardYesButton" and "ResultRewardNoButton", the two payout effects), the present box icon of the
/// run and the box that flies to it, the title's "LoginBonusButton" with its badge, and the new-item badge.
/// </summary>
internal static class MainSceneRewards
{
    public const string YesButtonName = "ResultRewardYesButton";
    public const string NoButtonName = "ResultRewardNoButton";
    public const string LoginBonusButtonName = "LoginBonusButton";
    /// <summary>
    /// Key shared by RegisterTemplates and BuildPresentBox; the two must use the same path or the
    /// template is not found.
    /// </summary>
    public const string FlyingPresentPath = "UI/FlyingPresent";

    private static readonly Color Ink = Palette.Ink;
    private static readonly Color CoinInk = Color.FromHex(0xE08A00);

    /// <summary>
    /// The steps do not read each other's results, only the manager and the parent rects. The
    /// manager's titleUIArray must already exist, because BuildTitle adds to it.
    /// </summary>
    public static void Build(GameManager manager, RectTransform root, RectTransform title, RectTransform progressBar)
    {
        BuildProgress(manager, root);
        BuildPayout(manager, root);
        BuildPresentBox(manager, progressBar);
        BuildTitle(manager, title, root);
    }

    private static void BuildProgress(GameManager manager, RectTransform root)
    {
        // Nearly the full reference width: a tall screen's narrower canvas shrinks it to fit.
        var box = MainScene.FitBox(root, "AvatarProgressBox", new Vector2(0.5f), new Vector2(0, 415), new Vector2(640, 196), 640 + 40);
        // The pop animation overwrites this inner panel's scale, so the fitting to a narrow canvas
        // stays on the box around it. Animating the box itself would make the two compete.
        var panel = box.CreateChild("AvatarProgress");
        panel.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(640, 196));
        var plate = panel.AddComponent<Image>();
        plate.Sprite = UiArt.Panel();
        plate.Type = ImageType.Sliced;
        plate.PixelsPerUnitMultiplier = 1.5f;
        plate.RaycastTarget = false;
        var progress = panel.AddComponent<AvatarProgress>();
        var (_, pivot) = RewardUi.IconFrame(panel, "AvatarProgressIcon", new Vector2(-222, 4), 150);
        progress.iconPivot = pivot.Transform;
        progress.titleText = RewardUi.Line(panel, "AvatarProgressTitle", "", 30, new Vector2(-128, 50), 400, Palette.Accent);
        progress.detailText = RewardUi.Line(panel, "AvatarProgressDetail", "", 30, new Vector2(-128, 6), 400, Ink);
        // Centred on 40 and 336 wide, the gauge starts at 40 - 168 = -128, the same x as the two
        // lines above it. It ends at 208, 8 short of the percentage at 216.
        progress.gauge = RewardUi.Gauge(panel, "AvatarProgressGauge", new Vector2(40, -46), new Vector2(336, 44));
        progress.progressText = RewardUi.Line(panel, "AvatarProgressPercent", "0%", 32, new Vector2(216, -46), 84, Ink, TextAnchor.MiddleRight);

        // It pops in; when it has settled its event 1 starts the gauge.
        var receiver = panel.AddComponent<AnimationEventReceiver>();
        // The receiver sits on the same object as the animator, and AvatarProgress gets a
        // reference to it so that it can react to the clip's event.
        progress.animationEventReceiver = receiver;
        var animator = panel.AddComponent<Animator>();
        animator.Controller = ProgressController();
        panel.SceneObject.SetActive(false);
        manager.avatarProgress = progress;
    }

    private static AnimatorController? progressController;

    /// <summary>
    /// Creates the controller on first use and returns the same one afterwards, so building the
    /// scene again adds no second copy. Sharing works because the clip's delegate captures nothing
    /// and scales whichever object it is passed.
    /// </summary>
    private static AnimatorController ProgressController()
    {
        if (progressController != null) return progressController;
        const float length = 0.55f;
        // The scaling uses only the first 0.7 of the clip, about 0.385 of 0.55, while the event
        // sits at the very end. The panel therefore rests briefly at its final size before
        // OnEvent1 is raised.
        var appear = new AnimationClip("AvatarProgressAppear", length, loop: false)
            .AddDelegate(static (obj, phase) => RewardMotion.Scale(obj.Transform, RewardMotion.Pop(RewardMotion.Span(phase, 0f, 0.7f))))
            .AddEvent(length, nameof(AnimationEventReceiver.OnEvent1));
        var controller = new AnimatorController("AvatarProgress");
        controller.AddState("Appear", appear);
        return progressController = controller;
    }

    /// <summary>How far above the canvas's bottom edge a panel must stay to keep clear of the ad banner.</summary>
    public const float BannerClearance = 140f;

    /// <summary>
    /// The box is 580 high, so its centre is raised by half of that, 290, on top of
    /// BannerClearance: centre at 430, bottom edge at 140. Change the 290 together with the height.
    /// </summary>
    private static void BuildPayout(GameManager manager, RectTransform root)
    {
        // Standing on the bottom edge, clear of the ad banner's strip on every screen's height.
        var box = MainScene.FitBox(root, "ResultRewardPanelBox", new Vector2(0.5f, 0), new Vector2(0, BannerClearance + 290), new Vector2(640, 580), 640 + 40);
        var panel = box.CreateChild("ResultRewardPanel");
        panel.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(640, 580));
        var plate = panel.AddComponent<Image>();
        plate.Sprite = UiArt.Panel();
        plate.Type = ImageType.Sliced;
        UiBuild.Label(panel, "ResultRewardTitle", UiWords.Get(RewardWords.CoinsEarned), 44, new Vector2(0, 222), new Vector2(540, 70), Ink);
        UiBuild.Picture(panel, "ResultRewardCoin", RewardArt.Coin(), new Vector2(-100, 130), new Vector2(104, 104)).PreserveAspect = true;
        var plain = Number(panel, "ResultRewardText", new Vector2(50, 128), 86, CoinInk);
        manager.resultRewardText = plain;
        // Formatted once and put into both the offer line and the yes button, so the two texts
        // cannot show different multipliers.
        var multiplier = Const.ResultAdRewardMagnification.ToString(CultureInfo.InvariantCulture);
        UiBuild.Label(panel, "ResultRewardOffer", string.Format(CultureInfo.InvariantCulture, UiWords.Get(RewardWords.VideoOffer), multiplier),
            UiBuild.BodySize, new Vector2(0, 30), new Vector2(560, 56), Ink);

        var yes = UiBuild.Button(panel, YesButtonName, Palette.Accent, string.Format(CultureInfo.InvariantCulture, UiWords.Get(RewardWords.TakeMultiplied), multiplier),
            UiBuild.ButtonTextSize, new Vector2(0, -78), new Vector2(520, 148), ActionExtensions.EmptyAction);
        var yesRect = yes.GetComponent<RectTransform>()!;
        // The label is found by the name UiBuild.Button gives it, the button's name plus "Label".
        // If that naming changes, the lookup fails here at build time.
        var label = yesRect.Transform.Find(YesButtonName + "Label")!.SceneObject.GetComponent<RectTransform>()!;
        // One line on the button's face: the video mark, the word, and what it pays, with room between them.
        label.AnchoredPosition = new Vector2(-40, 6);
        // Across the 520 wide face, from -260 to 260, the parts span: video mark -240 to -160,
        // word -140 to 60, coin 74 to 126, amount 130 to 250. Widening one means moving its
        // neighbours.
        label.SizeDelta = new Vector2(200, 70);
        UiBuild.Picture(yesRect, "ResultRewardVideo", UiArt.PlayIcon(), new Vector2(-200, 6), new Vector2(80, 80));
        UiBuild.Picture(yesRect, "ResultRewardAdCoin", RewardArt.Coin(), new Vector2(100, 6), new Vector2(52, 52)).PreserveAspect = true;
        var ad = Number(yesRect, "ResultAdRewardText", new Vector2(190, 4), 48, Palette.OnAccent);
        ad.Alignment = TextAnchor.MiddleLeft;
        // Number's default width of 220 would reach from 80 to 300, under the coin and past the
        // button's edge.
        ad.RectTransform.SizeDelta = new Vector2(120, 64);
        manager.resultRewardYesButton = yes;
        manager.resultAdRewardText = ad;
        manager.resultRewardNoButton = UiBuild.Button(panel, NoButtonName, Palette.Neutral, UiWords.Get(RewardWords.TakePlain), UiBuild.SmallButtonTextSize,
            new Vector2(0, -222), new Vector2(380, 104), ActionExtensions.EmptyAction);
        panel.AddComponent<BannerPop>();
        panel.SceneObject.SetActive(false);
        manager.resultRewardPanel = panel.SceneObject;

        // Both effects hang from the root, not the panel, so hiding or scaling the panel does not
        // touch them.
        var plainEffect = RewardEffects.Holder(root, "ResultRewardEffect", new Vector2(0, -240));
        RewardEffects.CoinFountain(plainEffect, 18);
        plainEffect.AddComponent<ParticleDestroyer>();
        manager.resultRewardEffect = plainEffect.SceneObject;
        var adEffect = RewardEffects.Holder(root, "ResultAdRewardEffect", new Vector2(0, -240));
        RewardEffects.CoinShower(adEffect, 42);
        adEffect.AddComponent<ParticleDestroyer>();
        manager.resultAdRewardEffect = adEffect.SceneObject;
    }

    /// <summary>
    /// Creates a text with no content; the caller passes it to the manager to be filled. The height
    /// follows the font size, for example 86 * 1.3 = 111.8. A long amount runs past the width
    /// instead of wrapping, and taps go through to the button beneath.
    /// </summary>
    private static Text Number(RectTransform parent, string name, Vector2 position, int size, Color color)
    {
        var rect = parent.CreateChild(name);
        rect.Place(new Vector2(0.5f), position, new Vector2(220, size * 1.3f));
        var text = rect.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    private static void BuildPresentBox(GameManager manager, RectTransform progressBar)
    {
        var icon = progressBar.CreateChild("PresentIcon");
        // Anchored to the bar's right end and centred 48 beyond it, the 76 wide icon starts 10
        // past the bar. As the bar's child it moves and hides with it.
        icon.Place(new Vector2(1, 0.5f), new Vector2(48, 4), new Vector2(76, 76), new Vector2(0.5f));
        var image = icon.AddComponent<Image>();
        image.Sprite = PresentBoxArt.Sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        icon.AddComponent<BannerPop>();
        icon.SceneObject.SetActive(false);
        manager.presentIcon = icon.SceneObject;
        manager.presentTemplate = Resources.Load<Template>(FlyingPresentPath);
    }

    /// <summary>The present box that flies from the track to the run UI's icon.</summary>
    public static void RegisterTemplates() => Resources.RegisterTemplate(FlyingPresentPath, static () =>
    {
        // Same sprite as the run UI's icon, so both read as one box, though this one is larger:
        // 110 against 76.
        var obj = new SceneObject("FlyingPresent");
        var image = obj.AddComponent<Image>();
        image.Sprite = PresentBoxArt.Sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.RectTransform.SizeDelta = new Vector2(110, 110);
        obj.AddComponent<BannerPop>();
        return obj;
    });

    /// <summary>
    /// The login button mirrors the avatar button: same inset and height, opposite side. Its wider
    /// plate, 204 centred on 112, spans 10 to 214 and so still clears the canvas's left edge.
    /// </summary>
    private static void BuildTitle(GameManager manager, RectTransform title, RectTransform root)
    {
        // Beside the runner, left of her, clear of the title's name above and the start button below.
        var button = MainSceneTitleMenu.MenuButton(root, LoginBonusButtonName, RewardArt.CalendarIcon(), RewardWords.LoginBonusButton,
            new Vector2(0, 0), new Vector2(MainSceneTitleMenu.BesideRunnerInset, 470), manager.OnOpenLoginBonusList, MainSceneTitleMenu.WideLabelPlateWidth).GetComponent<RectTransform>()!;
        var badge = RewardUi.Badge(button, "LoginBonusBadge", RewardArt.AlertBadge(), new Vector2(52, 52), 52);
        badge.AddComponent<BannerPop>().pulse = 0.06f;
        manager.loginBonusBadgeObject = badge.SceneObject;
        manager.dailyLoginListButton = button.SceneObject;
        // The button is a child of the root, not of the title, so it must be in this list to be
        // hidden with the title. Its badge is its child and follows it.
        manager.titleUIArray.Add(button.SceneObject);

        // Over the runner's head: something new is waiting in the collection.
        var fresh = title.CreateChild("NewAvatarBadge");
        // Between the title's hint above and the top of her head below.
        fresh.Place(new Vector2(0.5f), new Vector2(0, -114), new Vector2(250, 58));
        var pill = fresh.AddComponent<Image>();
        pill.Sprite = UiArt.Button(Palette.Accent);
        pill.Type = ImageType.Sliced;
        pill.PixelsPerUnitMultiplier = 1.8f;
        pill.RaycastTarget = false;
        // On the 250 wide pill the star spans -117 to -79 and the word -74 to 106, which is why
        // the word sits right of centre.
        UiBuild.Label(fresh, "NewAvatarBadgeText", UiWords.Get(RewardWords.NewItem), 28, new Vector2(16, 5), new Vector2(180, 44), Palette.OnAccent);
        UiBuild.Picture(fresh, "NewAvatarBadgeStar", RewardArt.Star(), new Vector2(-98, 5), new Vector2(38, 38)).Color = Color.FromHex(0xFFE36E);
        fresh.AddComponent<BannerPop>().pulse = 0.04f;
        // Hidden until the manager shows it. Being a child of the title, it needs no entry in
        // titleUIArray.
        fresh.SceneObject.SetActive(false);
        manager.newAvatarBadgeObject = fresh.SceneObject;
    }
}
