/*
 * Counts its own MoveNext calls: the first count of them return true with the same wait in
 * Current, the next one runs the action. With a count of 2 that is the third call; with zero or
 * less, the first.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>Yields its wait (a frame, or a fixed step) so many times, then runs its action.</summary>
internal sealed class StepCountBody : ReusableBody<StepCountBody>
{
    private int count;
    private int done;
    private Action act = ActionExtensions.EmptyAction;
    private bool over;

    public static StepCountBody Start(int count, Action act, RoutineWait? wait)
    {
        var body = Take();
        body.count = count;
        body.done = 0;
        body.act = act;
        body.Current = wait;
        body.over = false;
        return body;
    }

    public override bool MoveNext()
    {
        if (over) return false;
        if (done < count)
        {
            done++;
            return true;
        }
        // Set before the call, so the action is not run again even if it throws.
        over = true;
        act();
        return false;
    }

    protected override void Clear() => act = ActionExtensions.EmptyAction;
}
