using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Play;
using Quillfen.Game.Services.Vibration;
using Quillfen.Game.Shell.Sound;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Collection.Gacha;

/// <summary>
/// The girl in her equipped costume runs into the gacha screen and stops at <see cref="avatarPivot"/>. Her
/// footsteps fall every eighth frame, the second of each pair a different step, each with a weak tap of vibration.
/// </summary>
public sealed class GachaGirl : Component, IFrameTick
{
    public float girlMoveDistance = 3f;
    public float girlMoveSpeed = 5f;

    /// <summary>Her parent, and where she stops.</summary>
    public Transform? avatarPivot;

    public bool isRunning;

    private Animator? animator;

    public bool IsRunning => isRunning;

    /// <summary>The figure created for the equipped costume; null when it could not be made.</summary>
    public SceneObject? Figure { get; private set; }

    protected override void OnCreated()
    {
        if (avatarPivot == null) return;
        var row = FindEquipped();
        var template = row?.GetTemplate();
        if (template == null)
        {
            Log.Error("GachaGirl: no figure for the equipped costume " + GameDataManager.GameData.avatarId + ".");
            return;
        }
        Figure = SceneObject.Instantiate(template, avatarPivot);
        animator = Figure.GetComponent<Animator>();
        animator?.SetBool(Girl.IsRunningParameter, true);
        isRunning = true;
        var pivot = avatarPivot;
        var figure = Figure.Transform;
        var endX = pivot.Position.X;
        var startX = endX - girlMoveDistance;
        // Speed over distance, as the scene was tuned: 5 / 3 of a second with the defaults.
        var duration = girlMoveSpeed / girlMoveDistance;
        // A wide window shows where a phone's run-in starts: she comes from beyond its edge, at the same pace.
        var far = PictureLeft() - (PhoneEdgeMargin * girlMoveDistance);
        if (far < startX)
        {
            duration *= (endX - far) / girlMoveDistance;
            startX = far;
        }
        SetX(figure, startX);
        this.CallLerp(duration, t => SetX(figure, startX + (endX - startX) * t), () =>
        {
            isRunning = false;
            if (!pivot.SceneObject.ActiveInHierarchy || Component.IsNullOrDestroyed(animator)) return;
            animator!.SetBool(Girl.IsRunningParameter, false);
            // The runner's figure drops into hiding when she stops; here she simply stands.
            animator.Play(StandState);
        });
    }

    /// <summary>How far, in run-in lengths, the run-in starts beyond the left edge of a phone's picture.</summary>
    public const float PhoneEdgeMargin = 0.67f;

    private static float PictureLeft() => Camera.Main is { } camera ? camera.VisibleWorldRect.X : float.PositiveInfinity;

    /// <summary>The state of the costume figures in which she stands at ease.</summary>
    public const string StandState = "Stand";

    public void FrameTick()
    {
        if (!isRunning || avatarPivot == null || !avatarPivot.SceneObject.ActiveInHierarchy || Time.TimeScale <= 0f) return;
        var frame = Time.FrameCount;
        if (frame % 16 == 0) Footstep(SoundLibrary.RunB);
        else if (frame % 8 == 0) Footstep(SoundLibrary.RunA);
    }

    private static void Footstep(string sound)
    {
        VibrationManager.Instance?.PlayVibrationOnceWeak();
        SoundManager.Instance?.PlaySE(sound, 0, 1f, 1f);
    }

    private static AvatarData? FindEquipped()
    {
        if (!SpreadsheetDataManager.ExistsInstance) return null;
        var id = GameDataManager.GameData.avatarId;
        foreach (var row in SpreadsheetDataManager.Instance!.GetBaseDataList<AvatarData>(Const.AvatarDataSheet))
            if (row.id == id) return row;
        return null;
    }

    private static void SetX(Transform t, float x)
    {
        var p = t.Position;
        t.Position = new Vector3(x, p.Y, p.Z);
    }
}
