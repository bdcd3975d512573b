using Quillfen.Game.Collection.Avatar;
using Quillfen.Game.Play.Links;
using Quillfen.Game.Services.Analytics;
using Quillfen.Game.Services;
using Quillfen.Game.Shell.Settings;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Play;

/// <summary>The title's menu buttons, the avatar dialog's camera moves and the login-bonus re-check after a pause.</summary>
public sealed partial class GameManager
{
    public const float PlayCameraY = 0f;
    public const float AvatarCameraY = -4.5f;
    public const float CatCameraY = -0.9f;

    /// <summary>Seconds the camera takes to pan between the runner and the cat.</summary>
    public const float CameraMoveTime = 0.5f;

    /// <summary>The glow round the runner and the cat while the collection is open.</summary>
    public OutlineFilter? showcaseGlow;

    /// <summary>The settings dialog; the title's canvas comes back when it has closed.</summary>
    public void OnOpenSettings()
    {
        DeviceServices.SocialNetwork.LogOut();
        SetCanvasVisible(false);
        SettingsDialogManager.ShowDialog(() => SetCanvasVisible(true));
    }

    /// <summary>
    /// The collection: the camera jumps to show the runner at once; when the dialog has closed the canvas, the
    /// camera and the title's badges come back.
    /// </summary>
    public void OnOpenAvatarDialog()
    {
        DeviceServices.SocialNetwork.LogOut();
        SetCanvasVisible(false);
        SetCameraPivotY(AvatarCameraY);
        showcaseGlow?.Enabled = true;
        AvatarDialogManager.ShowDialog(() =>
        {
            showcaseGlow?.Enabled = false;
            SetCanvasVisible(true);
            this.SafeStopRoutine(cameraPivotMoveRoutine);
            cameraPivotMoveRoutine = null;
            SetCameraPivotY(PlayCameraY);
            UpdateBadge();
        });
        GAEventManager.Instance?.UserClickSkinList();
    }

    /// <summary>The gacha screen in place of this one.</summary>
    public void OnTransitionGacha() => TransitionLink.LoadGacha();

    /// <summary>The avatar dialog shows the runner.</summary>
    public void ShowAvatar() => MoveCameraPivot(AvatarCameraY);

    /// <summary>The avatar dialog shows the cat.</summary>
    public void ShowCat() => MoveCameraPivot(CatCameraY);

    /// <summary>Whether the title's canvas is shown (it hides while a dialog of the title is open).</summary>
    public bool IsCanvasVisible => canvas is { Enabled: true };

    /// <summary>The camera rig's height now.</summary>
    public float CameraPivotY => cameraPivot != null ? cameraPivot.Transform.Position.Y : 0f;

    private void SetCameraPivotY(float y)
    {
        if (cameraPivot == null) return;
        var p = cameraPivot.Transform.Position;
        cameraPivot.Transform.Position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>A new move interrupts one under way and starts from the height reached.</summary>
    private void MoveCameraPivot(float targetY)
    {
        if (cameraPivot == null) return;
        this.SafeStopRoutine(cameraPivotMoveRoutine);
        var pivot = cameraPivot.Transform;
        var fromY = pivot.Position.Y;
        cameraPivotMoveRoutine = this.CallLerp(CameraMoveTime, t =>
        {
            var p = pivot.Position;
            pivot.Position = new Vector3(p.X, Lerp(fromY, targetY, t.EaseInOutSinusoidal()), p.Z);
        });
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && gameState == GameState.Title)
        {
            isPause = true;
        }
        else if (isPause)
        {
            // A calendar day that changed in the background grants the login bonus on return.
            isPause = false;
            CheckLoginBonus();
        }
    }
}
