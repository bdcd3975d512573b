using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Play.Cats;

/// <summary>
/// The decorative dog: it comes on with its "Show" animation, may fall asleep ("IsSleep"), and leaves with
/// "Hide". It has no effect on the play.
/// </summary>
public sealed class Dog : Component, IAfterFrameTicks
{
    /// <summary>How far past the picture's edge the dog comes from and goes to: as far as past a phone screen's edge.</summary>
    public const float OffPictureMargin = 1.15f;

    public const string IsSleepParameter = "IsSleep";
    public const string HideParameter = "Hide";

    /// <summary>Sent by the end of the "Hide" animation.</summary>
    public const string HideEndMessage = nameof(OnHideEnd);

    public Animator? animator;

    /// <summary>The part its walk animation moves, from <see cref="offX"/> (off a phone's screen) to <see cref="standX"/>.</summary>
    public Transform? walker;

    public float offX;
    public float standX;

    private float drawnX = float.NaN;

    private float sleepTime;

    // Made once: the dog comes on during play, where nothing is allocated.
    private readonly Action afterWait;
    private readonly Action hide;

    public Dog()
    {
        afterWait = AfterWait;
        hide = Hide;
    }

    public void Show(DogActionTrigger dogActionTrigger)
    {
        // The trigger may be gone by the time the dog leaves, so its settings are read now.
        sleepTime = dogActionTrigger.SleepTime;
        Sleep(false);
        this.CallWaitForSeconds(dogActionTrigger.WaitTime, afterWait);
    }

    public void Sleep(bool isSleep) => animator?.SetBool(IsSleepParameter, isSleep);

    public void Hide() => animator?.SetTrigger(HideParameter);

    /// <summary>
    /// A wide window's picture reaches past where the walk starts and ends: the walk is stretched so the dog still
    /// comes from and goes to beyond the picture's edge, rather than popping up on the ledge in plain sight.
    /// </summary>
    public void AfterFrameTicks()
    {
        if (walker == null || Camera.Main is not { } camera || offX <= standX) return;
        var local = walker.LocalPosition;
        // Only a new pose of the animation; the stretched one written last frame stays as it is.
        if (local.X == drawnX || local.X <= standX) return;
        var scale = MathF.Abs(Transform.LossyScale.X);
        if (scale <= 0f) return;
        var picture = camera.VisibleWorldRect;
        var x = Transform.Position.X;
        // The mirrored dog walks in from the left.
        var edge = Transform.LossyScale.X < 0f ? x - picture.X : picture.XMax - x;
        var far = (edge + OffPictureMargin) / scale;
        if (far <= offX)
        {
            drawnX = float.NaN;
            return;
        }
        local.X = standX + ((local.X - standX) * (far - standX) / (offX - standX));
        walker.LocalPosition = local;
        drawnX = local.X;
    }

    // The dog has walked off screen: nothing of it is left to see.
    private void OnHideEnd() => SceneObject.Destroy(SceneObject);

    private void AfterWait()
    {
        if (sleepTime > 0f)
        {
            Sleep(true);
            this.CallWaitForSeconds(sleepTime, hide);
        }
        else
        {
            Hide();
        }
    }
}
