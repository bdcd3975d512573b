/*
 * Takes one snapshot of input and clock per FrameTick and notes each pause change with its frame
 * number, so that a test can run the game first and query the lists afterwards.
 */
using Quillfen.Engine;

namespace Quillfen.Desktop.Tests.Automation;

/// <summary>Records what the game sees each frame, so tests can say on which frame something happened.</summary>
public sealed class Probe : Component, IFrameTick
{
    public readonly record struct Seen(
        int Frame,
        bool PointerPressed,
        bool PointerHeld,
        bool PointerReleased,
        System.Numerics.Vector2 Pointer,
        bool EscapePressed,
        bool EscapeHeld,
        DateTime Clock);

    public List<Seen> Frames { get; } = new();

    public List<(int Frame, bool Paused)> Pauses { get; } = new();

    /// <summary>
    /// The arguments are positional and several are bools, so their order must follow the record's
    /// or values swap silently.
    /// </summary>
    public void FrameTick() => Frames.Add(new Seen(
        Time.FrameCount,
        Input.PointerPressed,
        Input.PointerHeld,
        Input.PointerReleased,
        Input.PointerPosition,
        Input.KeyPressed(Key.Escape),
        Input.KeyHeld(Key.Escape),
        Clock.UtcNow));

    protected override void OnApplicationPause(bool paused) => Pauses.Add((Time.FrameCount, paused));

    public int[] FramesWhere(Func<Seen, bool> test) => Frames.Where(test).Select(f => f.Frame).ToArray();

    /// <summary>
    /// Single throws when the frame was not recorded or was recorded twice, so a lookup also checks
    /// for exactly one tick.
    /// </summary>
    public Seen At(int frame) => Frames.Single(f => f.Frame == frame);
}
