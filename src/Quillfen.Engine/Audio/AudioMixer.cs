namespace Quillfen.Engine;

/// <summary>
/// Keeps the voices that are sounding and mixes them for the host. The host calls <see cref="Mix"/> (or
/// <see cref="MixPcm16"/>) on the game's thread whenever its streaming sound wants another buffer; each call
/// renders that many frames of all active voices, with linear resampling from each clip's rate, and moves the
/// voices on by exactly that much. Voices that reach their end are dropped.
/// </summary>
public static class AudioMixer
{
    private static readonly List<AudioVoice> voices = new();
    private static float[] scratch = [];
    private static readonly AudioLimiter limiter = new();

    public static IReadOnlyList<AudioVoice> Voices => voices;

    public static int ActiveVoiceCount => voices.Count;

    /// <summary>The host's sound device: the <see cref="IAudioOutput"/> service, while one is added.</summary>
    public static IAudioOutput? Output => App.Services.TryGet<IAudioOutput>(out var device) ? device : null;

    /// <summary>True when a device pulls the samples; otherwise voices advance with the frames.</summary>
    public static bool DeviceDriven => Output != null;

    internal static float MasterVolume { get; set; } = 1f;

    /// <summary>The last stage of every mix: nothing the device is handed goes past its ceiling.</summary>
    public static AudioLimiter Limiter => limiter;

    internal static bool Paused { get; set; }

    /// <summary>
    /// Overwrites <paramref name="stereoOut"/> (interleaved L R frames) with the sum of all active voices at
    /// <paramref name="sampleRate"/> frames per second, times their volume and the listener volume, passed through
    /// the <see cref="Limiter"/>.
    /// </summary>
    public static void Mix(Span<float> stereoOut, int sampleRate)
    {
        stereoOut.Clear();
        if (sampleRate <= 0 || Paused) return;
        var frames = stereoOut.Length / 2;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.IsPaused) continue;
            if (!MixVoice(v, stereoOut, frames, sampleRate)) End(v);
        }
        limiter.Process(stereoOut, sampleRate);
    }

    /// <summary>As <see cref="Mix"/>, into 16-bit signed samples, the form most sound APIs take.</summary>
    public static void MixPcm16(Span<short> stereoOut, int sampleRate)
    {
        if (scratch.Length < stereoOut.Length) scratch = new float[stereoOut.Length];
        var mixed = scratch.AsSpan(0, stereoOut.Length);
        Mix(mixed, sampleRate);
        for (var i = 0; i < mixed.Length; i++)
        {
            var s = mixed[i] * 32767f;
            stereoOut[i] = s >= 32767f ? short.MaxValue : s <= -32768f ? short.MinValue : (short)s;
        }
    }

    internal static void Start(AudioVoice v)
    {
        if (!v.IsActive)
        {
            v.IsActive = true;
            voices.Add(v);
        }
        Output?.Play(v);
    }

    internal static void Stop(AudioVoice v)
    {
        if (!v.IsActive) return;
        End(v);
    }

    /// <summary>Moves a voice on by <paramref name="seconds"/> without a device (headless frames).</summary>
    internal static void Advance(AudioVoice v, double seconds)
    {
        if (!v.IsActive || v.IsPaused || Paused || v.Clip == null) return;
        if (!Step(v, seconds * v.Clip.Frequency * Math.Max(0f, v.Pitch))) End(v);
    }

    private static void End(AudioVoice v)
    {
        v.IsActive = false;
        voices.Remove(v);
        Output?.Stop(v);
    }

    /// <summary>Moves the position by <paramref name="frames"/>; false when a voice that does not loop ran out.</summary>
    private static bool Step(AudioVoice v, double frames)
    {
        var length = v.Clip!.Samples;
        var pos = v.Position + frames;
        if (pos >= length)
        {
            if (!v.Loop)
            {
                v.Position = length;
                return false;
            }
            pos %= length;
        }
        v.Position = pos;
        return true;
    }

    private static bool MixVoice(AudioVoice v, Span<float> stereo, int frames, int sampleRate)
    {
        var clip = v.Clip;
        if (clip == null) return false;
        var step = (double)clip.Frequency / sampleRate * Math.Max(0f, v.Pitch);
        if (v.FollowTimeScale) step *= Time.TimeScale;
        if (step <= 0) return true;
        var gain = v.Mute ? 0f : v.Volume * MasterVolume;
        if (gain == 0f) return Step(v, step * frames);
        return clip.Pcm16Data is { } pcm
            ? MixSamples(new Pcm16Samples(pcm), v, clip, stereo, frames, step, gain)
            : MixSamples(new FloatSamples(clip.FloatData!), v, clip, stereo, frames, step, gain);
    }

    private interface ISamples
    {
        float this[int index] { get; }
    }

    private readonly struct FloatSamples(float[] data) : ISamples
    {
        public float this[int index] => data[index];
    }

    private readonly struct Pcm16Samples(short[] data) : ISamples
    {
        public float this[int index] => data[index] * (1f / AudioClip.Pcm16FullScale);
    }

    // Generic over the sample form so each form gets its own compiled loop.
    private static bool MixSamples<T>(T data, AudioVoice v, AudioClip clip, Span<float> stereo, int frames, double step, float gain)
        where T : struct, ISamples
    {
        var channels = clip.Channels;
        var length = clip.Samples;
        var right = channels > 1 ? 1 : 0;
        var pos = v.Position;
        for (var f = 0; f < frames; f++)
        {
            var i0 = (int)pos;
            var t = (float)(pos - i0);
            var i1 = i0 + 1;
            var a = i0 * channels;
            float l0 = data[a], r0 = data[a + right], l1 = 0f, r1 = 0f;
            if (i1 >= length && v.Loop) i1 = 0;
            if (i1 < length)
            {
                var b = i1 * channels;
                l1 = data[b];
                r1 = data[b + right];
            }
            stereo[2 * f] += (l0 + (l1 - l0) * t) * gain;
            stereo[2 * f + 1] += (r0 + (r1 - r0) * t) * gain;
            pos += step;
            if (pos >= length)
            {
                if (!v.Loop)
                {
                    v.Position = length;
                    return false;
                }
                pos %= length;
            }
        }
        v.Position = pos;
        return true;
    }

    internal static void Reset()
    {
        foreach (var v in voices) v.IsActive = false;
        voices.Clear();
        MasterVolume = 1f;
        Paused = false;
        limiter.Reset();
        limiter.Ceiling = AudioLimiter.DefaultCeiling;
        limiter.ReleaseSeconds = AudioLimiter.DefaultReleaseSeconds;
    }
}
