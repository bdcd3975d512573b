using Quillfen.Game.Play.Links;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Play;

/// <summary>The title's menu buttons, the avatar dialog's camera moves and the login-bonus re-check after a pause.</summary>
public sealed partial class GameManager
{
    public const float PlayCameraY = 0f;
    public const float AvatarCameraY = -4.5f;
    public const float CatCameraY = -0.9f;

    public void OnOpenSettings() => Later.OpenSettings(this);

    public void OnOpenAvatarDialog() => Later.OpenAvatarDialog(this);

    /// <summary>The gacha screen in place of this one.</summary>
    public void OnTransitionGacha() => TransitionLink.LoadGacha();

    /// <summary>The avatar dialog shows the runner.</summary>
    public void ShowAvatar() => MoveCameraPivot(AvatarCameraY);

    /// <summary>The avatar dialog shows the cat.</summary>
    public void ShowCat() => MoveCameraPivot(CatCameraY);

    private void MoveCameraPivot(float targetY)
    {
        if (cameraPivot == null) return;
        this.SafeStopRoutine(cameraPivotMoveRoutine);
        var pivot = cameraPivot.Transform;
        var fromY = pivot.Position.Y;
        cameraPivotMoveRoutine = this.CallLerp(0.5f, t =>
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
