using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Transition;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Collection.Continue;

/// <summary>
/// Offers, for a few seconds of real time, to continue the run by watching a rewarded video. The game stands
/// still (time scale 0) while it shows. It decides exactly once — continue, decline, back key or time-out
/// (a decline) — and after closing runs exactly one of its two callbacks. The decline button appears only
/// when half the time has passed; the back key declines at any time.
/// </summary>
public sealed class ContinueDialogManager : DialogManagerParent
{
    public const string YesCallbackTag = "ContinueDialogYesCallback";
    public const string NoCallbackTag = "ContinueDialogNoCallback";
    public const string YesButtonName = "ContinueYesButton";
    public const string NoButtonName = "ContinueNoButton";

    public const int TitleWordId = 300;
    public const int ExplanationWordId = 301;
    public const int ContinueWordId = 302;
    public const int DeclineWordId = 303;
    public const int NoteWordId = 304;

    /// <summary>The countdown ring; its fill runs from full to empty.</summary>
    public Image? gauge;

    /// <summary>The decline button, hidden until half the time has passed.</summary>
    public SceneObject? noButton;

    private bool isYes;
    private Routine? countdownRoutine;
    private Action yesCallback = ActionExtensions.EmptyAction;
    private Action noCallback = ActionExtensions.EmptyAction;

    /// <summary>Queues the dialog; after it has closed, <paramref name="yesCallback"/> runs if the player chose to continue, else <paramref name="noCallback"/>.</summary>
    public static void ShowDialog(Action? yesCallback, Action? noCallback)
    {
        var yes = yesCallback ?? ActionExtensions.EmptyAction;
        var no = noCallback ?? ActionExtensions.EmptyAction;
        DialogManager.ShowDialog(() =>
        {
            LocalCacheManager.Save(YesCallbackTag, yes);
            LocalCacheManager.Save(NoCallbackTag, no);
            TransitionManager.LoadSceneAdditive(GameScenes.ContinueDialog, SceneType.Default);
        }, DialogCategory.Other);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        yesCallback = LocalCacheManager.Load(YesCallbackTag, ActionExtensions.EmptyAction);
        noCallback = LocalCacheManager.Load(NoCallbackTag, ActionExtensions.EmptyAction);
        countdownRoutine = this.CallLerpRealtime(Const.ContinuableTime, Countdown, OnNo);
        BackButtonManager.Instance?.SetAction(StopAndHide);
    }

    private void Countdown(float t)
    {
        gauge?.FillAmount = 1f - t;
        if (t >= 0.5f && noButton != null && !noButton.ActiveSelf) noButton.SetActive(true);
    }

    private void StopAndHide()
    {
        this.SafeStopRoutine(countdownRoutine);
        Hide();
    }

    /// <summary>The continue button.</summary>
    public void OnYes()
    {
        if (isHiding) return;
        isYes = true;
        BackButtonManager.Instance?.PopAction();
    }

    /// <summary>The decline button, and the end of the countdown.</summary>
    public void OnNo()
    {
        if (isHiding) return;
        BackButtonManager.Instance?.PopAction();
    }

    public override void Hide()
    {
        base.Hide();
        CloseAfterOneFrame(GameScenes.ContinueDialog, DialogManager.HideDialog, () =>
        {
            if (isYes) yesCallback();
            else noCallback();
        });
    }

    /// <summary>Builds the dialog's scene.</summary>
    internal static void BuildScene(Scene scene)
    {
        var frame = UiBuild.Dialog("ContinueDialog", DialogSortingOrder.Main, new Vector2(660, 860), raiseHided: false);
        var manager = frame.Canvas.SceneObject.AddComponent<ContinueDialogManager>();
        manager.dialogAnimation = frame.Animator;
        frame.Canvas.SceneObject.AddComponent<DialogYesNo>();
        var panel = frame.Panel;
        UiBuild.Label(panel, "ContinueTitle", UiWords.Get(TitleWordId), 60, new Vector2(0, 330), new Vector2(560, 90), Palette.Ink);

        var ringAt = new Vector2(0, 150);
        UiBuild.Picture(panel, "ContinueGaugeTrack", UiArt.Ring(Palette.GaugeTrack), ringAt, new Vector2(240, 240));
        var gauge = UiBuild.Picture(panel, "ContinueGauge", UiArt.Ring(Palette.Gauge), ringAt, new Vector2(240, 240));
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillOrigin = (int)Origin360.Top;
        gauge.FillClockwise = true;
        manager.gauge = gauge;
        UiBuild.Picture(panel, "ContinueVideoMark", UiArt.PlayIcon(), ringAt, new Vector2(150, 150));

        UiBuild.Label(panel, "ContinueExplanation", UiWords.Get(ExplanationWordId), UiBuild.BodySize, new Vector2(0, -35), new Vector2(560, 110), Palette.Ink);
        UiBuild.Button(panel, YesButtonName, Palette.Accent, UiWords.Get(ContinueWordId), UiBuild.ButtonTextSize,
            new Vector2(0, -165), new Vector2(470, 136), manager.OnYes);
        var no = UiBuild.Button(panel, NoButtonName, Palette.Neutral, UiWords.Get(DeclineWordId), UiBuild.SmallButtonTextSize,
            new Vector2(0, -295), new Vector2(380, 112), manager.OnNo);
        no.SceneObject.SetActive(false);
        manager.noButton = no.SceneObject;
        UiBuild.Label(panel, "ContinueNote", UiWords.Get(NoteWordId), UiBuild.NoteSize, new Vector2(0, -378), new Vector2(560, 40), Palette.Ink.WithAlpha(0.7f));
    }
}
