/*
 * Gives names to the numeric word ids that select main-screen text by number, and gathers them in
 * one list.
 */
namespace Quillfen.Game.Play;

/// <summary>Interface word ids of the main screen.</summary>
public static class PlayWords
{
    public const int Stage = 200;
    public const int TapToStart = 100;
    public const int HowToPlay = 105;
    public const int HoldToHide = 201;
    public const int ReleaseToRun = 202;
    public const int Found = 203;
    public const int Clear = 204;
    public const int Go = 207;

    /// <summary>
    /// Filled by hand: a new constant above stays out of this list until it is added here too.
    /// </summary>
    public static readonly IReadOnlyList<int> All = [Stage, TapToStart, HowToPlay, HoldToHide, ReleaseToRun, Found, Clear, Go];
}
