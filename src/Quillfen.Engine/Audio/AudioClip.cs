namespace Quillfen.Engine;

/// <summary>
/// A sound in memory: samples in -1..1, channels interleaved (L R L R for stereo), kept as floats or, at half the
/// memory, as signed 16-bit values (what the sound device is given in the end, so nothing audible is lost).
/// </summary>
public sealed class AudioClip
{
    /// <summary>Full scale of a 16-bit sample: the device's own conversion multiplies by the same.</summary>
    public const float Pcm16FullScale = 32767f;

    private readonly float[]? data;
    private readonly short[]? pcm16;

    private AudioClip(string name, float[]? data, short[]? pcm16, int length, int channels, int frequency)
    {
        Name = name;
        this.data = data;
        this.pcm16 = pcm16;
        Channels = channels;
        Frequency = frequency;
        Samples = length / channels;
    }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Sample rate in frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Frames: samples per channel.</summary>
    public int Samples { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>True when the samples are kept as 16-bit values.</summary>
    public bool Is16Bit => pcm16 != null;

    internal float[]? FloatData => data;

    internal short[]? Pcm16Data => pcm16;

    /// <summary>A clip with its own copy of <paramref name="samples"/> (whole frames of <paramref name="channels"/> values each).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        Check(samples.Length, channels, sampleRate);
        return new AudioClip(name, samples.ToArray(), null, samples.Length, channels, sampleRate);
    }

    /// <summary>
    /// A clip that keeps <paramref name="samples"/> as they are, 16-bit values of full scale <see cref="Pcm16FullScale"/>;
    /// the array is the clip's from now on.
    /// </summary>
    public static AudioClip FromPcm16(string name, short[] samples, int channels, int sampleRate)
    {
        Check(samples.Length, channels, sampleRate);
        return new AudioClip(name, null, samples, samples.Length, channels, sampleRate);
    }

    /// <summary>Float samples to the nearest 16-bit values, clamped to full scale.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i];
            pcm[i] = float.IsNaN(v) ? (short)0 : (short)MathF.Round(Math.Clamp(v, -1f, 1f) * Pcm16FullScale);
        }
        return pcm;
    }

    private static void Check(int length, int channels, int sampleRate)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has at least one channel.");
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        if (length == 0 || length % channels != 0)
            throw new ArgumentException("A clip needs at least one whole frame of samples.", "samples");
    }

    /// <summary>Copies samples starting at frame <paramref name="offsetFrames"/> into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetData(Span<float> into, int offsetFrames)
    {
        var start = Math.Clamp(offsetFrames, 0, Samples) * Channels;
        var n = Math.Min(into.Length, Samples * Channels - start);
        if (data != null)
        {
            data.AsSpan(start, n).CopyTo(into);
            return n;
        }
        var from = pcm16.AsSpan(start, n);
        for (var i = 0; i < n; i++) into[i] = from[i] * (1f / Pcm16FullScale);
        return n;
    }

    /// <summary>Every sample, interleaved, as floats: a copy.</summary>
    public float[] ToArray()
    {
        var all = new float[Samples * Channels];
        GetData(all, 0);
        return all;
    }

    public override string ToString() => Name;
}
