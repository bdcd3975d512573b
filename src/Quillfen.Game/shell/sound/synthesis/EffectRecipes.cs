using Quillfen.Engine;

namespace Quillfen.Game.Shell.Sound.Synthesis;

/// <summary>
/// How each sound effect is made: oscillators, filtered noise, envelopes and pitch sweeps, all mono at
/// <see cref="Tone.SampleRate"/>. Every recipe seeds its own noise, so a clip is the same in every run.
/// </summary>
internal static class EffectRecipes
{
    private const double TwoPi = 2 * Math.PI;

    /// <summary>A soft footstep: a low thump under a brief filtered scuff. Played every few frames, so it stays short.</summary>
    public static float[] Footstep(bool second)
    {
        var rng = new Rng(second ? 12 : 11);
        var s = new float[Tone.Frames(0.075)];
        var scuff = new StateVariableFilter();
        scuff.Tune(second ? 2300 : 1800, 0.8);
        double phase = 0;
        double from = second ? 125 : 145, to = second ? 62 : 70;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Tone.SampleRate;
            phase += TwoPi * (to + (from - to) * Math.Exp(-t / 0.02)) / Tone.SampleRate;
            var thump = Math.Sin(phase) * Tone.Strike(t, 0.002, second ? 0.022 : 0.018);
            scuff.Step(Noise(rng));
            var brush = scuff.Low * Tone.Strike(t - 0.003, 0.004, second ? 0.014 : 0.011);
            s[i] = (float)(thump + 0.8 * brush);
        }
        return SampleEdits.Finish(s, 0.45f);
    }

    /// <summary>A slide: band-passed noise whose centre sweeps up (a) or down (b) under a swell.</summary>
    public static float[] Slip(bool second)
    {
        var rng = new Rng(second ? 22 : 21);
        const double length = 0.32;
        var s = new float[Tone.Frames(length)];
        var band = new StateVariableFilter();
        double from = second ? 3600 : 700, to = second ? 900 : 4200;
        for (var i = 0; i < s.Length; i++)
        {
            var x = (double)i / s.Length;
            band.Tune(from * Math.Pow(to / from, x), 1.4);
            band.Step(Noise(rng));
            s[i] = band.Band * Tone.Hump(Math.Pow(x, 0.6));
        }
        return SampleEdits.Finish(s, 0.5f);
    }

    /// <summary>A sticky step: a dull thud, a muffled squish, then the small pop of the foot coming free.</summary>
    public static float[] Honey(bool second)
    {
        var rng = new Rng(second ? 32 : 31);
        var s = new float[Tone.Frames(0.28)];
        var squish = new StateVariableFilter();
        double thudPhase = 0, popPhase = 0;
        var popAt = second ? 0.185 : 0.165;
        double popFrom = second ? 360 : 300, popTo = second ? 820 : 700;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Tone.SampleRate;
            thudPhase += TwoPi * (55 + 40 * Math.Exp(-t / 0.03)) / Tone.SampleRate;
            var thud = Math.Sin(thudPhase) * Tone.Strike(t, 0.004, 0.04);
            squish.Tune(650 + 900 * Math.Min(1.0, t / 0.16), 2.5);
            squish.Step(Noise(rng));
            var wet = squish.Band * Tone.Adsr(t, 0.02, 0.05, 0.25, 0.07, 0.14);
            var p = t - popAt;
            var pop = 0.0;
            if (p >= 0)
            {
                popPhase += TwoPi * (popFrom + (popTo - popFrom) * Math.Min(1.0, p / 0.02)) / Tone.SampleRate;
                pop = Math.Sin(popPhase) * Tone.Strike(p, 0.002, 0.012);
            }
            s[i] = (float)(0.8 * thud + 1.1 * wet + 0.55 * pop);
        }
        return SampleEdits.Finish(s, 0.5f);
    }

    /// <summary>The cat's search beep: a clear, short sine with a trace of octave so it cuts through the music.</summary>
    public static float[] Beep()
    {
        var s = new float[Tone.Frames(0.14)];
        var f = Tone.Hz(88); // E6
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Tone.SampleRate;
            var w = TwoPi * f * t;
            var env = Tone.Adsr(t, 0.004, 0.05, 0.7, 0.035, 0.1);
            s[i] = (float)((Math.Sin(w) + 0.15 * Math.Sin(2 * w)) * env);
        }
        return SampleEdits.Finish(s, 0.45f);
    }

    /// <summary>Hiding: a rising whoosh of noise that ends in a bright pop.</summary>
    public static float[] Escape()
    {
        var rng = new Rng(41);
        var s = new float[Tone.Frames(0.5)];
        var band = new StateVariableFilter();
        const double whoosh = 0.36, popAt = 0.3;
        double popPhase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Tone.SampleRate;
            var x = Math.Min(1.0, t / whoosh);
            band.Tune(400 * Math.Pow(12.0, x), 1.1);
            band.Step(Noise(rng));
            var air = band.Band * Tone.Hump(Math.Pow(x, 0.8));
            var p = t - popAt;
            var pop = 0.0;
            if (p >= 0)
            {
                popPhase += TwoPi * (520 + 900 * Math.Min(1.0, p / 0.035)) / Tone.SampleRate;
                pop = Math.Sin(popPhase) * Tone.Strike(p, 0.003, 0.05);
            }
            s[i] = (float)(air + 0.7 * pop);
        }
        return SampleEdits.Finish(s, 0.7f);
    }

    /// <summary>A coin: two bright bell notes a fourth apart, the second one ringing out.</summary>
    public static float[] Coin()
    {
        var s = new float[Tone.Frames(0.6)];
        Bell(s, 0.0, Tone.Hz(83), 0.09, 0.8); // B5, cut short by the next
        Bell(s, 0.075, Tone.Hz(88), 0.22, 1.0); // E6
        return SampleEdits.Finish(s, 0.6f);
    }

    /// <summary>A UI tick: a very short high sine with a breath of noise, soft enough to hear a hundred times.</summary>
    public static float[] Click()
    {
        var rng = new Rng(51);
        var s = new float[Tone.Frames(0.035)];
        var air = new OnePole(3000);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Tone.SampleRate;
            var tick = Math.Sin(TwoPi * 1750 * t) * Tone.Strike(t, 0.0008, 0.006);
            var breath = air.High(Noise(rng)) * Tone.Strike(t, 0.0005, 0.003);
            s[i] = (float)(tick + 0.3 * breath);
        }
        return SampleEdits.Finish(s, 0.35f);
    }

    private static void Bell(float[] into, double at, double f, double decay, double gain)
    {
        // Harmonic partials keep it sweet; the higher ones fade first, as on a struck bar.
        var start = Tone.Frames(at);
        for (var i = start; i < into.Length; i++)
        {
            var t = (double)(i - start) / Tone.SampleRate;
            var w = TwoPi * f * t;
            var v = Math.Sin(w) * Tone.Strike(t, 0.002, decay)
                + 0.35 * Math.Sin(2 * w) * Tone.Strike(t, 0.002, decay * 0.5)
                + 0.15 * Math.Sin(3 * w) * Tone.Strike(t, 0.001, decay * 0.3);
            into[i] += (float)(gain * v);
        }
    }

    private static float Noise(Rng rng) => rng.NextFloat() * 2f - 1f;
}
