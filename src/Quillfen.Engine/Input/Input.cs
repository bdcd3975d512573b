namespace Quillfen.Engine;

/// <summary>
/// Input as the game polls it. The host writes the raw state at any time; the engine turns it into
/// held / pressed-this-frame / released-this-frame once, at the start of each frame.
/// Pointer positions are screen pixels with 0,0 at the top left.
/// Holding Space acts as holding the pointer at a spot where no UI element is, for players at a keyboard.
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

    /// <summary>How far the mouse wheel turned since the last frame, in notches: y up (away from the player) positive, x right positive.</summary>
    public static Vector2 ScrollDelta => scroll;

    /// <summary>The back key (Escape) went down this frame.</summary>
    public static bool BackPressed => KeyPressed(Key.Escape);

    // Host side -----------------------------------------------------------------

    public static void SetPointer(bool held, Vector2 screenPosition)
    {
        rawPointer = held;
        rawPointerPosition = screenPosition;
    }

    public static void MovePointer(Vector2 screenPosition) => rawPointerPosition = screenPosition;

    public static void SetKey(Key key, bool held) => rawKeys[(int)key] = held;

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
    }

    internal static void Poll()
    {
        previousPointer = pointer;
        Array.Copy(keys, previousKeys, KeyCount);
        Array.Copy(rawKeys, keys, KeyCount);
        scroll = rawScroll;
        rawScroll = Vector2.Zero;
        var space = keys[(int)Key.Space];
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
        rawPointer = pointer = previousPointer = false;
        rawPointerPosition = pointerPosition = Vector2.Zero;
        rawScroll = scroll = Vector2.Zero;
        PointerIsReal = false;
    }
}
