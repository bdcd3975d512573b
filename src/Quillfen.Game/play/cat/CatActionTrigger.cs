using Quillfen.Engine;

namespace Quillfen.Game.Play.Cats;

/// <summary>
/// A trigger area on the track that scripts one action of the cat. The cat hands it the operations it needs;
/// every phase runs as a timed routine owned by the cat, so stopping the cat's current routine stops the
/// action wherever it is. A trigger fires once: the cat marks it used when it accepts it.
/// </summary>
public abstract class CatActionTrigger : Component
{
    public bool isUsed;

    // The action under way, read by the delegates the triggers make once in their constructors: starting a phase
    // then makes no closure. A trigger fires once, for the one cat.
    private Cat? actingCat;
    private Action<Routine>? actingChangeRoutine;
    private Action<float>? actingShowBody;

    protected Cat ActingCat => actingCat!;

    public bool IdUsed => isUsed;

    public void Use() => isUsed = true;

    /// <summary>Keeps what <see cref="BeginShow"/> was handed, for the phases that follow it.</summary>
    protected void Hold(Cat cat, Action<Routine> changeRoutine, Action<float> lerpShowBody)
    {
        actingCat = cat;
        actingChangeRoutine = changeRoutine;
        actingShowBody = lerpShowBody;
    }

    protected void Hold(Cat cat) => actingCat = cat;

    protected void ChangeRoutine(Routine routine) => actingChangeRoutine!(routine);

    protected void ShowBody(float value) => actingShowBody!(value);

    /// <summary>
    /// Raises the body through <paramref name="lerpShowBody"/> (0 at the start height, 1 fully up), reporting
    /// every phase it starts through <paramref name="changeRoutine"/>; ends with <paramref name="callback"/>
    /// (the cat begins searching) or, for a feint, <paramref name="feintCallback"/>.
    /// </summary>
    public abstract void BeginShow(Cat cat, Action<Routine> changeRoutine, Action<float> lerpShowBody, Action callback, Action feintCallback);

    /// <summary>Opens the light through <see cref="Cat.LerpSearchLight"/>, then <paramref name="callback"/> (the cat enters Search).</summary>
    public abstract Routine? BeginSearch(Cat cat, Action callback);

    /// <summary>The search itself; <paramref name="callback"/> ends it.</summary>
    public abstract Routine? SearchWait(Cat cat, Action<Routine> changeRoutine, Action callback);

    /// <summary>Lowers the body through <see cref="Cat.LerpHideBody"/>, then <paramref name="callback"/>.</summary>
    public abstract Routine? BeginHide(Cat cat, Action callback);
}
