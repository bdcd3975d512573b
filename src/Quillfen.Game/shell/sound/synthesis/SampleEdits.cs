using System.Runtime.CompilerServices;

namespace Quillfen.Game.Shell.Sound.Synthesis;

/// <summary>Last touches every rendered clip gets, so none starts or stops with a click or clips.</summary>
internal static class SampleEdits
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(Span<float> samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Scales to exactly <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public static void Normalise(Span<float> samples, float peak)
    {
        var found = Peak(samples);
        if (found > 0f) Scale(samples, peak / found);
    }

    /// <summary>Raised-cosine ramps at both ends of a one-shot (mono) clip.</summary>
    public static void FadeEdges(Span<float> samples, double fadeInSeconds, double fadeOutSeconds)
    {
        var fadeIn = Math.Min(Tone.Frames(fadeInSeconds), samples.Length);
        for (var i = 0; i < fadeIn; i++) samples[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fadeIn));
        var fadeOut = Math.Min(Tone.Frames(fadeOutSeconds), samples.Length);
        for (var i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fadeOut));
    }

    /// <summary>Edges faded, peak set: the common ending of every effect recipe.</summary>
    public static float[] Finish(float[] samples, float peak)
    {
        FadeEdges(samples, 0.001, 0.004);
        Normalise(samples, peak);
        return samples;
    }
}
