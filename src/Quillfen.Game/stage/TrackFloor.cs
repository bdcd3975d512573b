using Quillfen.Engine;
using Quillfen.Game.Light;

namespace Quillfen.Game.Stages;

/// <summary>
/// The floor the runner runs on: a shadow-casting collider, so the cat's light ends at the floor instead of
/// shining through it. Like shelters it needs the light's two receivers.
/// </summary>
public sealed class TrackFloor : Component
{
    public void OnEnterLight2D(Light2DBase light)
    {
    }

    public void OnExitLight2D(Light2DBase light)
    {
    }
}
