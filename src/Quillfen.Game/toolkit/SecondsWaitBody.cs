using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// Waits as <see cref="WaitForSeconds"/> does (the next frame at the soonest, then the first frame at which the
/// scaled time has come), then runs its action.
/// </summary>
internal sealed class SecondsWaitBody : ReusableBody<SecondsWaitBody>
{
    private float seconds;
    private Action act = ActionExtensions.EmptyAction;
    private double until;
    private bool started;
    private bool over;

    public static SecondsWaitBody Start(float seconds, Action act)
    {
        var body = Take();
        body.seconds = seconds;
        body.act = act;
        body.started = false;
        body.over = false;
        return body;
    }

    public override bool MoveNext()
    {
        if (over) return false;
        if (!started)
        {
            started = true;
            until = Time.ScaledTimeDouble + seconds;
            return true;
        }
        if (!(Time.ScaledTimeDouble >= until)) return true;
        over = true;
        act();
        return false;
    }

    protected override void Clear() => act = ActionExtensions.EmptyAction;
}
