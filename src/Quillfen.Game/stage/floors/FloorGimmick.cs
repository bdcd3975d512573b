using Quillfen.Game.Light;

namespace Quillfen.Game.Stages.Floors;

/// <summary>
/// A trigger area on the track that changes how the runner moves while she is on it. The runner reads its
/// settings on contact and applies them herself; switch floors alone act on their own when pressed.
/// </summary>
public abstract partial class FloorGimmick : Engine.Component
{
    /// <summary>The light sends its messages to everything its rays touch and wants a receiver there.</summary>
    public void OnEnterLight2D(Light2DBase light)
    {
    }

    public void OnExitLight2D(Light2DBase light)
    {
    }
}
