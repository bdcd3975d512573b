using System.Globalization;
using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Gacha;
using Quillfen.Game.Art.Title;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Play;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Display;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Shell.Scenes;
using Quillfen.Game.Shell.Sound;
using Quillfen.Game.Shell.Transition;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Collection.Gacha;

/// <summary>
/// Builds the scene "Gacha", loaded in place of the main scene: the room with the stall, open (the machine
/// character on its counter, bunting) or closed (shutter down, a sleepy plate); the girl who runs in; and the
/// canvas — "GachaBackButton", the title, the coin display, "GachaDrawButton" with its price, "GachaAdButton"
/// with its amount, caption and countdown, the paid amount popping under the coins, and the closed notice.
/// </summary>
public static class GachaScene
{
    public const string Name = nameof(GameScenes.Gacha);

    /// <summary>The stall and the room, raised so the floor clears the buttons below.</summary>
    public static readonly Vector3 WorldAt = new(0f, 0.68f, 0f);

    public static readonly Vector2 MachineAt = new(0.35f, GachaStandArt.CounterTop);
    public const float MachineScale = 0.95f;

    /// <summary>Where the girl stops: on the rug, left of the counter.</summary>
    public static readonly Vector2 GirlAt = new(-2.78f, GachaStandArt.FloorY - 0.2f);
    public const float GirlScale = 1.45f;

    private const int RoomOrder = -500;

    /// <summary>Stretches of the room to either side of the middle one: enough for a window five times wider than high.</summary>
    private const int RoomCopies = 2;
    private const int StandOrder = -300;
    private const int MachineOrder = -200;
    private const int ShutterOrder = -150;

    private static readonly Color Ink = Palette.Ink;
    private static readonly Color CoinInk = Palette.Hex(0xE08A00);
    private static readonly Color VideoGreen = Palette.Teal;

    public static void Register()
    {
        SceneManager.Register(Name, Build);
        SceneManager.Register(SceneNames.Of(GameScenes.GetAvatarGachaDialog), GetAvatarGachaDialogScene.Build);
    }

    private static void Build(Scene scene)
    {
        MainScene.EnsureManagers();

        var pivotObject = new SceneObject("CameraPivot");
        var cameraObject = new SceneObject("Main Camera", pivotObject.Transform) { Tag = "MainCamera" };
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = GachaStandArt.WallColor;
        var cameraPivot = pivotObject.AddComponent<GachaCameraPivot>();
        cameraPivot.targetCamera = camera;
        camera.OrthographicSize = cameraPivot.size;

        var managerObject = new SceneObject("GachaManager");
        var manager = managerObject.AddComponent<GachaManager>();
        var music = managerObject.AddComponent<BGMPlayer>();
        music.bgmFilePath = SoundLibrary.MainTheme;
        music.volume = SoundLibrary.MainThemeVolume;

        BuildWorld(manager);
        new SceneObject("AdManager").AddComponent<AdManager>();
        var canvas = Canvas.Create("GachaCanvas");
        BuildCanvas(manager, canvas.RectTransform);
        MainScene.BuildCoins(canvas, camera);

        var screen = new SceneObject("Screen");
        screen.AddComponent<DeviceOrientationChecker>().canvasScalerArray = [canvas.GetComponent<CanvasScaler>()];
        screen.AddComponent<ResolutionAdjustment>();
    }

    private static void BuildWorld(GachaManager manager)
    {
        var world = new SceneObject("GachaWorld");
        world.Transform.LocalPosition = WorldAt;
        Sprite(world, "Room", GachaStandArt.Room, Vector2.Zero, RoomOrder);
        // The room carries on to either side, for a window wider than a phone.
        for (var i = 1; i <= RoomCopies; i++)
        {
            Sprite(world, "RoomLeft" + i.ToString(CultureInfo.InvariantCulture), GachaStandArt.Room, new Vector2(-i * GachaStandArt.RoomTileWidth, 0f), RoomOrder);
            Sprite(world, "RoomRight" + i.ToString(CultureInfo.InvariantCulture), GachaStandArt.Room, new Vector2(i * GachaStandArt.RoomTileWidth, 0f), RoomOrder);
        }
        Sprite(world, "Rug", GachaStandArt.RoomRug, Vector2.Zero, RoomOrder + 1);
        Sprite(world, "Stand", GachaStandArt.Stand, Vector2.Zero, StandOrder);

        var open = new SceneObject("ShopOpen", world.Transform);
        Sprite(open, "Bunting", GachaStandArt.Bunting, Vector2.Zero, StandOrder + 10);
        var machine = GachaMachineFigure.Build(open.Transform, MachineOrder);
        machine.Transform.LocalPosition = new Vector3(MachineAt.X, MachineAt.Y, 0f);
        machine.Transform.LocalScale = new Vector3(MachineScale, MachineScale, 1f);
        machine.GetComponent<AnimationEventReceiver>()!.onEvent1.AddListener(manager.OnEndGacha);
        manager.animator = machine.GetComponent<Animator>();
        manager.shopOpen = open;

        var close = new SceneObject("ShopClose", world.Transform);
        Sprite(close, "Shutter", GachaStandArt.ShutterDown, Vector2.Zero, ShutterOrder);
        Sprite(close, "SleepPlate", GachaStandArt.SleepPlate, new Vector2(0f, 0.75f), ShutterOrder + 1);
        close.SetActive(false);
        manager.shopClose = close;

        var pivot = new SceneObject("AvatarPivot", world.Transform);
        pivot.Transform.LocalPosition = new Vector3(GirlAt.X, GirlAt.Y, 0f);
        pivot.Transform.LocalScale = new Vector3(GirlScale, GirlScale, 1f);
        var girl = new SceneObject("GachaGirl", world.Transform).AddComponent<GachaGirl>();
        girl.avatarPivot = pivot.Transform;
        manager.avatarPivot = pivot;
    }

    private static void BuildCanvas(GachaManager manager, RectTransform root)
    {
        // Top: back, the title, and (added after) the coins.
        var back = root.CreateChild(GachaManager.BackButtonName);
        back.Place(new Vector2(0, 1), new Vector2(78, -72), new Vector2(110, 117), new Vector2(0.5f));
        back.AddComponent<Image>().Sprite = UiArt.BackButton(Palette.Neutral);
        manager.backButton = back.AddComponent<Button>();
        UiBuild.Feel(manager.backButton);

        var plate = root.CreateChild("GachaTitlePlate");
        // Centred in the gap between the back button and the coins, narrow enough to keep clear of them on tall screens.
        plate.Place(new Vector2(0.5f, 1), new Vector2(-40, -72), new Vector2(220, 96), new Vector2(0.5f));
        var plateImage = plate.AddComponent<Image>();
        plateImage.Sprite = TitleArt.Panel;
        plateImage.Type = ImageType.Sliced;
        plateImage.RaycastTarget = false;
        UiBuild.Label(plate, "GachaTitle", UiWords.Get(GachaWords.Title), 48, new Vector2(0, 2), new Vector2(190, 72), Palette.Accent);

        // Bottom, above the banner: the draw, then the video.
        var draw = UiBuild.Button(root, GachaManager.DrawButtonName, Palette.Accent, UiWords.Get(GachaWords.Draw), 52,
            Vector2.Zero, new Vector2(500, 150), ActionExtensions.EmptyAction);
        var drawRect = draw.GetComponent<RectTransform>()!;
        drawRect.Place(new Vector2(0.5f, 0), new Vector2(0, 385), new Vector2(500, 150), new Vector2(0.5f));
        var drawLabel = drawRect.Transform.Find(GachaManager.DrawButtonName + "Label")!.SceneObject.GetComponent<RectTransform>()!;
        drawLabel.AnchoredPosition = new Vector2(0, 30);
        drawLabel.SizeDelta = new Vector2(420, 66);
        UiBuild.Picture(drawRect, "GachaCostCoin", RewardArt.Coin(), new Vector2(-44, -30), new Vector2(48, 48)).PreserveAspect = true;
        // The price starts just right of the coin.
        var cost = RewardUi.Line(drawRect, "GachaCostText", "", 42, new Vector2(-14, -32), 200, Palette.OnAccent);
        manager.costText = cost;
        manager.gachaButton = draw;

        var shortOf = root.CreateChild("GachaNotEnoughCoins");
        shortOf.Place(new Vector2(0.5f, 0), new Vector2(0, 466), new Vector2(340, 56), new Vector2(0.5f));
        var shortImage = shortOf.AddComponent<Image>();
        shortImage.Sprite = UiArt.Button(Palette.Tomato);
        shortImage.Type = ImageType.Sliced;
        shortImage.PixelsPerUnitMultiplier = 2.4f;
        shortImage.RaycastTarget = false;
        UiBuild.Label(shortOf, "GachaNotEnoughCoinsText", UiWords.Get(GachaWords.NotEnoughCoins), 28, new Vector2(0, 4), new Vector2(310, 44), Palette.White);
        shortOf.SceneObject.SetActive(false);
        manager.notEnoughCoinsObject = shortOf.SceneObject;

        var video = UiBuild.Button(root, GachaManager.AdButtonName, VideoGreen, "", 44, Vector2.Zero, new Vector2(400, 112), ActionExtensions.EmptyAction);
        var videoRect = video.GetComponent<RectTransform>()!;
        videoRect.Place(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(400, 112), new Vector2(0.5f));
        var amount = videoRect.Transform.Find(GachaManager.AdButtonName + "Label")!.SceneObject.GetComponent<TextWithFontChanger>()!;
        amount.RectTransform.AnchoredPosition = new Vector2(-8 + 80, 5);
        amount.RectTransform.SizeDelta = new Vector2(160, 64);
        amount.Alignment = TextAnchor.MiddleLeft;
        amount.Color = Palette.OnAccent;
        manager.adRewardText = amount;
        UiBuild.Picture(videoRect, "GachaAdVideo", UiArt.PlayIcon(), new Vector2(-118, 6), new Vector2(76, 76)).RaycastTarget = false;
        UiBuild.Picture(videoRect, "GachaAdCoin", RewardArt.Coin(), new Vector2(-38, 5), new Vector2(50, 50)).PreserveAspect = true;
        manager.adRewardButton = video;

        // Over the video button: what it gives, or while it cools down, how long until it may be watched again.
        // Beside the button rather than in it, so its dimming while it cools down leaves them readable.
        var labels = root.CreateChild("GachaAdLabels");
        labels.Place(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(400, 112), new Vector2(0.5f));
        manager.adRewardLabels = labels.SceneObject;
        var caption = UiBuild.Label(labels, "GachaAdCaption", UiWords.Get(GachaWords.VideoForCoins), 28, new Vector2(0, 84), new Vector2(560, 44), Ink);
        manager.adRewardCaption = caption.SceneObject;
        var countdown = RewardUi.Line(labels, "GachaAdCountdown", "", 34, new Vector2(0, 84), 120, Palette.Tomato);
        // The words end a little left of the time, which starts just right of the middle.
        var until = UiBuild.Label(countdown.RectTransform, "GachaAdCountdownLabel", UiWords.Get(GachaWords.NextVideoIn), 28, new Vector2(-60 - 14 - 170, 0), new Vector2(340, 44), Ink);
        until.Alignment = TextAnchor.MiddleRight;
        countdown.SceneObject.SetActive(false);
        manager.adRewardRemainingTimeText = countdown;

        // The closed stand's notice, where the buttons were.
        var notice = root.CreateChild("GachaClosedNotice");
        notice.Place(new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(640, 150), new Vector2(0.5f));
        var noticeImage = notice.AddComponent<Image>();
        noticeImage.Sprite = UiArt.Panel();
        noticeImage.Type = ImageType.Sliced;
        noticeImage.RaycastTarget = false;
        var noticeText = UiBuild.Label(notice, "GachaClosedText", "", 40, new Vector2(0, 6), new Vector2(560, 80), Ink);
        // The notice is the text's object, so the manager shows the plate with it.
        notice.SceneObject.SetActive(false);
        manager.shopCloseText = noticeText;
        manager.shopCloseNotice = notice.SceneObject;

        // The paid amount pops under the coin display; coins fly up from the video button.
        var paid = root.CreateChild("GachaAdResult");
        paid.Place(new Vector2(1, 1), new Vector2(-130, -170), new Vector2(220, 80), new Vector2(0.5f));
        UiBuild.Picture(paid, "GachaAdResultCoin", RewardArt.Coin(), new Vector2(-62, 0), new Vector2(52, 52)).PreserveAspect = true;
        var paidText = RewardUi.Line(paid, "GachaAdResultText", "", 48, new Vector2(-22, 0), 140, CoinInk);
        manager.adRewardResultText = paidText;
        var pop = paid.AddComponent<BannerPop>();
        pop.life = 1.4f;
        paid.SceneObject.SetActive(false);
        var fountain = RewardEffects.Holder(root, "GachaAdResultEffect", new Vector2(0, 0));
        fountain.Place(new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(10, 10), new Vector2(0.5f));
        RewardEffects.CoinFountain(fountain, 14);
        manager.adRewardResultEffect = [paid.SceneObject, fountain.SceneObject];
    }

    private static void Sprite(SceneObject parent, string name, Sprite sprite, Vector2 at, int order) => GachaMachineFigure.Part(parent, name, sprite, at, order);
}
