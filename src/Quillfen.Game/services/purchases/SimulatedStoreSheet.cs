using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Shell.Language;

namespace Quillfen.Game.Services.Purchases;

/// <summary>
/// The simulated store's payment sheet: it slides up from the bottom over everything but the advertisements,
/// names the product with its price in the store's language, and is answered by its buy button
/// ("StoreConfirmButton"), its cancel button ("StoreCancelButton") or the back key, which belongs to it while it
/// is up. It also tells the store's due answers after all frame ticks. Its words are the store's, not the game's.
/// </summary>
public sealed class SimulatedStoreSheet : Component, IFrameTick, IAfterFrameTicks
{
    public const string ConfirmButtonName = "StoreConfirmButton";
    public const string CancelButtonName = "StoreCancelButton";

    /// <summary>Over the dialogs and the banner, under a full-screen advertisement.</summary>
    public const int SortingOrder = 950;

    public const float SlideSeconds = 0.25f;

    private const float SheetHeight = 600f;
    private const float RestY = -44f;

    private SimulatedStore? store;
    private Canvas? canvas;
    private CanvasGroup? group;
    private RectTransform? sheet;
    private Text? heading;
    private Text? title;
    private Text? description;
    private Text? oneTime;
    private Text? price;
    private Text? confirmLabel;
    private Text? cancelLabel;
    private StoreProduct? product;
    private bool showing;
    private float shownFor;
    private int closedFrame = -1;

    public bool IsShowing => showing;

    /// <summary>The product on the sheet while it is up.</summary>
    public StoreProduct? Product => showing ? product : null;

    /// <summary>The sheet is up, or was closed in this frame: the back key of this frame was its.</summary>
    public static bool IsCoveringScreen =>
        SceneManager.FindComponent<SimulatedStoreSheet>() is { } sheet && (sheet.showing || sheet.closedFrame == Time.FrameCount);

    internal void Attach(SimulatedStore owner)
    {
        store = owner;
        Build();
    }

    internal void Show(StoreProduct shown, SimulatedStoreListing listing)
    {
        product = shown;
        SetText(heading, listing.Heading, listing.FontName);
        SetText(title, shown.LocalizedTitle, listing.FontName);
        SetText(description, shown.LocalizedDescription, listing.FontName);
        SetText(oneTime, listing.OneTime, listing.FontName);
        SetText(price, shown.LocalizedPriceString, listing.FontName);
        SetText(confirmLabel, listing.Confirm, listing.FontName);
        SetText(cancelLabel, listing.Cancel, listing.FontName);
        showing = true;
        shownFor = 0f;
        Place(0f);
        // Its buttons answer once the sheet has come to rest, so a press never lands on a moving button.
        group?.Interactable = false;
        canvas?.SceneObject.SetActive(true);
    }

    public void OnConfirm()
    {
        if (!showing || product == null) return;
        var paid = product;
        Close();
        store?.Confirmed(paid);
    }

    public void OnCancel()
    {
        if (!showing || product == null) return;
        var cancelled = product;
        Close();
        store?.Cancelled(cancelled);
    }

    public void FrameTick()
    {
        if (!showing) return;
        if (Input.BackPressed)
        {
            OnCancel();
            return;
        }
        if (shownFor >= SlideSeconds) return;
        // Real time: the sheet comes up while the game stands still too.
        shownFor = MathF.Min(SlideSeconds, shownFor + Time.UnscaledDeltaTime);
        Place(shownFor / SlideSeconds);
        if (shownFor >= SlideSeconds) group?.Interactable = true;
    }

    public void AfterFrameTicks() => store?.Flush();

    private void Close()
    {
        showing = false;
        closedFrame = Time.FrameCount;
        canvas?.SceneObject.SetActive(false);
    }

    private void Place(float t)
    {
        if (sheet == null) return;
        var eased = 1f - (1f - t) * (1f - t);
        sheet.AnchoredPosition = new Vector2(0, float.Lerp(-SheetHeight, RestY, eased));
    }

    private static void SetText(Text? text, string content, string fontName)
    {
        if (text == null) return;
        text.Content = content;
        text.FontName = fontName;
    }

    private void Build()
    {
        canvas = Canvas.Create("StoreSheet", SortingOrder);
        canvas.Transform.SetParent(Transform, false);
        group = canvas.SceneObject.AddComponent<CanvasGroup>();
        var dim = canvas.RectTransform.CreateChild("StoreSheetBackdrop");
        dim.Stretch();
        // Swallows every touch: the store's sheet is in front of the game until it is answered.
        var dimImage = dim.SceneObject.AddComponent<Image>();
        dimImage.Color = Palette.Backdrop;
        dimImage.ReachesPictureSides = true;

        sheet = canvas.RectTransform.CreateChild("StoreSheetPanel");
        sheet.AnchorMin = Vector2.Zero;
        sheet.AnchorMax = new Vector2(1f, 0f);
        sheet.Pivot = new Vector2(0.5f, 0f);
        sheet.SizeDelta = new Vector2(-8f, SheetHeight);
        var panel = sheet.SceneObject.AddComponent<Image>();
        panel.Sprite = UiArt.Panel();
        panel.Type = ImageType.Sliced;

        // Laid out from the top of the sheet's visible part.
        var top = SheetHeight / 2;
        UiBuild.Picture(sheet, "StoreSheetBag", SettingsArt.BagIcon(), new Vector2(-282, top - 78), new Vector2(76, 76));
        heading = Line(sheet, "StoreSheetHeading", 34, new Vector2(-230, top - 78), 520, Palette.Ink.WithAlpha(0.8f));
        var rule = sheet.CreateChild("StoreSheetRule");
        rule.Place(new Vector2(0.5f), new Vector2(0, top - 134), new Vector2(640, 4));
        var ruleImage = rule.SceneObject.AddComponent<Image>();
        ruleImage.Color = Palette.Ink.WithAlpha(0.12f);
        ruleImage.RaycastTarget = false;

        UiBuild.Picture(sheet, "StoreSheetProduct", SettingsArt.NoAdsIcon(), new Vector2(-258, top - 222), new Vector2(124, 124));
        title = Line(sheet, "StoreSheetTitle", 44, new Vector2(-176, top - 190), 500, Palette.Ink);
        description = UiBuild.Label(sheet, "StoreSheetDescription", "", 26, new Vector2(74, top - 256), new Vector2(500, 90), Palette.Ink.WithAlpha(0.75f), LanguageFonts.Japanese);
        description.Alignment = TextAnchor.MiddleLeft;
        oneTime = Line(sheet, "StoreSheetOneTime", 28, new Vector2(-310, top - 330), 330, Palette.Muted);
        price = Line(sheet, "StoreSheetPrice", 52, new Vector2(20, top - 330), 290, Palette.Ink, TextAnchor.MiddleRight);

        var cancel = UiBuild.Button(sheet, CancelButtonName, Palette.Neutral, "", UiBuild.SmallButtonTextSize,
            new Vector2(-170, top - 446), new Vector2(270, 116), OnCancel, LanguageFonts.Japanese);
        cancelLabel = cancel.SceneObject.GetComponentInChildren<Text>(true);
        var confirm = UiBuild.Button(sheet, ConfirmButtonName, Palette.Accent, "", UiBuild.ButtonTextSize,
            new Vector2(140, top - 446), new Vector2(330, 116), OnConfirm, LanguageFonts.Japanese);
        confirmLabel = confirm.SceneObject.GetComponentInChildren<Text>(true);
        canvas.SceneObject.SetActive(false);
    }

    private static Text Line(RectTransform parent, string name, int size, Vector2 leftCentre, float width, Color color, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var text = UiBuild.Label(parent, name, "", size, leftCentre + new Vector2(width / 2, 0), new Vector2(width, size * 1.5f), color, LanguageFonts.Japanese);
        text.Alignment = alignment;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }
}
