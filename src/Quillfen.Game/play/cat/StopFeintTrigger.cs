using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Play.Cats;

/// <summary>Rises half way, waits, and sinks again from where it stopped.</summary>
public sealed class StopFeintTrigger : CatFeintTrigger
{
    public float showLerpTime = 1f;
    public float stopTime = 3f;
    public float hideLerpTime = 1f;

    public override void BeginShow(Cat cat, Action<Routine> changeRoutine, Action<float> lerpShowBody, Action callback, Action feintCallback) =>
        changeRoutine(cat.CallLerp(showLerpTime, t => lerpShowBody(t.EaseInOutCubic() * 0.5f), () =>
            changeRoutine(cat.CallWaitForSeconds(stopTime, () =>
            {
                cat.SavePositionY();
                changeRoutine(cat.CallLerp(hideLerpTime, t => cat.LerpOnTheWayHideBody(t.EaseInOutCubic()), feintCallback));
            }))));
}
