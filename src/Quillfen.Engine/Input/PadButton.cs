namespace Quillfen.Engine;

/// <summary>
/// Buttons of a gamepad as the game hears them, named by their place on a standard pad (A is the lower face button).
/// The host maps the left stick onto the D-pad and an analogue trigger pressed past half way onto its button.
/// </summary>
public enum PadButton
{
    None = 0,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    Start,
    Back,
}
