using System.Runtime.CompilerServices;
using Quillfen.Engine;

namespace Quillfen.Game.Shell.Sound.Synthesis;

/// <summary>
/// The run's short musical moments: the start call, and the stingers for being found and for the clear. They play
/// while the theme is held down, in its key (C major) and with its plucked voice, so they read as part of the music.
/// </summary>
internal static class Jingles
{
    private const double TwoPi = 2 * Math.PI;

    /// <summary>"Go!": a quick upward pair of bright mallet notes over a short whoosh.</summary>
    public static float[] Go()
    {
        var s = new float[Tone.Frames(0.7)];
        var rng = new Rng(101);
        var air = new StateVariableFilter();
        for (var i = 0; i < Tone.Frames(0.18); i++)
        {
            var x = (double)i / Tone.Frames(0.18);
            air.Tune(900 * Math.Pow(6.0, x), 1.0);
            air.Step(rng.NextFloat() * 2f - 1f);
            s[i] += 0.35f * air.Band * Tone.Hump(x);
        }
        Mallet(s, 0.05, Tone.Hz(79), 0.12, 0.8); // G5
        Mallet(s, 0.14, Tone.Hz(84), 0.28, 1.0); // C6
        Mallet(s, 0.14, Tone.Hz(91), 0.2, 0.35); // G6 on top
        return SampleEdits.Finish(s, 0.62f);
    }

    /// <summary>Found: a falling "uh-oh" — two plucked notes a tritone down onto a muted low thud and a dull minor chord.</summary>
    public static float[] Found()
    {
        var s = new float[Tone.Frames(1.9)];
        var strings = new PluckedString(111);
        strings.Pluck(s, Tone.Frames(0.0), Tone.Hz(79), 0.6f, 0.5, 3200); // G5
        strings.Pluck(s, Tone.Frames(0.16), Tone.Hz(73), 0.6f, 0.6, 2600); // C#5
        // A minor chord, low and dark, rings under the end.
        foreach (var note in new[] { 57, 60, 64 }) strings.Pluck(s, Tone.Frames(0.34) + (note - 57) * 120, Tone.Hz(note), 0.32f, 1.4, 1400);
        Thud(s, 0.34, 0.9);
        Wobble(s, 0.36, 1.2, Tone.Hz(45), 0.35);
        return SampleEdits.Finish(s, 0.66f);
    }

    /// <summary>Clear: a bright rising fanfare (C E G C) and a held major chord with a sparkle on top.</summary>
    public static float[] Clear()
    {
        var s = new float[Tone.Frames(2.6)];
        var strings = new PluckedString(121);
        int[] run = [72, 76, 79, 84];
        for (var n = 0; n < run.Length; n++)
        {
            var at = n * 0.12;
            strings.Pluck(s, Tone.Frames(at), Tone.Hz(run[n]), 0.55f, 0.7, 5200);
            Mallet(s, at, Tone.Hz(run[n] + 12), 0.1, 0.25);
        }
        var chordAt = 0.5;
        foreach (var note in new[] { 60, 64, 67, 72, 76 })
            strings.Pluck(s, Tone.Frames(chordAt) + (note - 60) * 90, Tone.Hz(note), 0.42f, 2.0, 4200);
        Mallet(s, chordAt, Tone.Hz(88), 0.6, 0.55); // E6 ringing on top
        Mallet(s, chordAt + 0.14, Tone.Hz(91), 0.5, 0.4); // G6
        Mallet(s, chordAt + 0.28, Tone.Hz(96), 0.7, 0.5); // C7
        Thud(s, chordAt, 0.6);
        return SampleEdits.Finish(s, 0.7f);
    }

    /// <summary>A struck bar: a sine and its bright fourth partial, the partial dying first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Mallet(float[] into, double at, double hz, double decay, double gain)
    {
        var start = Tone.Frames(at);
        var frames = Math.Min(Tone.Frames(decay * 7), into.Length - start);
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Tone.SampleRate;
            var w = TwoPi * hz * t;
            var v = Math.Sin(w) * Tone.Strike(t, 0.0015, decay) + 0.3 * Math.Sin(4 * w) * Tone.Strike(t, 0.001, decay * 0.25);
            into[start + i] += (float)(gain * v);
        }
    }

    /// <summary>A soft low drum hit under a chord.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Thud(float[] into, double at, double gain)
    {
        var start = Tone.Frames(at);
        var frames = Math.Min(Tone.Frames(0.3), into.Length - start);
        double phase = 0;
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Tone.SampleRate;
            phase += TwoPi * (50 + 90 * Math.Exp(-t / 0.025)) / Tone.SampleRate;
            into[start + i] += (float)(gain * Math.Sin(phase) * Tone.Strike(t, 0.002, 0.08));
        }
    }

    /// <summary>A low tone that sags in pitch, the sinking feeling of being caught.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Wobble(float[] into, double at, double length, double hz, double gain)
    {
        var start = Tone.Frames(at);
        var frames = Math.Min(Tone.Frames(length), into.Length - start);
        double phase = 0;
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Tone.SampleRate;
            var f = hz * (1 - 0.12 * t / length) * (1 + 0.02 * Math.Sin(TwoPi * 5 * t));
            phase += TwoPi * f / Tone.SampleRate;
            var v = Math.Sin(phase) + 0.25 * Math.Sin(2 * phase);
            into[start + i] += (float)(gain * v * Tone.Adsr(t, 0.03, 0.3, 0.6, 0.4, length - 0.4));
        }
    }
}
