using Quillfen.Engine;
using Quillfen.Game.Light;

namespace Quillfen.Game.Stages;

/// <summary>
/// Something on the track the runner hides behind. It protects her by its colliders alone: they sit on the
/// shadow-casting layer, so the cat's rays stop at them. The light sends its messages to everything its rays
/// touch and wants a receiver there, hence the two empty ones.
/// </summary>
public class Shelter : Component
{
    public void OnEnterLight2D(Light2DBase light)
    {
    }

    public void OnExitLight2D(Light2DBase light)
    {
    }
}
