using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Stages.Shelters;

/// <summary>
/// Drops a stack of pieces one after another into a column at their parent's origin, keeping the spacing they
/// had: piece i leaves <c>fallDelay × i</c> seconds after the first and takes <c>fallTime</c>, speeding up as it
/// goes, then plays its "Landing".
/// </summary>
public static class StackFall
{
    public const string LandingTrigger = "Landing";

    public static void Drop(Component owner, Transform[] pieces, Animator?[] animators, float fallTime, float fallDelay)
    {
        if (pieces.Length == 0) return;
        var step = pieces.Length > 1 ? pieces[1].LocalPosition.Y - pieces[0].LocalPosition.Y : 0f;
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            var animator = i < animators.Length ? animators[i] : null;
            var to = new Vector3(0f, step * i, 0f);
            var delay = fallDelay * i;
            if (delay > 0f) owner.CallWaitForSeconds(delay, () => Fall(owner, piece, animator, to, fallTime));
            else Fall(owner, piece, animator, to, fallTime);
        }
    }

    private static void Fall(Component owner, Transform piece, Animator? animator, Vector3 to, float fallTime)
    {
        // Taken when the piece leaves, so a piece nudged before its turn still lands in the column.
        var from = piece.LocalPosition;
        owner.CallLerp(fallTime, t => piece.LocalPosition = Vector3.Lerp(from, to, t * t), () =>
        {
            if (!Component.IsNullOrDestroyed(animator)) animator!.SetTrigger(LandingTrigger);
        });
    }
}
