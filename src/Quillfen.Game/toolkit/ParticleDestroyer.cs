using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>An effect that removes itself once its particle systems have played out, then tells its owner.</summary>
public sealed class ParticleDestroyer : Component
{
    private Action callback = ActionExtensions.EmptyAction;

    public void SetCallback(Action? action) => callback = action ?? ActionExtensions.EmptyAction;

    /// <summary>Scaled seconds it waits, measured on its first frame.</summary>
    public float Lifetime { get; private set; }

    protected override void OnFirstFrame()
    {
        Lifetime = ParticleLifetime.Longest(SceneObject, ParticleLifetime.Estimate);
        this.CallWaitForSeconds(Lifetime, () =>
        {
            callback();
            SceneObject.Destroy(SceneObject);
        });
    }
}
