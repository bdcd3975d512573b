using Quillfen.Engine;
using Quillfen.Game.Art.Gacha;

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

    /// <summary>The payout: a shower of coins ringing down in quick, uneven steps, closed by a bright two-note chime.</summary>
    public static float[] Payout() => CoinShower(8, 0.42, 0.62, 71);

    /// <summary>The six-fold payout: a longer, denser shower over a rising major arpeggio, closed by a ringing chord.</summary>
    public static float[] BigPayout()
    {
        var s = CoinShowerRaw(16, 0.7, 1.7, 72);
        // C6 E6 G6 C7 rising under the coins.
        int[] notes = [84, 88, 91, 96];
        for (var n = 0; n < notes.Length; n++) Bell(s, 0.05 + n * 0.11, Tone.Hz(notes[n]), 0.18, 0.5);
        Bell(s, 0.78, Tone.Hz(88), 0.5, 0.55);
        Bell(s, 0.78, Tone.Hz(91), 0.5, 0.5);
        Bell(s, 0.78, Tone.Hz(96), 0.55, 0.6);
        Sparkles(s, 0.75, 1.5, 14, 73);
        return SampleEdits.Finish(s, 0.7f);
    }

    /// <summary>
    /// The present box opening: two little rattles of the box, the lid popping, then a rising fanfare of bells over a
    /// held major chord with sparkles on top.
    /// </summary>
    public static float[] GetAvatar()
    {
        var rng = new Rng(81);
        var s = new float[Tone.Frames(2.2)];
        var rattle = new StateVariableFilter();
        rattle.Tune(2600, 1.6);
        var rattleStarts = new[] { 0.0, 0.16 };
        double popPhase = 0;
        const double popAt = 0.38;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Tone.SampleRate;
            rattle.Step(Noise(rng));
            var shake = 0.0;
            foreach (var at in rattleStarts)
            {
                var x = t - at;
                // Three quick taps per rattle.
                if (x is >= 0 and < 0.1) shake += Tone.Strike(x % 0.033, 0.001, 0.008);
            }
            var p = t - popAt;
            var pop = 0.0;
            if (p >= 0)
            {
                popPhase += TwoPi * (380 + 1100 * Math.Min(1.0, p / 0.05)) / Tone.SampleRate;
                pop = Math.Sin(popPhase) * Tone.Strike(p, 0.002, 0.045);
            }
            s[i] = (float)(0.9 * rattle.Band * shake + 0.8 * pop);
        }
        // C5 E5 G5 C6 E6 G6, then the chord rings.
        int[] run = [72, 76, 79, 84, 88, 91];
        for (var n = 0; n < run.Length; n++) Bell(s, 0.44 + n * 0.07, Tone.Hz(run[n]), 0.16, 0.55);
        foreach (var note in new[] { 72, 79, 84, 88 }) Pad(s, 0.86, 1.25, Tone.Hz(note), 0.22);
        Bell(s, 0.86, Tone.Hz(96), 0.6, 0.45);
        Sparkles(s, 0.8, 2.0, 18, 82);
        return SampleEdits.Finish(s, 0.72f);
    }

    /// <summary>A reveal: a shimmering sweep upward that lands on a soft chime chord.</summary>
    public static float[] Unlock()
    {
        var rng = new Rng(91);
        var s = new float[Tone.Frames(1.5)];
        var air = new StateVariableFilter();
        double phase = 0;
        const double sweep = 0.5;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Tone.SampleRate;
            var x = Math.Min(1.0, t / sweep);
            // A sine gliding up two octaves with a quick shimmer, under a breath of airy noise.
            var f = Tone.Hz(67) * Math.Pow(4.0, x) * (1 + 0.012 * Math.Sin(TwoPi * 11 * t));
            phase += TwoPi * f / Tone.SampleRate;
            var glide = Math.Sin(phase) * Tone.Hump(x * 0.5 + 0.0001) * (t < sweep ? 1.0 : Math.Exp(-(t - sweep) / 0.05));
            air.Tune(2000 + 4500 * x, 1.2);
            air.Step(Noise(rng));
            var breath = air.Band * Tone.Hump(Math.Min(0.999, t / (sweep + 0.1)));
            s[i] = (float)(0.5 * glide + 0.35 * breath);
        }
        foreach (var note in new[] { 84, 88, 91 }) Bell(s, sweep, Tone.Hz(note), 0.45, 0.5);
        Sparkles(s, sweep, 1.3, 10, 92);
        return SampleEdits.Finish(s, 0.65f);
    }

    /// <summary>A gauge filling: soft ticks climbing in pitch, quiet enough to sit under a dialog.</summary>
    public static float[] GaugeFill()
    {
        var s = new float[Tone.Frames(0.62)];
        const int ticks = 8;
        for (var n = 0; n < ticks; n++)
        {
            var at = n * 0.06;
            var f = Tone.Hz(76 + n * 2);
            var start = Tone.Frames(at);
            for (var i = start; i < s.Length; i++)
            {
                var t = (double)(i - start) / Tone.SampleRate;
                s[i] += (float)(Math.Sin(TwoPi * f * t) * Tone.Strike(t, 0.001, 0.018) * (0.6 + 0.05 * n));
            }
        }
        return SampleEdits.Finish(s, 0.35f);
    }

    /// <summary>A present box taken on the track: a short rising swish and a bright pop as it flies off.</summary>
    public static float[] Present()
    {
        var rng = new Rng(101);
        var s = new float[Tone.Frames(0.45)];
        var band = new StateVariableFilter();
        double popPhase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Tone.SampleRate;
            var x = Math.Min(1.0, t / 0.25);
            band.Tune(900 * Math.Pow(6.0, x), 1.3);
            band.Step(Noise(rng));
            var swish = band.Band * Tone.Hump(x);
            popPhase += TwoPi * (Tone.Hz(84) + 500 * Math.Min(1.0, t / 0.03)) / Tone.SampleRate;
            var pop = Math.Sin(popPhase) * Tone.Strike(t, 0.002, 0.06);
            s[i] = (float)(0.6 * swish + 0.7 * pop);
        }
        Bell(s, 0.05, Tone.Hz(91), 0.12, 0.5);
        return SampleEdits.Finish(s, 0.55f);
    }

    /// <summary>
    /// The gacha machine's draw, timed to its animation: a springy crouch and bounce, the crank's ratchet ticking
    /// through two turns over the rattle of capsules, a squeak as it braces, the pop of the capsule leaving the
    /// chute, three plastic knocks as it bounces to rest, and a two-note twinkle.
    /// </summary>
    public static float[] Gacha()
    {
        var rng = new Rng(111);
        var s = new float[Tone.Frames(GachaLength)];
        var rattle = new StateVariableFilter();
        rattle.Tune(3200, 2.2);
        var clack = new StateVariableFilter();
        clack.Tune(1400, 3.0);
        double boing = 0, squeak = 0, pop = 0;
        var knocks = new[] { (At: 2.05, Gain: 0.7, F: 620.0), (At: 2.3, Gain: 0.45, F: 700.0), (At: 2.45, Gain: 0.28, F: 760.0) };
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Tone.SampleRate;
            var v = 0.0;
            // The crouch and the spring up: a soft low glide that bends up as it lets go.
            if (t < 0.55)
            {
                var f = t < 0.35 ? 150 - 40 * t / 0.35 : 110 + 260 * Math.Pow((t - 0.35) / 0.2, 1.5);
                boing += TwoPi * f / Tone.SampleRate;
                v += 0.35 * Math.Sin(boing) * Tone.Hump(t / 0.55);
            }
            // Capsules knocking about in the globe while it shakes.
            var noise = Noise(rng);
            rattle.Step(noise);
            clack.Step(noise);
            if (t is >= 0.5 and < 1.5)
            {
                var shake = Math.Min(1.0, (t - 0.5) / 0.2) * (1 - 0.35 * Math.Clamp((t - 1.25) / 0.2, 0, 1));
                var grain = 0.5 + 0.5 * Math.Sin(TwoPi * 17 * t);
                v += 0.28 * rattle.Band * shake * grain * grain;
            }
            // The brace before the pop: a short rising squeak.
            if (t is >= 1.45 and < 1.6)
            {
                var x = (t - 1.45) / 0.15;
                squeak += TwoPi * (900 + 700 * x) / Tone.SampleRate;
                v += 0.12 * Math.Sin(squeak) * Tone.Hump(x);
            }
            // The pop: a quick upward sweep with a thump under it.
            var p = t - PopAt;
            if (p is >= 0 and < 0.25)
            {
                pop += TwoPi * (300 + 1000 * Math.Min(1.0, p / 0.04)) / Tone.SampleRate;
                v += 0.85 * Math.Sin(pop) * Tone.Strike(p, 0.002, 0.05);
                v += 0.5 * Math.Sin(TwoPi * 90 * p) * Tone.Strike(p, 0.002, 0.03);
            }
            // Plastic on wood, softer and higher each bounce.
            foreach (var k in knocks)
            {
                var x = t - k.At;
                if (x is < 0 or > 0.12) continue;
                v += k.Gain * (0.6 * Math.Sin(TwoPi * k.F * x) * Tone.Strike(x, 0.001, 0.018) + 0.8 * clack.Band * Tone.Strike(x, 0.0005, 0.008));
            }
            s[i] = (float)v;
        }
        // The crank: a ratchet tooth every 30 degrees through two eased turns.
        const int teeth = 24;
        for (var n = 1; n <= teeth; n++)
        {
            var u = Math.Acos(1 - 2.0 * n / teeth) / Math.PI;
            Tick(s, 0.5 + 0.95 * u, n % 2 == 0 ? 2400 : 2100, 0.32);
        }
        Bell(s, 2.5, Tone.Hz(91), 0.12, 0.35);
        Bell(s, 2.6, Tone.Hz(96), 0.25, 0.4);
        return SampleEdits.Finish(s, 0.7f);
    }

    /// <summary>The draw clip's length and when its capsule pops: the machine's animation sets the times.</summary>
    private const double GachaLength = GachaMachinePose.GachaLength;
    private const double PopAt = GachaMachinePose.PopTime;

    /// <summary>One dry tick of a ratchet: a very short high tone over a click of noise.</summary>
    private static void Tick(float[] into, double at, double f, double gain)
    {
        var rng = new Rng((int)(at * 1000));
        var start = Tone.Frames(at);
        var end = Math.Min(into.Length, start + Tone.Frames(0.02));
        for (var i = start; i < end; i++)
        {
            var t = (double)(i - start) / Tone.SampleRate;
            into[i] += (float)(gain * (Math.Sin(TwoPi * f * t) * Tone.Strike(t, 0.0004, 0.004) + 0.5 * Noise(rng) * Tone.Strike(t, 0.0002, 0.0015)));
        }
    }

    private static float[] CoinShower(int coins, double spread, double length, int seed) =>
        SampleEdits.Finish(CoinShowerRaw(coins, spread, length, seed), 0.62f);

    /// <summary>Coins at uneven moments over <paramref name="spread"/> seconds, each a short high ping, pitches stepping up a pentatonic scale.</summary>
    private static float[] CoinShowerRaw(int coins, double spread, double length, int seed)
    {
        var rng = new Rng(seed);
        var s = new float[Tone.Frames(length)];
        int[] scale = [83, 85, 88, 90, 92, 95, 97, 100];
        for (var n = 0; n < coins; n++)
        {
            var at = spread * n / coins + rng.Range(0f, (float)(spread / coins * 0.6));
            var note = scale[Math.Min(scale.Length - 1, n * scale.Length / coins)];
            Bell(s, at, Tone.Hz(note), 0.05 + 0.03 * rng.NextFloat(), 0.55 + 0.2 * rng.NextFloat());
        }
        // The closing "ka-ching": the coin sound's fourth, held longer.
        Bell(s, spread + 0.02, Tone.Hz(88), 0.08, 0.8);
        Bell(s, spread + 0.1, Tone.Hz(93), 0.22, 1.0);
        return s;
    }

    /// <summary>Tiny high pings scattered over a span: the glitter on top of a reward.</summary>
    private static void Sparkles(float[] into, double from, double to, int count, int seed)
    {
        var rng = new Rng(seed);
        for (var n = 0; n < count; n++)
        {
            var at = from + (to - from) * rng.NextFloat();
            var f = Tone.Hz(rng.Range(96, 108));
            Bell(into, at, f, 0.03 + 0.03 * rng.NextFloat(), 0.12 * (1 - (at - from) / (to - from) * 0.6));
        }
    }

    /// <summary>A held soft tone (sine with a little octave), swelling in and fading out over <paramref name="length"/>.</summary>
    private static void Pad(float[] into, double at, double length, double f, double gain)
    {
        var start = Tone.Frames(at);
        var end = Math.Min(into.Length, start + Tone.Frames(length));
        for (var i = start; i < end; i++)
        {
            var t = (double)(i - start) / Tone.SampleRate;
            var env = Tone.Adsr(t, 0.04, 0.3, 0.6, length * 0.6, length * 0.4);
            var w = TwoPi * f * t;
            into[i] += (float)(gain * env * (Math.Sin(w) + 0.2 * Math.Sin(2 * w)));
        }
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
