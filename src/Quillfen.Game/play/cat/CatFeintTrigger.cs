using Quillfen.Engine;

namespace Quillfen.Game.Play.Cats;

/// <summary>A cat that only pretends: it shows itself and goes back down without ever opening the light.</summary>
public abstract class CatFeintTrigger : CatActionTrigger
{
    public override Routine? BeginSearch(Cat cat, Action callback) => null;

    public override Routine? SearchWait(Cat cat, Action<Routine> changeRoutine, Action callback) => null;

    public override Routine? BeginHide(Cat cat, Action callback) => null;
}
