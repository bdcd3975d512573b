using Quillfen.Engine;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Shell.Transition;

/// <summary>
/// A full-screen veil of one colour that fades in (clears) or out (covers) on real time, drawn over everything,
/// canvases and advertisements included. It never catches the pointer. On creation it covers the screen and,
/// two frames later, clears over half a second, so the first built frames are never seen.
/// </summary>
public sealed class FadeManager : SingletonComponent<FadeManager>, IAfterFrameTicks
{
    /// <summary>Above every canvas of the game and of the advertisements.</summary>
    public const int VeilSortingOrder = 32000;

    public bool isAutoFadeIn = true;
    public Color fadeColor = Color.Black;
    public readonly UiEvent onFadeInEnd = new();
    public readonly UiEvent onFadeOutEnd = new();
    private Texture2D? texture;
    private float fadeAlpha;
    private bool isFading;
    private float timer;
    private Action<float> fadeFunc = ActionExtensions.EmptyActionFloat;

    // The frame a fade began in shows its starting value; its clock runs from the next frame.
    private int fadeStartFrame = -1;

    private Canvas? veilCanvas;
    private Image? veil;

    public bool IsFading => isFading;

    public float FadeAlpha => fadeAlpha;

    public Texture2D? Texture => texture;

    protected override void OnCreated()
    {
        if (CheckInstance()) return;
        if (isAutoFadeIn)
        {
            isFading = true;
            fadeAlpha = 1f;
            this.CallWaitForFrame(2, () => FadeIn(0.5f));
        }
        texture = new Texture2D(2, 2, "FadeTexture");
        texture.Fill(Color.White);
        texture.Apply();
        BuildVeil();
        ShowVeil();
    }

    public void FadeIn(float interval) => FadeIn(interval, ActionExtensions.EmptyAction);

    public void FadeIn(float interval, Action? callback)
    {
        var done = callback ?? ActionExtensions.EmptyAction;
        timer = 0f;
        isFading = true;
        fadeStartFrame = Time.FrameCount;
        fadeFunc = t =>
        {
            fadeAlpha = Progress(1f, 0f, t, interval);
            if (t < interval) return;
            isFading = false;
            onFadeInEnd.Invoke();
            done();
        };
    }

    public void FadeOut(float interval, Action? callback) => FadeOut(interval, callback, fadeColor);

    public void FadeOut(float interval, Action? callback, Color color)
    {
        var done = callback ?? ActionExtensions.EmptyAction;
        fadeColor = color;
        timer = 0f;
        isFading = true;
        fadeStartFrame = Time.FrameCount;
        fadeFunc = t =>
        {
            fadeAlpha = Progress(0f, 1f, t, interval);
            if (t < interval) return;
            isFading = false;
            onFadeOutEnd.Invoke();
            done();
        };
    }

    /// <summary>Covers the screen, then opens <paramref name="sceneName"/> as the only scene.</summary>
    public void FadeOutToTransition(float interval, string sceneName) =>
        FadeOut(interval, () => SceneManager.LoadScene(sceneName, LoadSceneMode.Single));

    public void Show()
    {
        fadeAlpha = 1f;
        ShowVeil();
    }

    public void Hide()
    {
        fadeAlpha = 0f;
        ShowVeil();
    }

    public void AfterFrameTicks()
    {
        if (isFading && Time.FrameCount != fadeStartFrame)
        {
            timer += Time.UnscaledDeltaTime;
            fadeFunc(timer);
            fadeColor = fadeColor.WithAlpha(fadeAlpha);
        }
        ShowVeil();
    }

    private static float Progress(float from, float to, float t, float interval) =>
        float.Lerp(from, to, interval > 0f ? Math.Clamp(t / interval, 0f, 1f) : 1f);

    private void BuildVeil()
    {
        veilCanvas = Canvas.Create("FadeCanvas", VeilSortingOrder);
        veilCanvas.Transform.SetParent(Transform, false);
        var rect = veilCanvas.RectTransform.CreateChild("Veil");
        rect.Stretch();
        veil = rect.SceneObject.AddComponent<Image>();
        veil.Sprite = UiArt.Veil(texture!);
        veil.RaycastTarget = false;
        veil.ReachesPictureSides = true;
    }

    private void ShowVeil()
    {
        if (veil == null || veilCanvas == null) return;
        var on = fadeAlpha > 0f;
        if (veilCanvas.SceneObject.ActiveSelf != on) veilCanvas.SceneObject.SetActive(on);
        if (on) veil.Color = fadeColor.WithAlpha(fadeAlpha);
    }
}
