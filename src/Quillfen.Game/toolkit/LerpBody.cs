using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

internal enum LerpClock { Scaled, Smoothed, Fixed }

/// <summary>
/// Progress 0..1 over a duration: 0 inside the start, then one value a frame (a fixed step on the fixed clock),
/// exactly 1 last and then the callback.
/// </summary>
internal sealed class LerpBody : ReusableBody<LerpBody>
{
    private float duration;
    private Action<float> act = ActionExtensions.EmptyActionFloat;
    private Action callback = ActionExtensions.EmptyAction;
    private LerpClock clock;
    private float t;
    private bool started;
    private bool over;

    public static LerpBody Start(float duration, Action<float> act, Action callback, LerpClock clock)
    {
        var body = Take();
        body.duration = duration;
        body.act = act;
        body.callback = callback;
        body.clock = clock;
        body.t = 0f;
        body.started = false;
        body.over = false;
        return body;
    }

    public override bool MoveNext()
    {
        if (over) return false;
        if (!started)
        {
            started = true;
            Current = clock == LerpClock.Fixed ? WaitForFixedStep.Instance : null;
            act(0f);
            return true;
        }
        // A duration of zero or less has nothing to wait for; dividing by it would stall or go backwards.
        t = duration > 0f ? t + Delta(clock) / duration : 1f;
        if (t >= 1f)
        {
            over = true;
            act(1f);
            callback();
            return false;
        }
        act(t);
        return true;
    }

    private static float Delta(LerpClock clock) => clock switch
    {
        LerpClock.Smoothed => Time.SmoothDeltaTime,
        LerpClock.Fixed => Time.FixedDeltaTime,
        _ => Time.FrameDeltaTime,
    };

    protected override void Clear()
    {
        act = ActionExtensions.EmptyActionFloat;
        callback = ActionExtensions.EmptyAction;
    }
}
