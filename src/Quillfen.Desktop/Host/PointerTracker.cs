using Quillfen.Engine;

namespace Quillfen.Desktop.Host;

/// <summary>
/// Turns the mouse's left button and the first touch into the engine's one primary pointer. A press that
/// starts on a letterbox bar is not a press at all (a phone has no bars); once held, the pointer follows
/// the finger onto the bars clamped to the view's edge.
/// </summary>
internal sealed class PointerTracker
{
    private bool held;

    public void Update(in Letterbox view, bool down, float windowX, float windowY)
    {
        if (down && !held)
        {
            if (!view.Contains(windowX, windowY))
            {
                Input.MovePointer(view.ToViewClamped(windowX, windowY));
                return;
            }
            held = true;
            Input.SetPointer(true, view.ToView(windowX, windowY));
            return;
        }
        if (held && !down)
        {
            held = false;
            Input.SetPointer(false, view.ToViewClamped(windowX, windowY));
            return;
        }
        Input.MovePointer(view.ToViewClamped(windowX, windowY));
    }

    /// <summary>Forgets a held press, as when the window loses focus and the engine releases everything.</summary>
    public void Release() => held = false;
}
