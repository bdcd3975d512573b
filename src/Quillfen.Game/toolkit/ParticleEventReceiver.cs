/*
 * Each enabling starts a wait of interval seconds that ends by raising onEnd; disabling stops the
 * wait, so a showing cut short raises nothing.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>Raises <see cref="OnEnd"/> once the particles of each showing have lived their start lifetime.</summary>
public sealed class ParticleEventReceiver : Component
{
    public UiEvent onEnd = new();
    public float interval;
    private Routine? endRoutine;

    public UiEvent OnEnd => onEnd;

    public float Interval => interval;

    /// <summary>
    /// A preset interval acts as a minimum: with particles living 3 seconds, 2 becomes 3 but 5
    /// stays 5.
    /// </summary>
    protected override void OnCreated() =>
        interval = MathF.Max(interval, ParticleLifetime.Longest(SceneObject, static s => ParticleLifetime.LargestStartLifetime(s.Main.StartLifetime)));

    protected override void OnEnabled() => endRoutine = this.CallWaitForSeconds(interval, onEnd.Invoke);

    protected override void OnDisabled()
    {
        this.SafeStopRoutine(endRoutine);
        endRoutine = null;
    }
}
