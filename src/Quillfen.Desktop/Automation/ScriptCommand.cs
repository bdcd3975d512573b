using Quillfen.Engine;

namespace Quillfen.Desktop.Automation;

/// <summary>
/// One line of a script. Only the fields of its kind are meaningful: X, Y (normalised, 0,0 top left) for down and move,
/// Key for the key commands, Pad for the gamepad's, Text for click and waitfor (the name) and screenshot/state (a full path), Amount for clock,
/// Seconds for waitfor's limit; drag adds X2, Y2 (where it ends) and Frames (how many frames the move takes); slide has
/// its slider's name in Text and the place along it (0 to 1) in X.
/// </summary>
public readonly record struct ScriptCommand(
    int Frame,
    int Line,
    ScriptCommandKind Kind,
    float X = 0,
    float Y = 0,
    Key Key = Key.None,
    string? Text = null,
    TimeSpan Amount = default,
    float Seconds = 0,
    float X2 = 0,
    float Y2 = 0,
    int Frames = 0,
    PadButton Pad = PadButton.None);
