namespace Quillfen.Engine;

/// <summary>
/// Marks a screen's main control: when the keyboard or gamepad focus arrives on a screen, it starts here. A screen
/// without one starts on its largest control.
/// </summary>
public sealed class FocusStart : Component
{
}
