/*
 * Builds the dialog that shows progress towards the next login-bonus avatar, and moves its
 * content. Build creates the parts and shares them between the manager, which sets texts, gauge
 * and icon, and LoginBonusDetailView, which the animation clips drive. The controller loops Idle
 * until the manager sets the Unlock trigger, which it does when the day count equals the avatar's
 * value; Unlock then plays once and passes into the looping Revealed state. The poses of these
 * states are matched by hand where one follows the other.
 */
using Quillfen.Engine;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Art;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Toolkit;
using static Quillfen.Game.Collection.RewardMotion;

namespace Quillfen.Game.Collection.LoginBonus;

/// <summary>Builds the scene "LoginBonusDetailDialog": the day's title, the next avatar in its frame, the days gauge, and the reveal.</summary>
internal static class LoginBonusDetailDialogScene
{
    private static readonly Vector2 PanelSize = new(640, 900);
    private static readonly Vector2 IconAt = new(0, 120);
    /// <summary>
    /// Besides the clip's length, this fixes the angle at which the rays end: 1.2 * 30 = 36
    /// degrees, the start value written into ApplyRevealed. Change them together.
    /// </summary>
    private const float UnlockLength = 1.2f;

    /// <summary>
    /// Kept across openings of the dialog, so the clips must reach their view through the animated
    /// object and never capture one.
    /// </summary>
    private static AnimatorController? controller;

    public static void Build(Scene scene)
    {
        var frame = UiBuild.Dialog("LoginBonusDetailDialog", DialogSortingOrder.Main, PanelSize, raiseHided: false);
        var manager = frame.Canvas.SceneObject.AddComponent<LoginBonusDetailDialogManager>();
        manager.dialogAnimation = frame.Animator;
        var panel = frame.Panel;
        var content = panel.CreateChild("Content");
        content.Stretch();
        var view = content.AddComponent<LoginBonusDetailView>();

        UiBuild.Label(content, "LoginBonusDetailTitle", UiWords.Get(RewardWords.LoginBonusTitle), 50, new Vector2(0, 375), new Vector2(400, 80), Palette.Ink);
        // Shows today's count from the start, while the manager starts the gauge and its text at
        // the count minus one.
        var day = UiBuild.Label(content, "LoginBonusDetailDay", string.Format(UiWords.Get(RewardWords.DayCount), GameDataManager.GameData.dailyLoginCount),
            40, new Vector2(0, 300), new Vector2(520, 64), Palette.Accent);
        day.RaycastTarget = false;

        var rays = UiBuild.Picture(content, "LoginBonusDetailRays", RewardArt.Rays(), IconAt, new Vector2(520, 520));
        // Hidden by alpha, not by deactivating, because ApplyUnlock fades the rays in through
        // their alpha.
        rays.Color = rays.Color.WithAlpha(0f);
        view.rays = rays;
        var (iconFrame, pivot) = RewardUi.IconFrame(content, "LoginBonusDetailIcon", IconAt, 280);
        view.icon = iconFrame.RectTransform;
        manager.avatarIconPivot = pivot.Transform;
        var question = RewardUi.Badge(iconFrame.RectTransform, "LoginBonusDetailSilhouette", RewardArt.Question(), new Vector2(100, 96), 78);
        manager.silhouetteIcon = question.SceneObject;

        manager.nameText = UiBuild.Label(content, "LoginBonusDetailName", "", 44, new Vector2(0, -65), new Vector2(560, 70), Palette.Ink);
        manager.gauge = RewardUi.Gauge(content, "LoginBonusDetailGauge", new Vector2(0, -150), new Vector2(460, 48));
        manager.progressText = UiBuild.Label(content, "LoginBonusDetailProgress", "", 36, new Vector2(0, -212), new Vector2(460, 56), Palette.Ink);
        manager.hintText = UiBuild.Label(content, "LoginBonusDetailHint", UiWords.Get(RewardWords.LogInEveryDay), UiBuild.BodySize, new Vector2(0, -300), new Vector2(560, 60), Palette.Ink.WithAlpha(0.8f));
        // Sits at the same height as the day label, so the two must not be seen together;
        // ApplyUnlock swaps them.
        var unlocked = UiBuild.Label(content, "LoginBonusDetailUnlocked", UiWords.Get(RewardWords.Unlocked), 60, new Vector2(0, 300), new Vector2(560, 90), Palette.Accent);
        unlocked.SceneObject.SetActive(false);
        view.unlocked = unlocked;
        view.day = day;

        // Claiming here just closes the dialog, as the corner button does; what follows is up to
        // the caller's callback. The manager hides this button while the gauge moves and shows it
        // with the reveal.
        var claim = UiBuild.Button(content, LoginBonusDetailDialogManager.ClaimButtonName, Palette.Accent, UiWords.Get(RewardWords.Claim), UiBuild.ButtonTextSize,
            new Vector2(0, -320), new Vector2(400, 124), manager.OnHide);
        manager.claimButton = claim.SceneObject;
        RewardUi.CornerClose(content, LoginBonusDetailDialogManager.CloseButtonName, PanelSize, manager.OnHide);

        var burst = RewardEffects.Holder(content, "LoginBonusDetailBurst", IconAt);
        RewardEffects.RevealSparkles(burst);
        view.burst = burst.SceneObject;

        manager.animator = RewardUi.ContentAnimation(content, Controller(), null, view.Burst);
    }

    private static AnimatorController Controller()
    {
        if (controller != null) return controller;
        var idle = new AnimationClip("LoginBonusIdle", 2f, loop: true)
            .AddDelegate(static (obj, phase) => obj.GetComponent<LoginBonusDetailView>()?.ApplyIdle(phase));
        // ApplyUnlock works in clip time, so the phase is scaled first: phase 0.5 becomes t = 0.6.
        // The other two clips pass the phase on as it is.
        var unlock = new AnimationClip("LoginBonusUnlock", UnlockLength, loop: false)
            .AddDelegate(static (obj, phase) => obj.GetComponent<LoginBonusDetailView>()?.ApplyUnlock(phase * UnlockLength))
            .AddEvent(0f, nameof(AnimationEventReceiver.OnPlaySE), "se_unlock")
            .AddEvent(0.05f, nameof(AnimationEventReceiver.OnEventArray), 0);
        var revealed = new AnimationClip("LoginBonusRevealed", 4f, loop: true)
            .AddDelegate(static (obj, phase) => obj.GetComponent<LoginBonusDetailView>()?.ApplyRevealed(phase));
        var made = new AnimatorController("LoginBonusDetailContent");
        made.AddTrigger(LoginBonusDetailDialogManager.UnlockTrigger);
        var idleState = made.AddState("Idle", idle);
        var unlockState = made.AddState("Unlock", unlock);
        var revealedState = made.AddState("Revealed", revealed);
        // A duration of zero makes this a cut without blending, so ApplyUnlock has to put the icon
        // back at its resting place itself.
        idleState.AddTransition(unlockState).If(LoginBonusDetailDialogManager.UnlockTrigger).WithDuration(0f);
        unlockState.AddTransition(revealedState).WithExitTime(1f).WithDuration(0f);
        return controller = made;
    }
}

/// <summary>What the detail dialog's animations move: the frame bobs while waiting; on "Unlock" it pops, rays turn in behind it and the word appears.</summary>
public sealed class LoginBonusDetailView : Component
{
    public RectTransform? icon;
    public Image? rays;
    public Text? unlocked;
    public Text? day;
    public SceneObject? burst;

    /// <summary>
    /// The icon's resting place, read once in OnCreated, so icon must be assigned before that runs.
    /// Motion is added to this value and not to the current position, which keeps the icon from
    /// drifting.
    /// </summary>
    private Vector2 iconAt;

    protected override void OnCreated() => iconAt = icon?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>
    /// A full sine per loop: 6 units up at phase 0.25, 6 down at 0.75, and back at rest at both
    /// ends, so the loop has no jump.
    /// </summary>
    public void ApplyIdle(float phase) => Place(icon, iconAt + new Vector2(0, 6f * MathF.Sin(phase * MathF.Tau)));

    /// <summary>
    /// Sets the whole pose from t alone, with nothing carried over from earlier frames, so skipped
    /// frames do no harm.
    /// </summary>
    public void ApplyUnlock(float t)
    {
        Place(icon, iconAt);
        var pop = Span(t, 0f, 0.5f);
        // The icon first shrinks from 1 towards 0.86, then from t = 0.18 springs up to 1.08, the
        // size ApplyRevealed starts from.
        Scale(icon?.Transform, t < 0.18f ? Lerp(1f, 0.86f, Span(t, 0f, 0.18f)) : Lerp(0.86f, 1.08f, Pop(Span(t, 0.18f, 0.6f))));
        Alpha(rays, pop);
        if (rays != null)
        {
            rays.Transform.LocalRotationZ = -t * 30f;
            Scale(rays.Transform, Lerp(0.6f, 1f, pop));
        }
        Show(day?.SceneObject, t < 0.2f);
        Show(unlocked?.SceneObject, t >= 0.2f);
        Scale(unlocked?.Transform, Pop(Span(t, 0.2f, 0.55f)));
    }

    public void ApplyRevealed(float phase)
    {
        // Two pulses per loop between 1.05 and 1.11; at phase 0 the scale is 1.08, where Unlock
        // left it.
        Scale(icon?.Transform, 1.08f + 0.03f * MathF.Sin(phase * MathF.Tau * 2f));
        // Carries on from the -36 degrees reached by Unlock and ends the loop at -156. The loop
        // restarts a third of a turn back, so it looks smooth only if the rays picture repeats
        // every 120 degrees.
        rays?.Transform.LocalRotationZ = -36f - phase * 120f;
    }

    public void Burst() => RewardUi.Replay(burst);
}
