/*
 * Splits the rise into two lerps with a wait between them, each step starting the next when it
 * ends. The callback runs only after the second lerp, by default 1 + 3 + 1 = 5 seconds in.
 */
using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Play.Cats;

/// <summary>Rises half way, pauses as if it had changed its mind, then comes up the rest of the way and searches.</summary>
public sealed class StopShowTrigger : CatShowTrigger
{
    public float firstShowLerpTime = 1f;
    public float stopTime = 3f;
    public float secondShowLerpTime = 1f;
    public float searchLerpTime = 2f;

    private readonly Action<float> firstHalf;
    private readonly Action<float> secondHalf;
    private readonly Action stop;
    private readonly Action goOn;
    private Action reachedTop = ActionExtensions.EmptyAction;

    public StopShowTrigger()
    {
        firstHalf = t => ShowBody(t.EaseInOutCubic() * 0.5f);
        // Picks up at the 0.5 where firstHalf ends, so the body does not jump: t = 0 gives 0.5 and
        // t = 1 gives 1.
        secondHalf = t => ShowBody(0.5f + t.EaseInOutCubic() * 0.5f);
        stop = () => ChangeRoutine(ActingCat.CallWaitForSeconds(stopTime, goOn!));
        goOn = () => ChangeRoutine(ActingCat.CallLerp(secondShowLerpTime, secondHalf, reachedTop));
    }

    public override void BeginShow(Cat cat, Action<Routine> changeRoutine, Action<float> lerpShowBody, Action callback, Action feintCallback)
    {
        Hold(cat, changeRoutine, lerpShowBody);
        // Set before the chain starts, because goOn reads it when the pause ends.
        reachedTop = callback;
        changeRoutine(cat.CallLerp(firstShowLerpTime, firstHalf, stop));
    }

    public override Routine? BeginSearch(Cat cat, Action callback) => OpenLight(cat, searchLerpTime, callback);
}
