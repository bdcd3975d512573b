namespace Quillfen.Engine;

/// <summary>
/// Input as the game polls it. The host writes the raw state at any time; the engine turns it into
/// held / pressed-this-frame / released-this-frame once, at the start of each frame.
/// Pointer positions are screen pixels with 0,0 at the top left.
/// Holding Space acts as holding the pointer at a spot where no UI element is, for players at a keyboard; so does
/// holding a gamepad's face button or trigger, when it went down while no menu could take it (see <see cref="MenuActive"/>).
/// </summary>
public static class Input
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly bool[] rawKeys = new bool[KeyCount];
    private static readonly bool[] keys = new bool[KeyCount];
    private static readonly bool[] previousKeys = new bool[KeyCount];
    private static bool rawPointer;
    private static Vector2 rawPointerPosition;
    private static bool pointer;
    private static bool previousPointer;
    private static Vector2 pointerPosition;
    private static readonly int PadCount = Enum.GetValues<PadButton>().Length;
    private static readonly bool[] rawPad = new bool[PadCount];
    private static readonly bool[] pad = new bool[PadCount];
    private static readonly bool[] previousPad = new bool[PadCount];
    private static readonly bool[] padHolds = new bool[PadCount];
    private static readonly PadButton[] HoldButtons =
        [PadButton.A, PadButton.B, PadButton.X, PadButton.Y, PadButton.LeftTrigger, PadButton.RightTrigger];
    private static Vector2 rawScroll;
    private static Vector2 scroll;

    /// <summary>Where the keyboard's stand-in pointer is: off the screen, so it is never over UI.</summary>
    public static readonly Vector2 KeyboardPointerPosition = new(-1, -1);

    public static bool PointerHeld => pointer;

    public static bool PointerPressed => pointer && !previousPointer;

    public static bool PointerReleased => !pointer && previousPointer;

    public static Vector2 PointerPosition => pointerPosition;

    /// <summary>True while the pointer comes from a real mouse or touch rather than the Space key.</summary>
    public static bool PointerIsReal { get; private set; }

    public static bool KeyHeld(Key key) => keys[(int)key];

    public static bool KeyPressed(Key key) => keys[(int)key] && !previousKeys[(int)key];

    public static bool KeyReleased(Key key) => !keys[(int)key] && previousKeys[(int)key];

    public static bool PadHeld(PadButton button) => pad[(int)button];

    public static bool PadPressed(PadButton button) => pad[(int)button] && !previousPad[(int)button];

    public static bool PadReleased(PadButton button) => !pad[(int)button] && previousPad[(int)button];

    /// <summary>
    /// True while the screen has controls the keyboard and gamepad can focus (set by <see cref="UiNavigation"/> each
    /// frame). A gamepad button pressed then works the menu; one pressed while it is false (during a run) is a hold.
    /// </summary>
    public static bool MenuActive { get; internal set; }

    /// <summary>The button went down this frame as part of a hold rather than for a menu.</summary>
    public static bool PadPressIsHold(PadButton button) => PadPressed(button) && padHolds[(int)button];

    /// <summary>
    /// The back key went down this frame: Escape, a gamepad's Back or Start, or its B while a menu is up (during a run B
    /// is a hold like the other face buttons).
    /// </summary>
    public static bool BackPressed =>
        KeyPressed(Key.Escape) || PadPressed(PadButton.Back) || PadPressed(PadButton.Start) ||
        (PadPressed(PadButton.B) && !padHolds[(int)PadButton.B]);

    /// <summary>How far the mouse wheel turned since the last frame, in notches: y up (away from the player) positive, x right positive.</summary>
    public static Vector2 ScrollDelta => scroll;

    // Host side -----------------------------------------------------------------

    public static void SetPointer(bool held, Vector2 screenPosition)
    {
        rawPointer = held;
        rawPointerPosition = screenPosition;
    }

    public static void MovePointer(Vector2 screenPosition) => rawPointerPosition = screenPosition;

    public static void SetKey(Key key, bool held) => rawKeys[(int)key] = held;

    public static void SetPadButton(PadButton button, bool held) => rawPad[(int)button] = held;

    public static bool RawPadHeld(PadButton button) => rawPad[(int)button];

    /// <summary>The key as the host (or a bot) set it, before this frame's poll.</summary>
    public static bool RawKeyHeld(Key key) => rawKeys[(int)key];

    /// <summary>Adds wheel turns (in notches) to those the next frame reports.</summary>
    public static void AddScroll(Vector2 notches) => rawScroll += notches;

    public static bool RawPointerHeld => rawPointer;

    public static Vector2 RawPointerPosition => rawPointerPosition;

    /// <summary>Releases everything, as when the window loses focus.</summary>
    public static void ReleaseAll()
    {
        rawPointer = false;
        rawScroll = Vector2.Zero;
        Array.Clear(rawKeys);
        Array.Clear(rawPad);
    }

    internal static void Poll()
    {
        previousPointer = pointer;
        Array.Copy(keys, previousKeys, KeyCount);
        Array.Copy(rawKeys, keys, KeyCount);
        scroll = rawScroll;
        rawScroll = Vector2.Zero;
        Array.Copy(pad, previousPad, PadCount);
        Array.Copy(rawPad, pad, PadCount);
        var padHold = false;
        foreach (var b in HoldButtons)
        {
            var i = (int)b;
            if (!pad[i]) padHolds[i] = false;
            else if (!previousPad[i] && !MenuActive) padHolds[i] = true;
            padHold |= padHolds[i];
        }
        var space = keys[(int)Key.Space] || padHold;
        if (rawPointer)
        {
            pointer = true;
            pointerPosition = rawPointerPosition;
            PointerIsReal = true;
        }
        else if (space)
        {
            pointer = true;
            pointerPosition = KeyboardPointerPosition;
            PointerIsReal = false;
        }
        else
        {
            pointer = false;
            if (!previousPointer || PointerIsReal) pointerPosition = rawPointerPosition;
        }
    }

    internal static void Reset()
    {
        Array.Clear(rawKeys);
        Array.Clear(keys);
        Array.Clear(previousKeys);
        Array.Clear(rawPad);
        Array.Clear(pad);
        Array.Clear(previousPad);
        Array.Clear(padHolds);
        MenuActive = false;
        rawPointer = pointer = previousPointer = false;
        rawPointerPosition = pointerPosition = Vector2.Zero;
        rawScroll = scroll = Vector2.Zero;
        PointerIsReal = false;
    }
}
