using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>
/// Something on the track the runner hides behind. It protects her by its colliders alone: they sit on the
/// shadow-casting layer, so the cat's rays stop at them. The light sends its messages to everything its rays
/// touch and wants a receiver there, hence the two empty ones.
/// </summary>
public class Shelter : Component
{
    // Typed as object until the light's base class is in: messages are delivered by name.
    public void OnEnterLight2D(object light)
    {
    }

    public void OnExitLight2D(object light)
    {
    }
}
