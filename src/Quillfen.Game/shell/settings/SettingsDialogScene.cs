/*
 * Builds the settings dialog as two pages sharing one panel and hands its controls to
 * SettingsDialogManager. Build fixes the card's height from the language, creates the frame, adds
 * the manager to its canvas, fills both pages and leaves the language page switched off. The
 * helpers place controls by fixed offsets from their parent's centre and return them, so that the
 * callers can store them in fields of the manager or the shop. The manager's OnCreated reads those
 * fields to attach the slider, vibration, language and official-page handlers, and skips null ones
 * silently, so a control left unassigned here appears but does nothing.
 */
using System.Globalization;
using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Collection;
using Quillfen.Game.Collection.Shop;
using Quillfen.Game.Services.Purchases;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Shell.Sound;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Shell.Settings;

/// <summary>
/// Builds the scene "SettingsDialog": the settings page (effects volume, vibration, language, the shop, the official
/// pages in Japanese, the version) and the language page, one shown at a time in the same panel.
/// </summary>
internal static class SettingsDialogScene
{
    /// <summary>
    /// Words are looked up through these ids once, while the pages are built, and nothing here
    /// refreshes them. That suffices because choosing another language makes SettingsDialogManager
    /// load the main scene, and the dialog is built anew when next opened.
    /// </summary>
    public const int TitleWordId = 900;
    public const int SoundWordId = 901;
    public const int VibrationWordId = 903;
    public const int LanguageWordId = 904;
    public const int OnWordId = 906;
    public const int OffWordId = 907;
    public const int OfficialWordId = 908;
    public const int ChatWordId = 909;
    public const int PageWordId = 910;
    public const int NewsWordId = 911;
    public const int LanguagePageWordId = 914;
    /// <summary>
    /// Base of a run: a language's name is this id plus its LanguageDataType value, so value 2
    /// reads 917. The run has room for four names, since 919 is already the version line.
    /// </summary>
    public const int FirstLanguageNameWordId = 915;
    public const int VersionWordId = 919;
    public const int ThanksWordId = 920;
    public const int BackWordId = 10;
    public const int ShopWordId = 10000;
    public const int AdRemovalWordId = 10002;
    public const int AdRemovalTextWordId = 10003;
    public const int BuyWordId = 10004;
    public const int LoadingPricesWordId = 10006;

    private const float Width = 680f;
    /// <summary>
    /// Build counts this three times, for sound, vibration and language; a further row needs both
    /// another step in BuildSettingsPage and a larger factor there.
    /// </summary>
    private const float RowHeight = 104f;
    private const float ShopHeight = 300f;
    private const float OfficialHeight = 210f;

    /// <summary>The fonts the language names are written in: each name in its own script.</summary>
    private static readonly string[] LanguageNameFonts =
        [LanguageFonts.Japanese, LanguageFonts.Japanese, LanguageFonts.SimplifiedChinese, LanguageFonts.TraditionalChinese];

    /// <summary>
    /// Registered by SettingsScenes as the builder of the scene. The manager's fields must be
    /// filled by the time its OnCreated runs, because that is where the listeners are attached.
    /// </summary>
    public static void Build(Scene scene)
    {
        var japanese = LanguageManager.GetDeviceLanguageDataType() == LanguageDataType.Japan;
        // Title 132, three rows 312, shop caption 52, shop 300 and footer 86 make 882; the
        // Japanese pages add 210 for 1092. BuildSettingsPage walks down by the same amounts, so a
        // change to one must be matched in the other or the content drifts off the card.
        var height = 132 + 3 * RowHeight + 52 + ShopHeight + (japanese ? OfficialHeight : 0) + 86;
        var frame = UiBuild.Dialog("SettingsDialog", DialogSortingOrder.Main, new Vector2(Width, height), raiseHided: false);
        var manager = frame.Canvas.SceneObject.AddComponent<SettingsDialogManager>();
        manager.dialogAnimation = frame.Animator;

        var settingsPage = frame.Panel.CreateChild("SettingsPage");
        settingsPage.Stretch();
        manager.settingsPanel = settingsPage.SceneObject;
        var languagePage = frame.Panel.CreateChild("LanguagePage");
        languagePage.Stretch();
        manager.languagePanel = languagePage.SceneObject;

        BuildSettingsPage(manager, settingsPage, height, japanese);
        BuildLanguagePage(manager, languagePage, height);
        // The manager starts with its language page marked closed, so the built state has to
        // agree. OnOpenLanguage and ShowSettingsPage swap the two pages from then on.
        languagePage.SceneObject.SetActive(false);
    }

    private static void BuildSettingsPage(SettingsDialogManager manager, RectTransform page, float height, bool japanese)
    {
        var top = height / 2;
        UiBuild.Label(page, "SettingsTitle", UiWords.Get(TitleWordId), UiBuild.TitleSize, new Vector2(0, top - 72), new Vector2(420, 84), Palette.Ink);
        var close = page.CreateChild(SettingsDialogManager.CloseButtonName);
        close.Place(new Vector2(0.5f), new Vector2(Width / 2 - 78, top - 70), new Vector2(92, 98));
        var closeImage = close.AddComponent<Image>();
        closeImage.Sprite = UiArt.CloseButton(Palette.Neutral);
        closeImage.PreserveAspect = true;
        var closeButton = close.AddComponent<Button>();
        // OnHide pops the back action instead of hiding directly, so the button follows the same
        // path as the back key and is likewise turned away while a purchase runs.
        closeButton.OnClick.AddListener(manager.OnHide);
        UiBuild.Feel(closeButton);

        // y is the centre of the row being placed. At height 882 the top is 441, so the rows sit
        // at 257, 153 and 49.
        var y = top - 132 - RowHeight / 2;
        // The label width ends where the control begins: the label starts at x -204 and with 220
        // reaches 16, while the slider, 270 wide around 152, starts at 17. A wider control needs a
        // narrower label.
        Row(page, "SettingsSound", SettingsArt.SoundIcon(), UiWords.Get(SoundWordId), y, 220);
        manager.sliderSE = VolumeSlider(page, new Vector2(152, y));
        y -= RowHeight;
        Row(page, "SettingsVibration", SettingsArt.VibrationIcon(), UiWords.Get(VibrationWordId), y, 320);
        manager.vibrationToggle = Switch(page, new Vector2(204, y));
        y -= RowHeight;
        Row(page, "SettingsLanguage", SettingsArt.LanguageIcon(), UiWords.Get(LanguageWordId), y, 190);
        LanguageRowButton(manager, page, new Vector2(150, y));
        // From the centre of the last row to its lower edge. At height 882 that is -3; the caption
        // strip then takes 52 with its centre at -29, the shop is centred at -205 and ends at
        // -355, leaving the footer's 86 above the card's edge at -441.
        y -= RowHeight / 2;

        y -= 26;
        RewardLine(page, "ShopCaption", UiWords.Get(ShopWordId), 30, new Vector2(-Width / 2 + 56, y), 300, Palette.Ink.WithAlpha(0.7f));
        y -= 26 + ShopHeight / 2;
        BuildShop(manager, page, new Vector2(0, y));
        y -= ShopHeight / 2;

        // Build added OfficialHeight under the same flag, so the panel exists exactly when there
        // is room for it. The manager may still hide it when no page address qualifies; the card
        // keeps its height then.
        if (japanese)
        {
            BuildOfficialPages(manager, page, y);
            y -= OfficialHeight;
        }
        // Placed from the bottom edge, not from y, so it stays in the footer with or without the
        // official pages. A left end of -200 and a width of 400 centre it on the card.
        var version = RewardLine(page, "SettingsVersion", string.Format(CultureInfo.InvariantCulture, UiWords.Get(VersionWordId), App.Version), 24,
            new Vector2(-200, -height / 2 + 52), 400, Palette.Ink.WithAlpha(0.5f), TextAnchor.MiddleCenter);
        version.RaycastTarget = false;
    }

    /// <summary>A row's round icon and its word, at the left of the page.</summary>
    private static void Row(RectTransform page, string name, Sprite icon, string word, float y, float labelWidth)
    {
        UiBuild.Picture(page, name + "Icon", icon, new Vector2(-Width / 2 + 84, y), new Vector2(76, 76));
        RewardLine(page, name + "Label", word, 34, new Vector2(-Width / 2 + 136, y), labelWidth, Palette.Ink);
    }

    /// <summary>
    /// Takes the middle of the line's left end and shifts by half the width to get the centre that
    /// the label is placed by: -284 with width 300 gives -134. The overflow mode lets a long
    /// translation run past the width instead of wrapping out of a box only one and a half times
    /// the text size high.
    /// </summary>
    private static Text RewardLine(RectTransform parent, string name, string content, int size, Vector2 leftCentre, float width, Color color,
        TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var text = UiBuild.Label(parent, name, content, size, leftCentre + new Vector2(width / 2, 0), new Vector2(width, size * 1.5f), color);
        text.Alignment = alignment;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    /// <summary>
    /// Returns the slider with a range of 0 to 1 and no listener. The manager's SetUpSlider sets
    /// the stored volume first and attaches its handler afterwards, so opening the dialog does not
    /// count as a change.
    /// </summary>
    private static Slider VolumeSlider(RectTransform page, Vector2 at)
    {
        var rect = page.CreateChild(SettingsDialogManager.SliderName);
        rect.Place(new Vector2(0.5f), at, new Vector2(270, 80));
        // Catches presses on the whole row of the slider, not only on its thin track.
        rect.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        var track = rect.CreateChild("Track");
        track.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(270, 40));
        var trackImage = track.AddComponent<Image>();
        trackImage.Sprite = RewardArt.GaugeTrack();
        trackImage.Type = ImageType.Sliced;
        trackImage.RaycastTarget = false;

        // The fill and the knob run between the track's round ends.
        var fillArea = rect.CreateChild("FillArea");
        fillArea.Stretch(30, 20, 30, 20);
        var fill = fillArea.CreateChild("Fill");
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        // The area is inset by 30 on both sides, so -30 brings the fill back to the track's left
        // end. The 10 on the right keeps a piece 40 wide at value 0, enough for the round end,
        // with its edge hidden under the knob.
        fill.OffsetMin = new Vector2(-30, 0);
        fill.OffsetMax = new Vector2(10, 0);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = RewardArt.GaugeFill();
        fillImage.Type = ImageType.Sliced;
        fillImage.RaycastTarget = false;

        var handleArea = rect.CreateChild("HandleArea");
        // The same side inset as the fill's, so that knob and fill travel the same 210 units.
        // Change both together.
        handleArea.Stretch(30, 0, 30, 0);
        var handle = handleArea.CreateChild("Handle");
        handle.AnchorMin = new Vector2(0, 0.5f);
        handle.AnchorMax = new Vector2(0, 0.5f);
        handle.SizeDelta = new Vector2(68, 68);
        var knob = handle.AddComponent<Image>();
        knob.Sprite = SettingsArt.Knob();
        knob.PreserveAspect = true;

        var slider = rect.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.UpdateVisuals();
        return slider;
    }

    /// <summary>
    /// Builds the pill in layers: the off track takes the presses, the on track lies over it as the
    /// toggle's graphic, and the word and knob come last, on top. ToggleSwitch drives the knob and
    /// the word from the toggle's state.
    /// </summary>
    private static Toggle Switch(RectTransform page, Vector2 at)
    {
        var size = new Vector2(144, 76);
        var rect = page.CreateChild(SettingsDialogManager.VibrationToggleName);
        rect.Place(new Vector2(0.5f), at, size);
        var off = rect.AddComponent<Image>();
        off.Sprite = SettingsArt.SwitchTrack(false);
        off.Type = ImageType.Sliced;
        var onRect = rect.CreateChild("On");
        onRect.Stretch();
        var on = onRect.AddComponent<Image>();
        on.Sprite = SettingsArt.SwitchTrack(true);
        on.Type = ImageType.Sliced;
        on.RaycastTarget = false;
        // Left empty because ToggleSwitch writes the word, its side and its colour when it is
        // enabled and at each change.
        var word = UiBuild.Label(rect, "State", "", 26, Vector2.Zero, new Vector2(70, 44), Palette.Ink);
        var knobRect = rect.CreateChild("Knob");
        // ToggleSwitch moves only x and keeps this y of 2. The x of -34 is the off position and
        // matches knobTravel below; with a half width of 33 the knob stops 5 short of the pill's
        // end.
        knobRect.Place(new Vector2(0.5f), new Vector2(-34, 2), new Vector2(66, 66));
        var knob = knobRect.AddComponent<Image>();
        knob.Sprite = SettingsArt.Knob();
        knob.RaycastTarget = false;

        var toggle = rect.AddComponent<Toggle>();
        toggle.TargetGraphic = off;
        toggle.Graphic = on;
        var look = rect.AddComponent<ToggleSwitch>();
        // ToggleSwitch subscribes to the toggle in its OnCreated and skips a null one, so this has
        // to be set before that runs or the word would not follow a press.
        look.toggle = toggle;
        look.knob = knobRect;
        look.stateText = word;
        look.knobTravel = 34f;
        look.textOffset = 30f;
        look.onWord = UiWords.Get(OnWordId);
        look.offWord = UiWords.Get(OffWordId);
        rect.AddComponent<ToggleEventReceiver>().onClickPlaySEFilename = SoundLibrary.ClickName;
        return toggle;
    }

    /// <summary>
    /// Shows the name of the language in force in that language's own font and opens the language
    /// page. The enum value serves as the index for both, so the word ids and LanguageNameFonts
    /// must keep the enum's order.
    /// </summary>
    private static void LanguageRowButton(SettingsDialogManager manager, RectTransform page, Vector2 at)
    {
        var language = (int)LanguageManager.GetDeviceLanguageDataType();
        var button = UiBuild.Button(page, SettingsDialogManager.LanguageButtonName, Palette.Neutral, UiWords.Get(FirstLanguageNameWordId + language), 32,
            at + new Vector2(-16, 0), new Vector2(270, 96), manager.OnOpenLanguage, LanguageNameFonts[language]);
        UiBuild.Picture(button.RectTransform, "LanguageChevron", SettingsArt.Chevron(), new Vector2(112, 6), new Vector2(34, 34));
    }

    /// <summary>
    /// Builds three overlapping states of one card: the offer, the sold-out mark with its thanks,
    /// and the notice for an unreachable store. The icon and the item's name stay visible in all of
    /// them.
    /// </summary>
    private static void BuildShop(SettingsDialogManager manager, RectTransform page, Vector2 at)
    {
        var card = page.CreateChild("ShopPanel");
        card.Place(new Vector2(0.5f), at, new Vector2(Width - 60, ShopHeight));
        var cardImage = card.AddComponent<Image>();
        cardImage.Sprite = UiArt.Panel();
        cardImage.Type = ImageType.Sliced;
        cardImage.PixelsPerUnitMultiplier = 1.6f;
        var group = card.AddComponent<CanvasGroup>();
        var shop = card.AddComponent<ShopManager>();
        shop.canvasGroup = group;
        manager.shop = shop;

        var iconAt = new Vector2(-222, 52);
        UiBuild.Picture(card, "ShopItemIcon", SettingsArt.NoAdsIcon(), iconAt, new Vector2(112, 112));
        RewardLine(card, "ShopItemName", UiWords.Get(AdRemovalWordId), 38, new Vector2(-150, 98), 420, Palette.Ink);
        // Centred at 60 and 420 wide, it starts at x -150, the same left edge as the item's name
        // and the notice's lines.
        var description = UiBuild.Label(card, "ShopItemDescription", UiWords.Get(AdRemovalTextWordId), 23, new Vector2(60, 26), new Vector2(420, 108),
            Palette.Ink.WithAlpha(0.72f));
        description.Alignment = TextAnchor.UpperLeft;

        var price = RewardLine(card, "ShopItemPrice", UiWords.Get(LoadingPricesWordId), 34, new Vector2(-262, -88), 250, Palette.Ink);
        var buy = UiBuild.Button(card, SettingsDialogManager.ShopBuyButtonName, Palette.Accent, UiWords.Get(BuyWordId), 36,
            new Vector2(152, -86), new Vector2(240, 100), ActionExtensions.EmptyAction);
        // Disabled while the price line still shows the loading text. The button gets an empty
        // action here and is passed to ShopManager through productUISets.
        buy.Interactable = false;

        var soldOut = card.CreateChild("ShopSoldOut");
        soldOut.Stretch();
        RewardUi.Badge(soldOut, "ShopSoldOutCheck", RewardArt.CheckMark(), iconAt + new Vector2(40, -40), 52);
        var thanks = UiBuild.Label(soldOut, "ShopSoldOutThanks", UiWords.Get(ThanksWordId), 24, new Vector2(140, -88), new Vector2(290, 84), Palette.MintDark);
        thanks.Alignment = TextAnchor.MiddleRight;

        var notice = card.CreateChild("ShopNotice");
        notice.Stretch();
        var noticeTitle = RewardLine(notice, "ShopNoticeTitle", "", 28, new Vector2(-150, 26), 420, Palette.Tomato);
        var noticeText = UiBuild.Label(notice, "ShopNoticeText", "", 22, new Vector2(60, -62), new Vector2(420, 100), Palette.Ink.WithAlpha(0.72f));
        noticeText.Alignment = TextAnchor.UpperLeft;
        var panel = notice.AddComponent<PurchaseInfomationDialog>();
        panel.titleText = noticeTitle;
        panel.explanationText = noticeText;
        manager.shopNotice = panel;
        // The parts the notice stands in for. The manager hides them when the store fails to
        // initialise and shows them again once it succeeds, except after a purchase, when the buy
        // button must stay hidden.
        manager.shopOffer = [description.SceneObject, price.SceneObject, buy.SceneObject];

        shop.productUISets =
        [
            new ProductUISet
            {
                itemId = QuillfenPurchasing.ProductType.DeleteAd,
                itemObjects = [buy.SceneObject],
                soldOutObject = soldOut.SceneObject,
                button = buy,
                priceText = price,
            },
        ];

        // The stored list says at once what the store would confirm later: a bought removal shows as bought from the start.
        var bought = Purchaser.LoadPurchasedNonConsumableItemIdList().Contains(nameof(QuillfenPurchasing.ProductType.DeleteAd));
        // The price line turns into the purchased text and the buy button goes, which frees the
        // lower right corner for the thanks.
        if (bought)
        {
            price.Content = UiWords.Get(ShopManager.PurchasedTextId);
            buy.SceneObject.SetActive(false);
        }
        soldOut.SceneObject.SetActive(bought);
        // Starts hidden, since OnShopAvailable takes an active notice as the sign that the offer
        // was replaced and has to be restored.
        notice.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The top argument is the shop's lower edge. The tiles get no action here: the manager's
    /// SetUpPage adds it, and hides a tile whose address does not qualify.
    /// </summary>
    private static void BuildOfficialPages(SettingsDialogManager manager, RectTransform page, float top)
    {
        var panel = page.CreateChild("OfficialPanel");
        panel.Place(new Vector2(0.5f), new Vector2(0, top - OfficialHeight / 2), new Vector2(Width - 60, OfficialHeight));
        manager.officialPanel = panel.SceneObject;
        RewardLine(panel, "OfficialCaption", UiWords.Get(OfficialWordId), 30, new Vector2(-(Width - 60) / 2 + 26, OfficialHeight / 2 - 38), 400, Palette.Ink.WithAlpha(0.7f));
        // Tiles 188 wide at a pitch of 200 leave gaps of 12. The positions are fixed, so a hidden
        // tile leaves its place empty.
        manager.lineButton = Tile(panel, SettingsDialogManager.LineButtonName, SettingsArt.ChatIcon(), UiWords.Get(ChatWordId), new Vector2(-200, -24));
        manager.twitterButton = Tile(panel, SettingsDialogManager.TwitterButtonName, SettingsArt.NewsIcon(), UiWords.Get(NewsWordId), new Vector2(0, -24));
        manager.facebookButton = Tile(panel, SettingsDialogManager.FacebookButtonName, SettingsArt.PageIcon(), UiWords.Get(PageWordId), new Vector2(200, -24));
    }

    /// <summary>A square button with a round icon over its word.</summary>
    private static Button Tile(RectTransform parent, string name, Sprite icon, string word, Vector2 at)
    {
        var rect = parent.CreateChild(name);
        rect.Place(new Vector2(0.5f), at, new Vector2(188, 140));
        var image = rect.AddComponent<Image>();
        image.Sprite = UiArt.Button(Palette.Neutral);
        image.Type = ImageType.Sliced;
        var button = rect.AddComponent<Button>();
        UiBuild.Picture(rect, name + "Icon", icon, new Vector2(0, 24), new Vector2(66, 66));
        var label = UiBuild.Label(rect, name + "Label", word, 24, new Vector2(0, -34), new Vector2(168, 36), Palette.Ink);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        UiBuild.Feel(button);
        return button;
    }

    /// <summary>
    /// Position i in both arrays stands for the LanguageDataType value i. The manager passes that
    /// index to OnSelectLanguage, which stores it as the chosen language, so the order must not be
    /// changed for looks.
    /// </summary>
    private static void BuildLanguagePage(SettingsDialogManager manager, RectTransform page, float height)
    {
        var top = height / 2;
        UiBuild.Label(page, "LanguageTitle", UiWords.Get(LanguagePageWordId), UiBuild.TitleSize, new Vector2(0, top - 72), new Vector2(520, 84), Palette.Ink);
        // LanguageNameFonts is indexed up to this count, so a new language needs its font there as
        // well as a name id, or the loop throws.
        var count = (int)LanguageDataType.Count;
        var buttons = new Button[count];
        var marks = new SceneObject[count];
        // The buttons share the room between the title and the back button evenly.
        var roomTop = top - 130;
        var roomBottom = -height / 2 + 170;
        // At height 882 the room runs from 311 to -271; four languages would get 145.5 each, with
        // the first centred at 238.25. The buttons are 120 high, so a spacing below that makes
        // them overlap.
        var spacing = (roomTop - roomBottom) / count;
        var firstY = roomTop - spacing / 2;
        for (var i = 0; i < count; i++)
        {
            var at = new Vector2(0, firstY - i * spacing);
            var button = UiBuild.Button(page, SettingsDialogManager.LanguageButtonName + i.ToString(CultureInfo.InvariantCulture), Palette.Neutral,
                UiWords.Get(FirstLanguageNameWordId + i), 40, at, new Vector2(520, 120), ActionExtensions.EmptyAction, LanguageNameFonts[i]);
            buttons[i] = button;
            // Each button gets a mark; the manager's OnCreated leaves only the one for the
            // language in force active.
            marks[i] = RewardUi.Badge(button.RectTransform, "Selected", RewardArt.CheckMark(), new Vector2(200, 6), 64).SceneObject;
        }
        manager.languageButtonArray = buttons;
        manager.selectedLanguageIconArray = marks;
        UiBuild.Button(page, SettingsDialogManager.LanguageCloseButtonName, Palette.Neutral, UiWords.Get(BackWordId), UiBuild.SmallButtonTextSize,
            new Vector2(0, -height / 2 + 100), new Vector2(320, 108), manager.OnCloseLanguage);
    }
}
