/*
 * Draws the simulated network's banner and video card and keeps the video's time. Attach must come
 * first, since it picks the language and builds both canvases, hidden. ShowVideo then starts the
 * clock, FrameTick advances it and redraws through ShowTime, and End, reached by time running out,
 * the back key or the close button, hides the card and reports to the network. The network only
 * queues its events, and AfterFrameTicks has it send them on once the ticks are done.
 */
using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Shell.Language;

namespace Quillfen.Game.Services.Ads;

/// <summary>
/// What the simulated ad network puts on screen: the banner strip and the full-screen video card with its
/// countdown, progress bar and close control. It runs the video's clock on the engine's real time (paused
/// while the application is) and hands the network's events to its callback thread after all frame ticks.
/// The texts are the network's own, not the game's, in the language the game is read in (<see cref="AdNetworkWords"/>).
/// The banner sits a little above the bottom edge, so the whole strip, outline and shadow, is on screen.
/// </summary>
public sealed class SimulatedAdOverlay : Component, IFrameTick, IAfterFrameTicks
{
    public const string CloseButtonName = "AdCloseButton";
    public const int BannerSortingOrder = 900;
    /// <summary>
    /// Above the banner's order, so the video card covers the banner too.
    /// </summary>
    public const int VideoSortingOrder = 1000;
    public const float BannerHeight = 116f;

    /// <summary>Room between the banner and the bottom edge, canvas units: its outline and shadow stay on screen.</summary>
    public const float BannerMargin = 10f;

    /// <summary>
    /// Canvas units the cloud travels to each side of the card's centre. With half its width of 130
    /// it reaches 230 + 65 = 295, inside the card's half width of 310.
    /// </summary>
    private const float CloudTravel = 230f;

    /// <summary>
    /// Bare numbers "0" to "5" for the badge, the same in every language.
    /// </summary>
    private static readonly string[] digits = Captions("{0}");

    private AdNetworkWords words = AdNetworkWords.For(LanguageDataType.English);
    /// <summary>
    /// Bare numbers stand in until Attach supplies the worded captions, so ShowTime can index these
    /// arrays at any time.
    /// </summary>
    private string[] rewardCaptions = Captions("{0}");
    private string[] endCaptions = Captions("{0}");

    private SimulatedAdNetwork? network;
    private Canvas? banner;
    private Canvas? video;
    private Text? countdown;
    private Text? caption;
    private Image? progress;
    private RectTransform? cloud;
    private bool showing;
    private bool rewarded;
    private bool paused;
    private double elapsed;
    /// <summary>
    /// Real time at the last tick, start or pause change; the next tick adds only the difference to
    /// elapsed.
    /// </summary>
    private double lastRealtime;
    /// <summary>
    /// Second now written on the card; -1 equals no real second, so the next ShowTime writes its
    /// texts.
    /// </summary>
    private int shownSecond = -1;

    public bool IsShowingVideo => showing;

    public bool IsShowingBanner => banner != null && banner.SceneObject.ActiveSelf;

    /// <summary>Seconds of the running video played so far.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>
    /// The words and captions must be set before the builders run, because these copy the label,
    /// the font and the last caption into the texts. A language change after this call does not
    /// reach them.
    /// </summary>
    internal void Attach(SimulatedAdNetwork owner)
    {
        network = owner;
        words = AdNetworkWords.For(LanguageManager.GetDeviceLanguageDataType());
        // Made once: the countdown only swaps strings while the video plays.
        rewardCaptions = Captions(words.RewardIn);
        endCaptions = Captions(words.EndsIn);
        BuildBanner();
        BuildVideo();
    }

    internal void SetBannerShown(bool shown)
    {
        if (banner != null && banner.SceneObject.ActiveSelf != shown) banner.SceneObject.SetActive(shown);
    }

    /// <summary>
    /// Restarting the clock's reference on both pause and resume keeps the time away out of the
    /// video. Paused at 10 s and resumed at 40 s, a tick at 40.02 s adds 0.02 s.
    /// </summary>
    internal void SetPaused(bool value)
    {
        paused = value;
        lastRealtime = Time.RealtimeSinceStartupDouble;
    }

    internal void ShowVideo(bool isRewarded)
    {
        rewarded = isRewarded;
        showing = true;
        elapsed = 0;
        lastRealtime = Time.RealtimeSinceStartupDouble;
        // Forces the caption to be rewritten, since the previous video may have been of the other
        // kind. ShowTime runs before the card appears, so its old texts are not seen.
        shownSecond = -1;
        ShowTime();
        video?.SceneObject.SetActive(true);
    }

    /// <summary>The close control: ends the video early, without a reward.</summary>
    public void OnClose()
    {
        // A press after the video has ended must not report a second ending.
        if (showing) End(completed: false);
    }

    public void FrameTick()
    {
        if (!showing) return;
        var now = Time.RealtimeSinceStartupDouble;
        if (!paused) elapsed += now - lastRealtime;
        // Moves on while paused as well, so paused frames are dropped and not added later.
        lastRealtime = now;
        // The back key belongs to the advertisement while it covers the game.
        if (Input.BackPressed)
        {
            // Tested before the time limit: back pressed in the very frame the video runs out
            // still counts as closing early, without reward.
            End(completed: false);
            return;
        }
        if (elapsed >= SimulatedAdNetwork.VideoSeconds)
        {
            End(completed: true);
            return;
        }
        ShowTime();
    }

    /// <summary>
    /// Runs with no video showing too, because loading failures and availability notices also wait
    /// in the network's queue.
    /// </summary>
    public void AfterFrameTicks() => network?.Flush();

    private void End(bool completed)
    {
        // Cleared before the network is told, so by then the overlay no longer counts as busy.
        showing = false;
        video?.SceneObject.SetActive(false);
        network?.VideoEnded(rewarded, completed);
    }

    private void ShowTime()
    {
        var remaining = Math.Max(0.0, SimulatedAdNetwork.VideoSeconds - elapsed);
        // Runs from 0 to 1 and drives both bar and cloud: at 2.5 s it is 0.5, the bar is half full
        // and the cloud is at x = 0.
        var played = (float)(elapsed / SimulatedAdNetwork.VideoSeconds);
        progress?.FillAmount = played;
        // The card's cloud drifts across it, so the card plays like a little video.
        cloud?.AnchoredPosition = new Vector2(float.Lerp(-CloudTravel, CloudTravel, played), 70f);
        // Rounding up shows 5 at the start and 1 through the last second. The small subtraction
        // absorbs rounding noise: 4.0000001 s left shows 4, not 5.
        var second = (int)Math.Ceiling(remaining - 1e-6);
        // Bar and cloud move every tick, but the texts change only with the second.
        if (second == shownSecond) return;
        shownSecond = second;
        var i = Math.Clamp(second, 0, digits.Length - 1);
        countdown?.Content = digits[i];
        caption?.Content = rewarded ? rewardCaptions[i] : endCaptions[i];
    }

    /// <summary>
    /// Entry i is the text for i seconds left; with a 5 second video that makes six entries, 0 to
    /// 5.
    /// </summary>
    private static string[] Captions(string format)
    {
        var list = new string[(int)SimulatedAdNetwork.VideoSeconds + 1];
        for (var i = 0; i < list.Length; i++) list[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i);
        return list;
    }

    private void BuildBanner()
    {
        banner = Canvas.Create("AdBanner", BannerSortingOrder);
        banner.Transform.SetParent(Transform, false);
        var strip = banner.RectTransform.CreateChild("AdBannerStrip");
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        // The anchors span the full width, so -16 leaves 8 units free at each side. With the pivot
        // at the bottom, the strip reaches from 10 to 126 units above the edge.
        strip.SizeDelta = new Vector2(-16f, BannerHeight);
        strip.AnchoredPosition = new Vector2(0f, BannerMargin);
        var image = strip.SceneObject.AddComponent<Image>();
        image.Sprite = UiArt.BannerStrip();
        image.Type = ImageType.Sliced;

        var thumb = strip.CreateChild("AdBannerPicture");
        thumb.Place(new Vector2(0f, 0.5f), new Vector2(28f, -4f), new Vector2(140f, 84f), new Vector2(0f, 0.5f));
        var picture = thumb.SceneObject.AddComponent<Image>();
        picture.Sprite = UiArt.AdThumb();
        picture.RaycastTarget = false;

        var tag = strip.CreateChild("AdBannerTag");
        tag.Place(new Vector2(1f, 0.5f), new Vector2(-28f, -4f), new Vector2(64f, 64f), new Vector2(1f, 0.5f));
        var badge = tag.SceneObject.AddComponent<Image>();
        badge.Sprite = UiArt.Badge(Palette.AdBadge);
        badge.RaycastTarget = false;
        AddText(tag, "AdBannerTagText", "AD", 26, Color.White, Vector2.Zero, new Vector2(64f, 64f));

        var label = strip.CreateChild("AdBannerText");
        label.Stretch(190f, 8f, 110f, 0f);
        var text = label.SceneObject.AddComponent<Text>();
        text.Content = words.Label;
        text.FontName = words.Font;
        text.FontSize = 36;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Color = Palette.AdBadge;
        text.RaycastTarget = false;
        // Stays hidden until SetBannerShown, which compares against this active state.
        banner.SceneObject.SetActive(false);
    }

    private void BuildVideo()
    {
        video = Canvas.Create("AdVideo", VideoSortingOrder);
        video.Transform.SetParent(Transform, false);
        var screen = video.RectTransform.CreateChild("AdScreen");
        screen.Stretch();
        // Covers and swallows every touch, as an advertisement in front of the game does.
        var cover = screen.SceneObject.AddComponent<Image>();
        cover.Color = Palette.AdScreen;
        cover.ReachesPictureSides = true;

        var card = video.RectTransform.CreateChild("AdCard");
        card.Place(new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(620f, 354f));
        var picture = card.SceneObject.AddComponent<Image>();
        picture.Sprite = UiArt.AdCard();
        picture.RaycastTarget = false;

        cloud = card.CreateChild("AdCloud");
        // Same place ShowTime gives the cloud at the start of a video.
        cloud.Place(new Vector2(0.5f), new Vector2(-CloudTravel, 70f), new Vector2(130f, 64f));
        var cloudImage = cloud.SceneObject.AddComponent<Image>();
        cloudImage.Sprite = UiArt.AdCloud();
        cloudImage.RaycastTarget = false;

        AddText(video.RectTransform, "AdTitle", words.Label, 48, Color.White, new Vector2(0f, 300f), new Vector2(620f, 70f)).FontName = words.Font;

        var badgeRect = card.CreateChild("AdCountdown");
        badgeRect.Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(96f, 96f), new Vector2(1f, 1f));
        var badge = badgeRect.SceneObject.AddComponent<Image>();
        badge.Sprite = UiArt.Badge(Palette.AdBadge);
        badge.RaycastTarget = false;
        countdown = AddText(badgeRect, "AdCountdownText", digits[^1], 48, Color.White, Vector2.Zero, new Vector2(96f, 96f));

        // Only a first text: ShowTime replaces it, with the ending caption for an interstitial.
        caption = AddText(video.RectTransform, "AdCaption", rewardCaptions[^1], 38, Color.White, new Vector2(0f, -170f), new Vector2(620f, 60f));
        caption.FontName = words.Font;

        var track = video.RectTransform.CreateChild("AdProgressTrack");
        track.Place(new Vector2(0.5f), new Vector2(0f, -232f), new Vector2(520f, 16f));
        var trackImage = track.SceneObject.AddComponent<Image>();
        trackImage.Color = Color.White.WithAlpha(0.25f);
        trackImage.RaycastTarget = false;
        var bar = track.CreateChild("AdProgress");
        bar.Stretch();
        progress = bar.SceneObject.AddComponent<Image>();
        progress.Color = Palette.AdSun;
        // A horizontal fill lets ShowTime draw progress by setting FillAmount alone, without
        // resizing the bar.
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        progress.FillAmount = 0f;
        progress.RaycastTarget = false;

        var close = video.RectTransform.CreateChild(CloseButtonName);
        close.Place(new Vector2(1f, 1f), new Vector2(-36f, -48f), new Vector2(104f, 110f), new Vector2(1f, 1f));
        var closeImage = close.SceneObject.AddComponent<Image>();
        closeImage.Sprite = UiArt.CloseButton(Palette.AdBadge);
        var button = close.SceneObject.AddComponent<Button>();
        // The button takes the same early ending as the back key, so a rewarded video closed here
        // pays nothing.
        button.OnClick.AddListener(OnClose);
        video.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Centres the box on its parent's middle, shifted by position, and lets touches through. It
    /// sets no font, so callers showing translated words set FontName on the returned text.
    /// </summary>
    private static Text AddText(RectTransform parent, string name, string content, int size, Color color, Vector2 position, Vector2 box)
    {
        var rect = parent.CreateChild(name);
        rect.Place(new Vector2(0.5f), position, box, new Vector2(0.5f));
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }
}
