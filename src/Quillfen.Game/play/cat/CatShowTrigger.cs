using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Play.Cats;

/// <summary>A trigger whose cat really searches: a fixed search time, then a smooth sink.</summary>
public abstract class CatShowTrigger : CatActionTrigger
{
    public float searchTime = 1f;
    public float hideLerpTime = 2f;

    private readonly Action<float> hideBody;
    private readonly Action<float> openLight;

    protected CatShowTrigger()
    {
        hideBody = t => ActingCat.LerpHideBody(t.EaseInOutCubic());
        openLight = t => ActingCat.LerpSearchLight(t.EaseInQuintic());
    }

    public override Routine? SearchWait(Cat cat, Action<Routine> changeRoutine, Action callback) =>
        cat.CallWaitForSeconds(searchTime, callback);

    public override Routine? BeginHide(Cat cat, Action callback)
    {
        Hold(cat);
        return cat.CallLerp(hideLerpTime, hideBody, callback);
    }

    /// <summary>The light opening shared by the show triggers: slow at first, then quickly wide open.</summary>
    protected Routine OpenLight(Cat cat, float duration, Action callback)
    {
        Hold(cat);
        return cat.CallLerp(duration, openLight, callback);
    }
}
