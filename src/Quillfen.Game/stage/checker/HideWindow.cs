namespace Quillfen.Game.Stages.Checker;

/// <summary>
/// One hide of the careful run and its slack: how many frames earlier or later the press and the release could
/// have come with her still unseen (each side at most <see cref="SlackMeter.Cap"/>). A window is the number of
/// frames in which the press (or release) would have worked: earlier + 1 + later.
/// </summary>
public sealed record HideWindow(
    int Press,
    int Release,
    float PressPosition,
    float ReleasePosition,
    int PressEarlier,
    int PressLater,
    int ReleaseEarlier,
    int ReleaseLater,
    bool Watched)
{
    public int PressWindow => PressEarlier + 1 + PressLater;

    public int ReleaseWindow => ReleaseEarlier + 1 + ReleaseLater;

    /// <summary>The narrower of the two.</summary>
    public int Window => Math.Min(PressWindow, ReleaseWindow);

    /// <summary>True when the press is the tighter end.</summary>
    public bool PressIsTighter => PressWindow <= ReleaseWindow;
}

/// <summary>
/// A stretch of frames in which the cat searched, and the narrowest window of the hides that kept her out of it.
/// <see cref="Blind"/>: the light reached her nowhere near, all search long (a cat still looking sideways when its
/// next action began).
/// </summary>
public sealed record SearchWindow(int Start, int End, float From, float To, bool Sweeping, int Window, bool Blind = false)
{
    public int Frames => End - Start;
}
