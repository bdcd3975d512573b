using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>
/// The slide of a runner who hides on a slip floor: it starts at her full running speed and falls to 0 as
/// 1 − t² over <see cref="SlipTime"/>; it stops at once when she runs again or is no longer slipping.
/// </summary>
public sealed class SlipSlide
{
    public const float DefaultSlipTime = 1f;

    private readonly Component owner;
    private readonly Action<float> step;
    private Routine? slipRoutine;
    private float fullSpeed;

    /// <param name="owner">The play controller: the decay runs on it.</param>
    public SlipSlide(Component owner)
    {
        this.owner = owner;
        step = Step;
    }

    public float SlipTime { get; set; } = DefaultSlipTime;

    /// <summary>Current slide speed, world units per second.</summary>
    public float SlipSpeed { get; private set; }

    public bool IsSliding => slipRoutine != null;

    /// <summary>She hid while slipping.</summary>
    public void Begin(float runSpeed)
    {
        Stop();
        fullSpeed = runSpeed;
        slipRoutine = owner.CallLerp(SlipTime, step, () => slipRoutine = null);
    }

    /// <summary>She runs again, or left the slip floor.</summary>
    public void Stop()
    {
        owner.SafeStopRoutine(slipRoutine);
        slipRoutine = null;
        SlipSpeed = 0f;
    }

    private void Step(float t) => SlipSpeed = (1f - t * t) * fullSpeed;
}
