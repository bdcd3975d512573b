namespace Quillfen.Engine;

/// <summary>
/// Keeps the master mix under a ceiling so a pile of loud sounds (a beep over footsteps over the music) ducks for a
/// moment instead of clipping. The two channels share one peak envelope that rises at once and falls back smoothly,
/// and the gain is the ceiling over that envelope: no sample can pass the ceiling, and a mix that stays under it is
/// left exactly as it was.
/// </summary>
public sealed class AudioLimiter
{
    public const float DefaultCeiling = 0.9f;
    public const float DefaultReleaseSeconds = 0.15f;

    private float envelope;
    private int coefficientRate;
    private float releaseSeconds = DefaultReleaseSeconds;
    private float fall;

    /// <summary>The loudest sample that leaves the limiter, 0..1.</summary>
    public float Ceiling { get; set; } = DefaultCeiling;

    /// <summary>Time for the gain to win back about two thirds of what a peak took.</summary>
    public float ReleaseSeconds
    {
        get => releaseSeconds;
        set
        {
            releaseSeconds = Math.Max(0.001f, value);
            coefficientRate = 0;
        }
    }

    /// <summary>The gain the last processed frame had, 1 when nothing was held down.</summary>
    public float Gain => envelope > Ceiling ? Ceiling / envelope : 1f;

    /// <summary>Limits interleaved stereo frames in place.</summary>
    public void Process(Span<float> stereo, int sampleRate)
    {
        if (sampleRate <= 0) return;
        if (coefficientRate != sampleRate)
        {
            coefficientRate = sampleRate;
            fall = MathF.Exp(-1f / (releaseSeconds * sampleRate));
        }
        var ceiling = Ceiling;
        var env = envelope;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            env *= fall;
            if (peak > env) env = peak;
            if (env <= ceiling) continue;
            var gain = ceiling / env;
            stereo[i] *= gain;
            stereo[i + 1] *= gain;
        }
        // Below the ceiling the envelope only matters as it falls; keeping it from underflowing keeps the loop fast.
        envelope = env < 1e-6f ? 0f : env;
    }

    public void Reset() => envelope = 0f;
}
