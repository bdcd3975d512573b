using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// Base of the tween components: drives <see cref="update"/> with a progress from 0 to 1 over an interval of
/// scaled time from its own frame tick, then runs <see cref="callback"/>. A <see cref="lerp"/> of 1 means idle.
/// </summary>
public abstract class SomethingTo : Component, IFrameTick
{
    public float lerp = 1f;

    /// <summary>Progress per second; infinite for an interval of zero or less, which ends on the next tick.</summary>
    public float speed = 1f;

    public Action<float> update = ActionExtensions.EmptyActionFloat;

    public Action callback = ActionExtensions.EmptyAction;

    /// <summary>Starts a tween; the start value is first applied on the next frame tick, not here.</summary>
    public void Begin(Action<float> update, float interval, Action? callback, EasingType easingType)
    {
        SetUpdate(update, easingType);
        this.callback = callback ?? ActionExtensions.EmptyAction;
        speed = interval > 0f ? 1f / interval : float.PositiveInfinity;
        lerp = 0f;
    }

    public void SetUpdate(Action<float> update, EasingType easingType)
    {
        this.update = easingType == EasingType.Smooth
            ? p => update(AnimationCurveExtensions.Smooth01.Evaluate(p))
            : update;
    }

    /// <summary>Leaves the value where it is: no final update, no callback.</summary>
    public void Stop() => lerp = 1f;

    public void FrameTick()
    {
        if (!(lerp < 1f)) return;
        // An infinite speed times a frozen frame would be NaN; a zero interval has simply nothing to wait for.
        lerp = float.IsPositiveInfinity(speed) ? 1f : lerp + Time.DeltaTime * speed;
        if (lerp >= 1f)
        {
            // Set before the calls, so a callback that begins the next tween is not undone.
            lerp = 1f;
            update(1f);
            callback();
        }
        else
        {
            update(lerp);
        }
    }
}
