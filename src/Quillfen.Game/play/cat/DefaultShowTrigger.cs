/*
 * Eases the cat's body up over showLerpTime and then reports through the callback; BeginSearch
 * opens the light with the base class's shared easing, and the base class also times the search
 * and the sink.
 */
using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Play.Cats;

/// <summary>Rises smoothly, opens the light and searches.</summary>
public sealed class DefaultShowTrigger : CatShowTrigger
{
    public float showLerpTime = 2f;
    public float searchLerpTime = 2f;

    private readonly Action<float> show;

    public DefaultShowTrigger() => show = t => ShowBody(t.EaseInOutCubic());

    public override void BeginShow(Cat cat, Action<Routine> changeRoutine, Action<float> lerpShowBody, Action callback, Action feintCallback)
    {
        // Comes before the lerp, because the show step receives only its progress.
        Hold(cat, changeRoutine, lerpShowBody);
        changeRoutine(cat.CallLerp(showLerpTime, show, callback));
    }

    public override Routine? BeginSearch(Cat cat, Action callback) => OpenLight(cat, searchLerpTime, callback);
}
