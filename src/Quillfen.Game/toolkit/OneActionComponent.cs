using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// Runs one action on its next frame tick and then destroys its object: a way to move work out of a callback and
/// onto the game's frame, one frame later.
/// </summary>
public sealed class OneActionComponent : Component, IFrameTick
{
    private Action? action;

    public void SetAction(Action? value) => action = value;

    public void FrameTick()
    {
        var run = action;
        action = null;
        SceneObject.Destroy(SceneObject);
        run?.Invoke();
    }
}
