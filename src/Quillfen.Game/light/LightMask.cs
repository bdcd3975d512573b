using Quillfen.Engine;

namespace Quillfen.Game.Light;

/// <summary>For objects the cat's light reaches that don't care: the light expects a receiver on everything it touches.</summary>
public sealed class LightMask : Component
{
    public void OnEnterLight2D(Light2DBase light)
    {
    }

    public void OnExitLight2D(Light2DBase light)
    {
    }
}
