using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Play.Cats;

/// <summary>Creeps up slowly and speeds up at the end, so the player sees it late.</summary>
public sealed class EaseInShowTrigger : CatShowTrigger
{
    public float showLerpTime = 3f;
    public float searchLerpTime = 2f;

    private readonly Action<float> show;

    public EaseInShowTrigger() => show = t => ShowBody(t.EaseInCircular());

    public override void BeginShow(Cat cat, Action<Routine> changeRoutine, Action<float> lerpShowBody, Action callback, Action feintCallback)
    {
        Hold(cat, changeRoutine, lerpShowBody);
        changeRoutine(cat.CallLerp(showLerpTime, show, callback));
    }

    public override Routine? BeginSearch(Cat cat, Action callback) => OpenLight(cat, searchLerpTime, callback);
}
