/*
 * Plays a feint as a chain of routines, each starting the next when it ends: halfUp, a wait of
 * stopTime, then backDown. With the default times that is 1 + 3 + 1 = 5 seconds, after which
 * feintCallback runs; the ordinary callback is not used.
 */
using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Play.Cats;

/// <summary>Rises half way, waits, and sinks again from where it stopped.</summary>
public sealed class StopFeintTrigger : CatFeintTrigger
{
    public float showLerpTime = 1f;
    public float stopTime = 3f;
    public float hideLerpTime = 1f;

    private readonly Action<float> halfUp;
    private readonly Action<float> backDown;
    private readonly Action stop;
    private readonly Action sink;
    private Action sunk = ActionExtensions.EmptyAction;

    public StopFeintTrigger()
    {
        halfUp = t => ShowBody(t.EaseInOutCubic() * 0.5f);
        backDown = t => ActingCat.LerpOnTheWayHideBody(t.EaseInOutCubic());
        stop = () => ChangeRoutine(ActingCat.CallWaitForSeconds(stopTime, sink!));
        sink = () =>
        {
            // Saved before the lerp starts, since backDown passes on only its progress and no
            // starting height.
            ActingCat.SavePositionY();
            ChangeRoutine(ActingCat.CallLerp(hideLerpTime, backDown, sunk));
        };
    }

    public override void BeginShow(Cat cat, Action<Routine> changeRoutine, Action<float> lerpShowBody, Action callback, Action feintCallback)
    {
        Hold(cat, changeRoutine, lerpShowBody);
        sunk = feintCallback;
        changeRoutine(cat.CallLerp(showLerpTime, halfUp, stop));
    }
}
