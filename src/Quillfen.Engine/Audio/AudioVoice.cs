namespace Quillfen.Engine;

/// <summary>
/// One sounding clip: what the mixer reads (clip, volume, pitch, loop, mute) and where it is. Sources own
/// their voices and reuse them; the engine changes them, the host only reads them.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource? source) => Source = source;

    public AudioSource? Source { get; }

    public AudioClip? Clip { get; internal set; }

    /// <summary>The source's volume times the one-shot scale; the listener volume is applied when mixing.</summary>
    public float Volume { get; internal set; } = 1f;

    /// <summary>Playback rate: 2 plays twice as fast and an octave up.</summary>
    public float Pitch { get; internal set; } = 1f;

    public bool Loop { get; internal set; }

    /// <summary>Silent, but time goes on.</summary>
    public bool Mute { get; internal set; }

    public bool IsPaused { get; internal set; }

    /// <summary>Its rate follows the global time scale (0 holds it); off by default.</summary>
    public bool FollowTimeScale { get; internal set; }

    /// <summary>Started and not yet at its end or stopped (a paused voice still counts).</summary>
    public bool IsActive { get; internal set; }

    /// <summary>Position in frames of the clip, fractional between samples.</summary>
    public double Position { get; internal set; }

    public double PositionSeconds => Clip == null ? 0 : Position / Clip.Frequency;

    internal float VolumeScale = 1f;
}
