using Quillfen.Engine;

namespace Quillfen.Game.Shell.Dialog;

/// <summary>
/// Holds the game still while a question is asked over it (the exit confirmation): the time scale goes to 0, so the
/// runner, the cat, the stage and everything on scaled time stand as they are, and comes back to exactly what it was
/// when the last hold ends. The play controller also skips its frame step while held, so its own time-scale rules
/// (the tutorial's pause) cannot start the game again behind the dialog. Dialogs animate on real time meanwhile.
/// </summary>
public static class GameHold
{
    private static int depth;
    private static float heldTimeScale = 1f;

    internal static void Reset()
    {
        depth = 0;
        heldTimeScale = 1f;
    }

    public static bool IsHeld => depth > 0;

    /// <summary>The time scale the game goes back to when the hold ends.</summary>
    public static float HeldTimeScale => heldTimeScale;

    public static void Begin()
    {
        if (depth++ > 0) return;
        heldTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    public static void End()
    {
        if (depth == 0 || --depth > 0) return;
        Time.TimeScale = heldTimeScale;
    }
}
