namespace Quillfen.Desktop.Automation;

public enum ScriptCommandKind
{
    Down = 0,
    Move = 1,
    Up = 2,
    Click = 3,
    Key = 4,
    KeyDown = 5,
    KeyUp = 6,
    Pause = 7,
    Resume = 8,
    Clock = 9,
    Screenshot = 10,
    State = 11,
    Quit = 12,
    /// <summary>Holds the script until a UI element can be pressed, or its time runs out.</summary>
    WaitFor = 13,
    /// <summary>Presses, moves in a straight line over some frames, and lets go: a swipe.</summary>
    Drag = 14,
    Pad = 15,
    PadDown = 16,
    PadUp = 17,
    /// <summary>Sets a slider to a place along it, as a drag there would.</summary>
    Slide = 18,
}
