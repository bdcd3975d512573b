using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Play.Cats;

/// <summary>
/// Rises and opens the light like <see cref="DefaultShowTrigger"/>, then sweeps the light from side to side
/// until a cancel trigger ends the search or the runner is found: its own search never runs out.
/// </summary>
public sealed class DefaultShowFindTrigger : CatShowTrigger
{
    public float showLerpTime = 2f;
    public float searchLerpTime = 2f;
    public float beginFindTime = 1f;

    /// <summary>Degrees per second.</summary>
    public float findMoveSpeed = 45f;

    public bool isFirstMoveRight = true;
    public float initialFindAngle;

    /// <summary>How far to each side the sweep looks, in degrees.</summary>
    public float findAngle = 45f;

    public float findWaitTime = 3f;

    private readonly Action turnToFirst;
    private readonly Action turnToSecond;
    private readonly Action waitThenSecond;
    private readonly Action waitThenFirst;
    private readonly Action<float> applyTurn;
    private readonly Action<float> show;
    private Cat? sweepCat;
    private Action<Routine>? sweepChangeRoutine;
    private float turnFrom;
    private float turnTo;

    public DefaultShowFindTrigger()
    {
        turnToFirst = () => Turn(-findAngle * Direction, waitThenSecond!);
        turnToSecond = () => Turn(findAngle * Direction, waitThenFirst!);
        waitThenSecond = () => Wait(turnToSecond);
        waitThenFirst = () => Wait(turnToFirst);
        applyTurn = t => sweepCat!.FindAngle = turnFrom + (turnTo - turnFrom) * t.EaseInOutQuadratic();
        show = t => ShowBody(t.EaseInOutCubic());
    }

    private float Direction => isFirstMoveRight ? 1f : -1f;

    public override void BeginShow(Cat cat, Action<Routine> changeRoutine, Action<float> lerpShowBody, Action callback, Action feintCallback)
    {
        Hold(cat, changeRoutine, lerpShowBody);
        changeRoutine(cat.CallLerp(showLerpTime, show, callback));
    }

    public override Routine? BeginSearch(Cat cat, Action callback)
    {
        cat.FindAngle = initialFindAngle;
        return OpenLight(cat, searchLerpTime, callback);
    }

    /// <summary>The callback is never called: this search only ends from outside.</summary>
    public override Routine? SearchWait(Cat cat, Action<Routine> changeRoutine, Action callback)
    {
        sweepCat = cat;
        sweepChangeRoutine = changeRoutine;
        return cat.CallWaitForSeconds(beginFindTime, turnToFirst);
    }

    private void Turn(float target, Action then)
    {
        var cat = sweepCat!;
        var from = cat.FindAngle;
        var duration = MathF.Abs(target - from) / findMoveSpeed;
        // Already there: nothing to wait a frame for.
        if (!(duration > 0f))
        {
            cat.FindAngle = target;
            then();
            return;
        }
        turnFrom = from;
        turnTo = target;
        sweepChangeRoutine!(cat.CallLerp(duration, applyTurn, then));
    }

    private void Wait(Action then) => sweepChangeRoutine!(sweepCat!.CallWaitForSeconds(findWaitTime, then));
}
