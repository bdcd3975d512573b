using Quillfen.Engine;

namespace Quillfen.Desktop.Host;

/// <summary>
/// Turns the mouse's left button and the first touch into the engine's one primary pointer. A press that
/// starts on a letterbox bar is not a press at all (a phone has no bars); once held, the pointer follows
/// the finger onto the bars clamped to the view's edge. A tap that came and went between two frames is
/// held for one frame, so the game still sees it.
/// </summary>
internal sealed class PointerTracker
{
    private bool held;
    private bool ignoring;
    private bool releaseNextFrame;

    /// <param name="view">Where the game's picture sits in the window.</param>
    /// <param name="down">The button or finger is down now.</param>
    /// <param name="windowX">The pointer's x in window pixels.</param>
    /// <param name="windowY">The pointer's y in window pixels.</param>
    /// <param name="tapped">A press happened since the last frame (it may already be over), at <paramref name="tapX"/>, <paramref name="tapY"/>.</param>
    /// <param name="tapX">The press's x in window pixels.</param>
    /// <param name="tapY">The press's y in window pixels.</param>
    /// <param name="scale">Screen pixels per view pixel (below 1 while the game renders at a lowered resolution).</param>
    public void Update(in Letterbox view, bool down, float windowX, float windowY, bool tapped = false, float tapX = 0, float tapY = 0, float scale = 1f)
    {
        var clamped = view.ToViewClamped(windowX, windowY) * scale;
        if (releaseNextFrame)
        {
            releaseNextFrame = false;
            if (!down)
            {
                held = false;
                Input.SetPointer(false, Input.RawPointerPosition);
                return;
            }
        }
        if (!down)
        {
            ignoring = false;
            if (held)
            {
                held = false;
                Input.SetPointer(false, clamped);
            }
            else if (tapped && view.Contains(tapX, tapY))
            {
                held = true;
                releaseNextFrame = true;
                Input.SetPointer(true, view.ToView(tapX, tapY) * scale);
            }
            else
            {
                Input.MovePointer(clamped);
            }
            return;
        }
        if (held || ignoring)
        {
            Input.MovePointer(clamped);
            return;
        }
        // Where the press began, when known: by this frame the pointer may already have slid elsewhere.
        float startX = tapped ? tapX : windowX, startY = tapped ? tapY : windowY;
        if (!view.Contains(startX, startY))
        {
            // Stays no press until released, even if the finger slides onto the view.
            ignoring = true;
            Input.MovePointer(clamped);
            return;
        }
        held = true;
        Input.SetPointer(true, view.ToView(windowX, windowY) * scale);
    }

    /// <summary>Forgets a held press, as when the window loses focus and the engine releases everything.</summary>
    public void Release()
    {
        held = false;
        ignoring = false;
        releaseNextFrame = false;
    }
}
