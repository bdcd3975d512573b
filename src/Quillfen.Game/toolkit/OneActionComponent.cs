using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>Runs one action on the next frame tick, then destroys its object.</summary>
public sealed class OneActionComponent : Component, IFrameTick
{
    private Action? action;

    public void SetAction(Action value) => action = value;

    public void FrameTick()
    {
        var run = action;
        action = null;
        run?.Invoke();
        SceneObject.Destroy(SceneObject);
    }
}
