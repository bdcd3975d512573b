using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>An effect that switches itself off once its particle systems have played, to be shown again later.</summary>
public sealed class ParticleDisabler : Component
{
    public float interval;

    protected override void OnCreated() =>
        interval = MathF.Max(interval, ParticleLifetime.Longest(SceneObject, ParticleLifetime.WithoutSubEmitters));

    protected override void OnEnabled() => this.CallWaitForSeconds(interval, () => SceneObject.SetActive(false));
}
