using System.Runtime.CompilerServices;
using Quillfen.Engine;

namespace Quillfen.Game.Shell.Sound.Synthesis;

/// <summary>
/// Plucked-string synthesis (a noise burst circulating in a tuned, slightly lossy delay line). Costs a few
/// operations per sample, which is what lets the whole background track render in a blink at start-up.
/// </summary>
internal sealed class PluckedString
{
    private readonly float[] line = new float[Tone.SampleRate / 20];
    private readonly Rng rng;

    public PluckedString(int seed) => rng = new Rng(seed);

    /// <summary>
    /// Adds one note to <paramref name="into"/> at frame <paramref name="start"/>. <paramref name="ring"/> is the
    /// time to fall by 60 dB; <paramref name="brightness"/> is the cut-off of the pluck's noise in Hz.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Pluck(float[] into, int start, double hz, float gain, double ring, double brightness)
    {
        var period = Tone.SampleRate / hz;
        // The averaging filter adds half a sample of delay; a first-order all-pass supplies the fraction left.
        var n = (int)(period - 0.5);
        var frac = period - 0.5 - n;
        if (frac < 0.1)
        {
            n--;
            frac += 1;
        }
        var c = (float)((1 - frac) / (1 + frac));
        var loss = (float)Math.Pow(0.001, 1.0 / (ring * hz));

        var tone = new OnePole(brightness);
        var mean = 0f;
        for (var i = 0; i < n; i++)
        {
            line[i] = tone.Low(rng.NextFloat() * 2f - 1f);
            mean += line[i];
        }
        mean /= n;
        for (var i = 0; i < n; i++) line[i] -= mean;

        // Stop at −40 dB: lower than that is lost under the rest of the music, and a third of the work is saved.
        var frames = Math.Min(Tone.Frames(ring * 2 / 3), into.Length - start);
        var attack = Tone.Frames(0.002);
        var release = Tone.Frames(0.02);
        float previous = 0f, apIn = 0f, apOut = 0f;
        var at = 0;
        for (var i = 0; i < frames; i++)
        {
            var y = line[at];
            var averaged = loss * 0.5f * (y + previous);
            previous = y;
            var shifted = c * averaged + apIn - c * apOut;
            apIn = averaged;
            apOut = shifted;
            line[at] = shifted;
            if (++at == n) at = 0;

            var env = 1f;
            if (i < attack) env = (float)i / attack;
            else if (i > frames - release) env = (float)(frames - i) / release;
            into[start + i] += gain * env * y;
        }
    }
}
