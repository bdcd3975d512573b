using System.Globalization;
using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Shell.Dialog;

namespace Quillfen.Game.Services.Share;

/// <summary>
/// F12 saves the window as a picture into "screenshots/" in the data folder, named by the time it was taken, and a
/// short toast says so. The picture is taken before the toast shows, so the toast is never in it.
/// </summary>
public sealed class ScreenshotKey : Component, IFrameTick
{
    public const string Folder = "screenshots";
    public const int SavedWordId = 10200;
    public const int NotSavedWordId = 10201;
    public const float ToastSeconds = 2.2f;
    public const float FadeSeconds = 0.25f;
    public const int ToastSortingOrder = 32000;

    private readonly Action<bool> onSaved;
    private int outcome; // 0 nothing new, 1 saved, 2 failed; set from the host once the frame is drawn
    private Canvas? toastCanvas;
    private CanvasGroup? toastGroup;
    private Text? toastText;
    private double shownAt = double.NegativeInfinity;

    public ScreenshotKey() => onSaved = ok => Volatile.Write(ref outcome, ok ? 1 : 2);

    /// <summary>The file the last F12 wrote (or tried to).</summary>
    public string? LastPath { get; private set; }

    public bool ToastShowing => toastCanvas != null && toastCanvas.SceneObject.ActiveSelf;

    public void FrameTick()
    {
        if (Input.KeyPressed(Key.F12) && App.DataPath != null) Capture();
        var result = Interlocked.Exchange(ref outcome, 0);
        if (result != 0) ShowToast(result == 1 ? SavedWordId : NotSavedWordId);
        if (toastGroup != null && ToastShowing) Fade();
    }

    private void Capture()
    {
        var folder = Path.Combine(App.DataPath!, Folder);
        var stamp = Clock.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, "Quillfen_" + stamp + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"Quillfen_{stamp}_{n}.png");
        LastPath = path;
        DeviceServices.ScreenCapture.CaptureWindow(path, onSaved);
    }

    private void ShowToast(int wordId)
    {
        if (toastCanvas == null) BuildToast();
        toastText!.Content = UiWords.Get(wordId);
        toastCanvas!.SceneObject.SetActive(true);
        shownAt = Time.RealtimeSinceStartupDouble;
        Fade();
    }

    private void Fade()
    {
        var t = (float)(Time.RealtimeSinceStartupDouble - shownAt);
        if (t >= ToastSeconds)
        {
            toastCanvas!.SceneObject.SetActive(false);
            return;
        }
        toastGroup!.Alpha = Math.Clamp(Math.Min(t, ToastSeconds - t) / FadeSeconds, 0f, 1f);
    }

    private void BuildToast()
    {
        toastCanvas = Canvas.Create("ScreenshotToast", ToastSortingOrder);
        SceneObject.DontDestroyOnLoad(toastCanvas.SceneObject);
        toastGroup = toastCanvas.SceneObject.AddComponent<CanvasGroup>();
        toastGroup.BlocksRaycasts = false;
        var panel = toastCanvas.RectTransform.CreateChild("ToastPanel");
        // Below the run's progress bar, clear of the banners in the middle.
        panel.Place(new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(560, 110), new Vector2(0.5f, 0.5f));
        var image = panel.SceneObject.AddComponent<Image>();
        image.Sprite = UiArt.Panel();
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        toastText = UiBuild.Label(panel, "ToastText", "", UiBuild.BodySize, new Vector2(0, 4), new Vector2(520, 90), Palette.Ink);
        toastText.RaycastTarget = false;
    }
}
