using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Play.Cats;

/// <summary>Rises smoothly, opens the light and searches.</summary>
public sealed class DefaultShowTrigger : CatShowTrigger
{
    public float showLerpTime = 2f;
    public float searchLerpTime = 2f;

    public override void BeginShow(Cat cat, Action<Routine> changeRoutine, Action<float> lerpShowBody, Action callback, Action feintCallback) =>
        changeRoutine(cat.CallLerp(showLerpTime, t => lerpShowBody(t.EaseInOutCubic()), callback));

    public override Routine? BeginSearch(Cat cat, Action callback) => OpenLight(cat, searchLerpTime, callback);
}
