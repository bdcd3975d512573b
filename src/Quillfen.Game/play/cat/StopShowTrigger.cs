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

    public override void BeginShow(Cat cat, Action<Routine> changeRoutine, Action<float> lerpShowBody, Action callback, Action feintCallback) =>
        changeRoutine(cat.CallLerp(firstShowLerpTime, t => lerpShowBody(t.EaseInOutCubic() * 0.5f), () =>
            changeRoutine(cat.CallWaitForSeconds(stopTime, () =>
                changeRoutine(cat.CallLerp(secondShowLerpTime, t => lerpShowBody(0.5f + t.EaseInOutCubic() * 0.5f), callback))))));

    public override Routine? BeginSearch(Cat cat, Action callback) => OpenLight(cat, searchLerpTime, callback);
}
