/*
 * Enabling the object schedules one delayed Begin per entry, which plays the effect once or hands
 * it to a repeating timer.
 */
using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Shell.Sound;

/// <summary>Plays its list of effects each time its object is enabled, each after its own delay.</summary>
public sealed class PlaySE : Component
{
    public SEInfo[] seInfoArray = [];

    private bool isDestroyed;

    protected override void OnEnabled()
    {
        foreach (var info in seInfoArray)
            this.CallWaitForSeconds(info.Delay, () => Begin(info));
    }

    protected override void OnDestroyed() => isDestroyed = true;

    private void Begin(SEInfo info)
    {
        // Guards against a delay that runs out after the object is destroyed.
        if (isDestroyed) return;
        if (info.Time <= 0f)
        {
            Play(info);
            return;
        }
        this.CallTimer(info.Time, info.Interval, _ => Play(info));
    }

    /// <summary>
    /// Silent without a SoundManager; at a positive MaxCount the oldest copy restarts instead of
    /// another being added.
    /// </summary>
    private static void Play(SEInfo info) => SoundManager.Instance?.PlaySE(info.Filename, info.MaxCount, 1f, 1f);
}
