using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// A text that types itself out, one character every <see cref="intervalForCharacterDisplay"/> seconds of real
/// time (so it types on while the game stands still). When a caption is complete, <see cref="onEndChangingCaption"/>
/// is raised and the callback given with that caption runs, once.
/// </summary>
public abstract class TextWithCaptionSpeedParent : Text, IFrameTick
{
    public UiEvent onEndChangingCaption = new();
    public float intervalForCharacterDisplay = 0.05f;
    protected bool isChangingCaption;
    protected float timeUntilDisplay;
    protected string currentText = "";
    protected float timeElapsed = 1f;
    protected int lastUpdateCharacter = -1;
    protected int textLength;

    private Action pendingCallback = ActionExtensions.EmptyAction;

    public bool IsChangingCaption => isChangingCaption;

    /// <summary>Seconds the whole caption takes.</summary>
    public float TimeUnitlDisplay => timeUntilDisplay;

    public UiEvent OnEndChangingCaption => onEndChangingCaption;

    public void BeginChangingCaption() => BeginChangingCaption(Content, intervalForCharacterDisplay, null);

    public void BeginChangingCaption(string text) => BeginChangingCaption(text, intervalForCharacterDisplay, null);

    public void BeginChangingCaption(string text, float interval) => BeginChangingCaption(text, interval, null);

    public void BeginChangingCaption(float interval) => BeginChangingCaption(Content, interval, null);

    public void BeginChangingCaption(float interval, Action? callback) => BeginChangingCaption(Content, interval, callback);

    public void BeginChangingCaption(Action? callback) => BeginChangingCaption(Content, intervalForCharacterDisplay, callback);

    public void BeginChangingCaption(string text, float interval, Action? callback)
    {
        intervalForCharacterDisplay = interval;
        currentText = text ?? "";
        pendingCallback = callback ?? ActionExtensions.EmptyAction;
        isChangingCaption = true;
        textLength = currentText.Length;
        timeUntilDisplay = intervalForCharacterDisplay * textLength;
        timeElapsed = Time.RealtimeSinceStartup;
        lastUpdateCharacter = -1;
    }

    public void FrameTick()
    {
        if (!isChangingCaption) return;
        var progress = timeUntilDisplay > 0 ? Math.Clamp((Time.RealtimeSinceStartup - timeElapsed) / timeUntilDisplay, 0f, 1f) : 1f;
        var n = (int)(progress * textLength);
        if (n == lastUpdateCharacter) return;
        ShowCharacters(n);
        lastUpdateCharacter = n;
        if (n == textLength) ImmidiateEnd();
    }

    /// <summary>Ends the typing at once and shows the whole caption.</summary>
    public void ImmidiateEnd()
    {
        isChangingCaption = false;
        var callback = pendingCallback;
        pendingCallback = ActionExtensions.EmptyAction;
        onEndChangingCaption.Invoke();
        callback();
        Content = currentText;
    }

    /// <summary>Shows the caption as far as its first <paramref name="count"/> characters.</summary>
    protected abstract void ShowCharacters(int count);
}
