using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Cats;
using Quillfen.Game.Art.Girls;
using Quillfen.Game.Art.Stages;
using Quillfen.Game.Art.Title;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Collection;
using Quillfen.Game.Collection.Avatar;
using Quillfen.Game.Collection.Gacha;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Play;
using Quillfen.Game.Play.Cats;
using Quillfen.Game.Play.Links;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Services.Vibration;
using Quillfen.Game.Shell.Assets;
using Quillfen.Game.Shell.Display;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Shell.Settings;
using Quillfen.Game.Shell.Sound;
using Quillfen.Game.Shell.Transition;
using Quillfen.Game.Stages;
using Quillfen.Game.Stages.Floors;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Shell.Scenes;

/// <summary>
/// Builds the main scene "Main": the camera on its pivot, the stage and its background parent, the runner with
/// her trigger collider on the light's layer, the play controller (which makes the cat from the equipped cat
/// avatar), and the main canvas — title with its "StartButton", the stage label, the progress bar, the
/// tutorial's hint and the start, found and clear banners.
/// </summary>
public static class MainScene
{
    public const string Name = nameof(GameScenes.Main);

    /// <summary>Physics layer of the runner: one the cat's lights see, clear of the stage's layers and the cone's blockers.</summary>
    public const int GirlLayer = 11;
    public const string GirlLayerName = "Girl";

    /// <summary>World y of her feet; the track's floor lies here.</summary>
    public const float GirlY = -2.5f;

    public static readonly Color SkyColor = Color.FromHex(0xF6ECDA);

    /// <summary>The warm light round what is being dressed.</summary>
    public static readonly Color ShowcaseGlow = Color.FromHex(0xFFF4B8, 0.95f);
    private static readonly Color Ink = Palette.Ink;

    public static void Register()
    {
        GirlFigure.RegisterAll();
        GirlIconTemplates.RegisterAll();
        SoundLibrary.Initialize();
        // The cat's triggers must be known before a stage file places one.
        CatTriggerFactories.RegisterAll();
        GimmickKinds.RegisterResources();
        StageContent.Register();
        CatArt.RegisterAll();
        TitleArt.RegisterBundle();
        RewardScenes.Register();
        AvatarDialogScene.Register();
        TouchRippleTemplate.Register();
        SettingsScenes.Register();
        MainSceneRewards.RegisterTemplates();
        GachaScene.Register();
        SceneManager.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        Physics2D.SetLayerName(GirlLayer, GirlLayerName);
        EnsureManagers();

        var pivotObject = new SceneObject("CameraPivot");
        var cameraObject = new SceneObject("Main Camera", pivotObject.Transform) { Tag = "MainCamera" };
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = SkyColor;
        // A tall screen insets the view from a phone's notch and home bar; the stage carries on round it to the edges.
        camera.FillsScreen = true;
        // The collection's glow round the runner and the cat; off until it opens.
        var glow = cameraObject.AddComponent<OutlineFilter>();
        glow.outlineLayer = ArtLayers.ShowcaseMask;
        glow.color = ShowcaseGlow;
        glow.width = 7f;
        glow.cutOut = 1f;
        glow.strength = 3f;
        glow.Enabled = false;
        var cameraPivot = pivotObject.AddComponent<CameraPivot>();
        cameraPivot.mainCamera = camera;
        camera.OrthographicSize = cameraPivot.size * CameraPivot.CreatedSizeMagnification;

        // The track's y = 0 is the top of its floor, where her feet are.
        var backgroundParent = new SceneObject("BackgroundParent");
        backgroundParent.Transform.LocalPosition = new Vector3(0, GirlY, 0);
        var stageObject = new SceneObject("StageManager");
        stageObject.Transform.LocalPosition = new Vector3(0, GirlY, 0);
        var stage = StageLink.CreateStageManager(stageObject, backgroundParent);

        var girl = BuildGirl();

        var managerObject = new SceneObject("GameManager");
        var manager = managerObject.AddComponent<GameManager>();
        var music = managerObject.AddComponent<BGMPlayer>();
        music.bgmFilePath = SoundLibrary.MainTheme;
        music.volume = SoundLibrary.MainThemeVolume;
        manager.cameraPivot = cameraPivot;
        manager.showcaseGlow = glow;
        manager.girl = girl;
        manager.stageManager = stage;
        manager.dogTemplate = Resources.Load<Template>(DogTemplates.DogPath);
        manager.reverseDogTemplate = Resources.Load<Template>(DogTemplates.ReverseDogPath);

        new SceneObject("AdManager").AddComponent<AdManager>();
        BuildCanvas(manager);
        BuildCoins(manager.canvas!, camera);

        // A ripple wherever a finger goes down.
        new SceneObject("TouchEffectManager").AddComponent<TouchEffectManager>().effectTemplate = Resources.Load<Template>(TouchRippleTemplate.Path);

        // The screen's shape: tall screens fit the canvas and inset the camera; a slow machine renders smaller next time.
        var screen = new SceneObject("Screen");
        var checker = screen.AddComponent<DeviceOrientationChecker>();
        checker.canvasScalerArray = [manager.canvas!.GetComponent<CanvasScaler>()];
        checker.cameraArray = [camera];
        screen.AddComponent<ResolutionAdjustment>();
    }

    /// <summary>The coin display in the top right corner and the counter behind it (the gacha screen has the same).</summary>
    public static void BuildCoins(Canvas canvas, Camera camera)
    {
        var panel = Panel(canvas.RectTransform, "CoinPanel", new Vector2(1, 1), new Vector2(-130, -70), new Vector2(220, 96));
        var icon = panel.CreateChild("CoinIcon");
        icon.Place(new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(64, 64), new Vector2(0.5f, 0.5f));
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = CoinArt.Sprite;
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        var countRect = panel.CreateChild("CoinText");
        countRect.Place(new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(130, 68));
        var countText = countRect.AddComponent<TextWithCountUpInt>();
        countText.FontSize = 48;
        countText.Color = Ink;
        countText.RaycastTarget = false;
        countText.Alignment = TextAnchor.MiddleRight;

        var coins = new SceneObject("CoinManager").AddComponent<CoinManager>();
        coins.canvas = canvas.Transform;
        coins.mainCamera = camera;
        coins.panel = panel.SceneObject;
        coins.icon = icon.Transform;
        coins.coinText = countText;
        coins.coinTemplate = new Template("UI/FlyingCoin", static () =>
        {
            var obj = new SceneObject("FlyingCoin");
            var image = obj.AddComponent<Image>();
            image.Sprite = CoinArt.Sprite;
            image.RaycastTarget = false;
            image.RectTransform.SizeDelta = new Vector2(64, 64);
            return obj;
        });
    }

    /// <summary>
    /// Sheets, words, sound and vibration go through managers that belong on the start-up object; until the
    /// shell puts them there the main scene (and the gacha screen, which replaces it) brings its own.
    /// </summary>
    public static void EnsureManagers()
    {
        var holder = new SceneObject("Managers");
        if (!SpreadsheetDataManager.ExistsInstance) holder.AddComponent<SpreadsheetDataManager>();
        if (!LanguageManager.ExistsInstance) holder.AddComponent<LanguageManager>();
        if (!SoundManager.ExistsInstance) holder.AddComponent<SoundManager>();
        if (!VibrationManager.ExistsInstance) holder.AddComponent<VibrationManager>();
        if (!AssetBundleManager.ExistsInstance) holder.AddComponent<AssetBundleManager>();
    }

    private static Girl BuildGirl()
    {
        var obj = new SceneObject("Girl") { Layer = GirlLayer };
        obj.Transform.LocalPosition = new Vector3(0, GirlY, 0);
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(0.46f, 1.05f);
        collider.Offset = new Vector2(0, 0.55f);
        collider.IsTrigger = true;
        var avatarPivot = new SceneObject("AvatarPivot", obj.Transform);
        var girl = obj.AddComponent<Girl>();
        girl.avatarPivot = avatarPivot;
        var t = obj.Transform;
        girl.defaultRunningEffect = GirlEffects.AddTrail(t, "DefaultRunningEffect", GirlEffects.Puff, new Color(0.93f, 0.87f, 0.8f, 0.9f), new Vector2(-0.45f, 0.22f), 0.12f, false);
        girl.slowRunningEffect = GirlEffects.AddTrail(t, "SlowRunningEffect", GirlEffects.Puff, Color.FromHex(0xF5B841, 0.8f), new Vector2(-0.2f, 0.05f), 0.2f, false);
        girl.slipRunningEffect = GirlEffects.AddTrail(t, "SlipRunningEffect", GirlEffects.Sparkle, Color.FromHex(0xBFE6FF, 0.9f), new Vector2(-0.6f, 0.1f), 0.08f, false);
        girl.dashEffect = GirlEffects.AddTrail(t, "DashEffect", GirlEffects.Streak, Color.FromHex(0xFFFFFF, 0.95f), new Vector2(-0.7f, 0.35f), 0.06f, false);
        girl.dashStreak = DashStreak(t);
        girl.getCoinEffectTemplate = GirlEffects.Burst("Effects/GetCoin", Color.FromHex(0xFFD23F), 0.45f);
        girl.getAvatarEffectTemplate = GirlEffects.Burst("Effects/GetAvatar", Color.FromHex(0xFF9FC8), 0.8f);
        girl.presentEffectTemplate = GirlEffects.Burst("Effects/Present", Color.FromHex(0xFFE9A8), 0.6f);
        return girl;
    }

    /// <summary>A streak of light behind her while she dashes, left on the track as it slides away under her.</summary>
    private static LimitTrailRenderer DashStreak(Transform girl)
    {
        var obj = new SceneObject("DashStreak", girl);
        obj.Transform.LocalPosition = new Vector3(-0.12f, 0.5f, 0);
        var line = obj.AddComponent<LineRenderer>();
        line.StartWidth = 0.42f;
        line.EndWidth = 0.04f;
        line.StartColor = Color.FromHex(0xFFF6C8, 0.85f);
        line.EndColor = Color.FromHex(0xFFD166, 0f);
        line.SortingOrder = SortingOrders.Trail;
        var trail = obj.AddComponent<LimitTrailRenderer>();
        trail.time = 0.35f;
        trail.length = 2.4f;
        trail.lineRendererArray = [line];
        obj.SetActive(false);
        return trail;
    }

    private static void BuildCanvas(GameManager manager)
    {
        var canvas = Canvas.Create("MainCanvas");
        manager.canvas = canvas;
        var root = canvas.RectTransform;

        // Title.
        var title = root.CreateChild("TitleUI");
        title.Stretch();
        manager.titleUIArray.Add(title.SceneObject);
        // A tall screen's canvas is narrower than the name's plate is wide.
        var logoBox = FitBox(title, "TitleLogo", new Vector2(0.5f, 1), LogoAt, LogoSize, LogoSize.X + 60);
        for (var i = 0; i < 3; i++)
        {
            var logo = Logo(logoBox, "TitleImage" + i, TitleArt.Logotypes[i]);
            // Until the language is known the English artwork shows.
            logo.SceneObject.SetActive(i == 1);
            manager.titleImageArray.Add(logo.SceneObject);
        }
        // The start button and the two menu buttons at its sides, one row that shrinks as a whole on a narrow canvas.
        var menuRow = FitBox(root, MenuRowName, new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(CanvasScaler.DefaultReferenceResolution.X, 360), CanvasScaler.DefaultReferenceResolution.X + 20);
        var start = menuRow.CreateChild("StartButton");
        // Narrow enough to leave the menu's lower corners free.
        start.Place(new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(380, 150), new Vector2(0.5f, 0.5f));
        var startImage = start.AddComponent<Image>();
        startImage.Type = ImageType.Sliced;
        var startButton = start.AddComponent<Button>();
        startButton.OnClick.AddListener(manager.OnStart);
        start.AddComponent<FocusStart>();
        Label(start, "Label", PlayWords.TapToStart, 56, Color.White, new Vector2(0, 6), new Vector2(324, 110));
        UiBuild.Feel(startButton);
        start.AddComponent<BannerPop>().pulse = 0.03f;
        manager.titleUIArray.Add(start.SceneObject);
        // The title's artwork comes from its bundle.
        title.AddComponent<AssetBundleLoader>().assetBundleInfos =
        [
            new AssetBundleInfo
            {
                assetBundlePath = TitleArt.Bundle,
                loadPacks =
                [
                    new AssetBundleLoadPack { assetName = nameof(TitleArt.LogoPlate), targetObjects = [.. manager.titleImageArray] },
                    new AssetBundleLoadPack { assetName = nameof(TitleArt.StartButton), targetObjects = [start.SceneObject] },
                ],
            },
        ];
        // Two lines of words, well inside the plate's outline.
        var howBox = FitBox(title, "HowToPlay", new Vector2(0.5f, 0), new Vector2(0, 650), new Vector2(690, 136), 690 + 48);
        var howPlate = Panel(howBox, "HowToPlayPlate", new Vector2(0.5f), Vector2.Zero, new Vector2(690, 136));
        Label(howPlate, "HowToPlay", PlayWords.HowToPlay, 34, Ink, new Vector2(0, 2), new Vector2(640, 104));

        // Stage label, shown on the title and in the run.
        var stagePanel = Panel(root, "StagePanel", new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(300, 96));
        var stageWord = Label(stagePanel, "StageWord", PlayWords.Stage, 30, Ink, new Vector2(-72, 0), new Vector2(124, 64));
        stageWord.Alignment = TextAnchor.MiddleRight;
        var stageNumber = Label(stagePanel, "StageText", 0, 52, Color.FromHex(0xF27A4E), new Vector2(62, 2), new Vector2(110, 70));
        stageNumber.Alignment = TextAnchor.MiddleLeft;
        manager.stageText = stageNumber;

        // Progress of the run.
        var progress = root.CreateChild("StageProgress");
        progress.Place(new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(560, 40));
        var track = progress.AddComponent<Image>();
        track.Sprite = TitleArt.Panel;
        track.Type = ImageType.Sliced;
        track.PixelsPerUnitMultiplier = 2.2f;
        track.RaycastTarget = false;
        var fillArea = progress.CreateChild("FillArea");
        fillArea.Stretch(10, 8, 10, 8);
        var fill = fillArea.CreateChild("Fill");
        fill.Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = TitleArt.ProgressFill;
        fillImage.Type = ImageType.Sliced;
        fillImage.PixelsPerUnitMultiplier = 4f;
        fillImage.RaycastTarget = false;
        var handleArea = progress.CreateChild("HandleArea");
        handleArea.Stretch(10, 0, 10, 0);
        var handle = handleArea.CreateChild("Handle");
        handle.Place(new Vector2(0, 0.5f), new Vector2(0, 16), new Vector2(62, 92), new Vector2(0.5f, 0.5f));
        var handleImage = handle.AddComponent<Image>();
        handleImage.Sprite = GirlPainter.Get(GirlCostume.All[0], GirlPose.RunA);
        handleImage.PreserveAspect = true;
        handleImage.RaycastTarget = false;
        var slider = progress.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Interactable = false;
        slider.Transition = SelectableTransition.None;
        manager.stageProgressSlider = slider;
        manager.runningUIArray.Add(progress.SceneObject);

        // The tutorial's hint, shown while the game waits for her to hide.
        manager.tutorialEffect = Hint(root, "TutorialEffect", PlayWords.HoldToHide);
        // After a continue she stands still until the first touch: say what a touch does.
        manager.continueHintEffect = Hint(root, "ContinueHint", PlayWords.HoldToHide, PlayWords.ReleaseToRun);

        var go = Banner(root, "StartEffect", PlayWords.Go, Color.FromHex(0x4FB35A), 0.7f);
        go.AddComponent<PlaySE>().seInfoArray = [new SEInfo { filename = SoundLibrary.GoName }];
        manager.startEffectArray.Add(go);
        var found = Banner(root, "FoundEffect", PlayWords.Found, Color.FromHex(0xE8413C), 2.2f);
        found.AddComponent<StingerCue>().filePath = SoundLibrary.FoundStinger;
        manager.foundEffectArray.Add(found);
        // The confetti flies behind the banner.
        var confetti = RewardEffects.Holder(root, "ClearConfetti", new Vector2(0, 120));
        RewardEffects.ClearConfetti(confetti);
        manager.clearEffectArray.Add(confetti.SceneObject);
        var clear = Banner(root, "ClearEffect", PlayWords.Clear, Color.FromHex(0xF5A23C), 0f);
        clear.AddComponent<StingerCue>().filePath = SoundLibrary.ClearStinger;
        manager.clearEffectArray.Add(clear);
        MainSceneRewards.Build(manager, root, title, progress);
        MainSceneTitleMenu.Build(manager, root, menuRow);
    }

    /// <summary>A hand pressing down over a plate of one or two lines, pulsing gently; switched off until wanted.</summary>
    private static SceneObject Hint(RectTransform root, string name, params int[] lines)
    {
        const float lineHeight = 96;
        var plateHeight = 14 + lineHeight * lines.Length;
        var hint = root.CreateChild(name);
        hint.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(600, 210 + plateHeight));
        var hand = hint.CreateChild("Hand").AddComponent<Image>();
        hand.Sprite = TitleArt.Hand;
        hand.RaycastTarget = false;
        hand.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(160, 180), new Vector2(0.5f, 0));
        // On a plate of its own: the hint must read over any shelter.
        var plate = Panel(hint, "HintPlate", new Vector2(0.5f, 1), new Vector2(0, -plateHeight / 2), new Vector2(560, plateHeight));
        for (var i = 0; i < lines.Length; i++)
        {
            var y = (lines.Length - 1) * lineHeight / 2 - i * lineHeight;
            Label(plate, i == 0 ? "HintText" : "HintText" + i, lines[i], 60, Ink, new Vector2(0, y + 2), new Vector2(500, lineHeight - 10));
        }
        hint.AddComponent<BannerPop>().pulse = 0.06f;
        hint.SceneObject.SetActive(false);
        return hint.SceneObject;
    }

    /// <summary>Where the name's plate sits: across the top of the cat's head, so its face shows under it.</summary>
    public static readonly Vector2 LogoAt = new(0, -335);

    public static readonly Vector2 LogoSize = new(660, 240);

    /// <summary>
    /// The game's name for one language group, lettered by our code on its night-sky plate: the name in bold moonlit
    /// letters inside an orange rim and the ink's outline, and a small second line where the group has one.
    /// </summary>
    private static RectTransform Logo(RectTransform parent, string name, TitleArt.Logotype logotype)
    {
        var logo = parent.CreateChild(name);
        logo.Place(new Vector2(0.5f), Vector2.Zero, LogoSize);
        var plate = logo.AddComponent<Image>();
        plate.RaycastTarget = false;
        var hasSubtitle = logotype.Subtitle.Length > 0;
        var main = Lettering(logo, "Name", logotype.Name, logotype.Font, 112, TitleArt.LetteringFill,
            new Vector2(0, hasSubtitle ? 12 : -2), new Vector2(560, hasSubtitle ? 136 : 150));
        main.Strokes = [new TextStroke(Ink, 11f), new TextStroke(TitleArt.LetteringRim, 6f)];
        main.ShadowColor = Ink.WithAlpha(0.4f);
        main.ShadowOffset = new Vector2(0, -7);
        if (hasSubtitle)
        {
            var sub = Lettering(logo, "Subtitle", logotype.Subtitle, logotype.SubtitleFont, 40, TitleArt.SubtitleFill, new Vector2(0, -68), new Vector2(400, 56));
            sub.Strokes = [new TextStroke(Ink, 5f)];
        }
        return logo;
    }

    private static Text Lettering(RectTransform parent, string name, string content, string font, int size, Color color, Vector2 at, Vector2 box)
    {
        var text = Label(parent, name, 0, size, color, at, box);
        text.Content = content;
        text.FontName = font;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.ResizeTextMinSize = size / 2;
        return text;
    }

    /// <summary>The title's row of the start button and the settings and gacha buttons beside it.</summary>
    public const string MenuRowName = "TitleMenuRow";

    /// <summary>
    /// A rectangle that holds something laid out for the full canvas width and shrinks it evenly (about its centre)
    /// when the canvas is narrower than <paramref name="fitWidth"/>, as on a tall screen.
    /// </summary>
    public static RectTransform FitBox(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fitWidth)
    {
        var box = parent.CreateChild(name);
        box.Place(anchor, position, size, new Vector2(0.5f));
        box.AddComponent<FitToCanvasWidth>().width = fitWidth;
        return box;
    }

    private static RectTransform Panel(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = parent.CreateChild(name);
        panel.Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        var image = panel.AddComponent<Image>();
        image.Sprite = TitleArt.Panel;
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        return panel;
    }

    private static Text Label(RectTransform parent, string name, int wordId, int size, Color color, Vector2 position, Vector2 box)
    {
        var rt = parent.CreateChild(name);
        rt.Place(new Vector2(0.5f, 0.5f), position, box);
        var text = rt.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        UiBuild.FitText(text, box.Y, size);
        if (wordId > 0) rt.AddComponent<WordText>().wordId = wordId;
        return text;
    }

    /// <summary>Where the run's captions stand: over the front wall, clear of the cat's face and of her.</summary>
    public static readonly Vector2 CaptionAt = new(0, -400);

    public static readonly Vector2 CaptionSize = new(660, 190);

    public const int CaptionFontSize = 124;

    /// <summary>A caption's rings, outermost first: the ink's outline round a white one.</summary>
    public static readonly TextStroke[] CaptionStrokes = [new TextStroke(Palette.Ink, 13f), new TextStroke(Color.White, 8f)];

    /// <summary>
    /// A caption of the run ("Go!", "Found!", "Clear!"): bold lettering in its colour inside a white ring and the ink's
    /// outline, on a soft shadow, popping in; one line, shrunk to its box in every language.
    /// </summary>
    private static SceneObject Banner(RectTransform parent, string name, int wordId, Color color, float life)
    {
        var box = FitBox(parent, name + "Box", new Vector2(0.5f, 0.5f), CaptionAt, CaptionSize, CaptionSize.X + 40);
        var banner = box.CreateChild(name);
        banner.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, CaptionSize);
        var text = Label(banner, "Text", 0, CaptionFontSize, color, Vector2.Zero, CaptionSize);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.ResizeTextMinSize = CaptionFontSize / 2;
        text.Strokes = CaptionStrokes;
        text.ShadowColor = Ink.WithAlpha(0.35f);
        text.ShadowOffset = new Vector2(0, -9);
        var word = text.SceneObject.AddComponent<WordText>();
        word.wordId = wordId;
        word.bold = true;
        banner.AddComponent<BannerPop>().life = life;
        banner.SceneObject.SetActive(false);
        return banner.SceneObject;
    }
}
