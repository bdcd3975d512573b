using Quillfen.Engine;

namespace Quillfen.Game.Art.Girls;

/// <summary>
/// Target of the events in a figure's animation clips: a clip calls <see cref="OnEvent1"/> by name (the end of
/// "BeFound" does), and whoever listens to <see cref="onEvent1"/> reacts.
/// </summary>
public sealed class FigureEventReceiver : Component
{
    public readonly UiEvent onEvent1 = new();
    public readonly UiEvent onEvent2 = new();
    public readonly UiEvent onEvent3 = new();

    public void OnEvent1() => onEvent1.Invoke();

    public void OnEvent2() => onEvent2.Invoke();

    public void OnEvent3() => onEvent3.Invoke();
}
