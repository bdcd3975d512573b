using System.Runtime.CompilerServices;
using Quillfen.Engine;

namespace Quillfen.Game.Shell.Sound.Synthesis;

/// <summary>
/// The main background track: sixteen bars at 126 beats a minute in C major — a plucked melody with a soft
/// echo, off-beat chord plucks, a bouncing bass and light drums. Rendered as one stereo loop whose end runs
/// straight into its start: every note's tail (and the echo) that would spill past the end is folded back
/// onto the beginning, so looping it is exactly what playing it forever would sound like.
/// The loops run once, at start-up, so they are compiled fully optimised from the first call.
/// </summary>
internal static class BackgroundTheme
{
    public const int Bpm = 126;
    public const int BeatFrames = Tone.SampleRate * 60 / Bpm; // 21000: whole frames, so bars never drift
    public const int EighthFrames = BeatFrames / 2;
    public const int Bars = 16;
    public const int LoopFrames = Bars * 4 * BeatFrames;

    private static readonly int TailFrames = Tone.Frames(1.5);

    private static readonly string[] Chords =
    [
        "C", "G", "Am", "F",
        "C", "G", "F", "G",
        "Am", "F", "C", "G",
        "F", "G", "C", "G",
    ];

    // Eight eighth-note slots per bar; "." is no new note (the last one rings on).
    private static readonly string[] Melody =
    [
        "E5 . G5 . C6 . G5 E5",
        "D5 . G5 . B5 . A5 G5",
        "C5 . E5 . A5 . G5 E5",
        "F5 . E5 F5 A5 . G5 .",
        "G5 . E5 G5 C6 . D6 C6",
        "B5 . G5 . D5 . G5 .",
        "A5 . C6 . A5 F5 A5 .",
        "G5 . D5 . B4 . D5 .",
        "A5 . . C6 B5 A5 E5 .",
        "F5 . A5 . C6 . A5 .",
        "G5 . E5 . C5 E5 G5 .",
        "B5 . A5 G5 D5 . G5 .",
        "A5 . F5 A5 C6 . A5 .",
        "B5 . D6 . B5 . G5 .",
        "C6 . G5 . E5 . G5 .",
        "D5 . B4 . D5 G5 . .",
    ];

    /// <summary>The loudest sample of the finished loop.</summary>
    public const float Level = 0.7f;

    /// <summary>Renders the loop: interleaved stereo, <see cref="LoopFrames"/> frames.</summary>
    public static float[] Render()
    {
        var stereo = RenderLoop();
        SampleEdits.Normalise(stereo, Level);
        return stereo;
    }

    /// <summary>The loop before its level is set: one pass with the spill past its end folded onto its start.</summary>
    internal static float[] RenderLoop()
    {
        var buses = new Buses(LoopFrames + TailFrames);
        Perform(buses, 0);
        buses.Fold();
        var stereo = buses.Mix(LoopFrames, true);
        return stereo;
    }

    /// <summary>
    /// The piece played <paramref name="times"/> times straight through, nothing folded — what the loop stands
    /// for, kept to check the loop against (any pass after the first must equal it).
    /// </summary>
    internal static float[] RenderPlayedThrough(int times)
    {
        var frames = times * LoopFrames;
        var buses = new Buses(frames + TailFrames);
        for (var pass = 0; pass < times; pass++) Perform(buses, pass * LoopFrames);
        var stereo = buses.Mix(frames, false);
        return stereo;
    }

    private static void Perform(Buses buses, int offset)
    {
        WriteMelody(buses.Melody, offset);
        WriteChords(buses.Chords, offset);
        WriteBass(buses.Centre, offset);
        WriteDrums(buses.Centre, buses.Hats, offset);
    }

    /// <summary>The mono parts that are panned separately; the melody also feeds the echo.</summary>
    private sealed class Buses(int length)
    {
        public readonly float[] Melody = new float[length];
        public readonly float[] Chords = new float[length];
        public readonly float[] Centre = new float[length];
        public readonly float[] Hats = new float[length];

        public void Fold()
        {
            BackgroundTheme.Fold(Melody);
            BackgroundTheme.Fold(Chords);
            BackgroundTheme.Fold(Centre);
            BackgroundTheme.Fold(Hats);
        }

        /// <summary>
        /// The stereo mix with a ping-pong echo of the melody, three eighths apart. For the loop the echo first
        /// runs once over the folded melody unheard, so the echo heard at the start is that of the loop's own end.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float[] Mix(int frames, bool warmUpEcho)
        {
            const float feedback = 0.38f, wet = 0.32f;
            var delay = 3 * EighthFrames;
            var left = new float[delay];
            var right = new float[delay];
            var damp = new OnePole(3500);
            var at = 0;
            if (warmUpEcho)
            {
                for (var i = 0; i < frames; i++)
                {
                    var l = left[at];
                    left[at] = damp.Low(Melody[i] + feedback * right[at]);
                    right[at] = feedback * l;
                    if (++at == delay) at = 0;
                }
            }
            var stereo = new float[frames * 2];
            for (var i = 0; i < frames; i++)
            {
                var l = left[at];
                var r = right[at];
                left[at] = damp.Low(Melody[i] + feedback * r);
                right[at] = feedback * l;
                if (++at == delay) at = 0;
                stereo[2 * i] = Centre[i] + 0.9f * Melody[i] + Chords[i] + 0.75f * Hats[i] + wet * l;
                stereo[2 * i + 1] = Centre[i] + Melody[i] + 0.75f * Chords[i] + Hats[i] + wet * r;
            }
            return stereo;
        }
    }

    private static void WriteMelody(float[] bus, int offset)
    {
        var strings = new PluckedString(61);
        for (var bar = 0; bar < Bars; bar++)
        {
            var slots = Melody[bar].Split(' ');
            for (var slot = 0; slot < slots.Length; slot++)
            {
                if (slots[slot] == ".") continue;
                var accent = slot == 0 ? 0.6f : slot % 2 == 0 ? 0.5f : 0.42f;
                strings.Pluck(bus, offset + Slot(bar, slot), Tone.Hz(Note(slots[slot])), accent, 1.1, 5000);
            }
        }
    }

    private static void WriteChords(float[] bus, int offset)
    {
        var strings = new PluckedString(62);
        var strum = Tone.Frames(0.008);
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = Voicing(Chords[bar]);
            for (var slot = 1; slot < 8; slot += 2)
            {
                for (var k = 0; k < chord.Length; k++)
                    strings.Pluck(bus, offset + Slot(bar, slot) + k * strum, Tone.Hz(chord[k]), 0.16f, 0.35, 2200);
            }
        }
    }

    private static void WriteBass(float[] bus, int offset)
    {
        // (slot, semitones above the root, length in eighths); the last bar walks up to the C that starts the loop.
        ReadOnlySpan<(int Slot, int Step, int Length)> pattern = [(0, 0, 2), (2, 7, 1), (3, 12, 1), (4, 0, 2), (6, 7, 1), (7, 12, 1)];
        ReadOnlySpan<(int Slot, int Step, int Length)> walk = [(0, 0, 2), (2, 7, 1), (3, 12, 1), (4, 0, 2), (6, 2, 1), (7, 4, 1)];
        for (var bar = 0; bar < Bars; bar++)
        {
            var root = BassRoot(Chords[bar]);
            foreach (var (slot, step, len) in bar == Bars - 1 ? walk : pattern)
                BassNote(bus, offset + Slot(bar, slot), Tone.Hz(root + step), len * EighthFrames);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BassNote(float[] bus, int start, double hz, int gateFrames)
    {
        const double attack = 0.005, decay = 0.12, sustain = 0.5, release = 0.06;
        var attackFrames = Tone.Frames(attack);
        var gate = (int)(gateFrames * 0.85);
        var releaseFrames = Tone.Frames(release);
        var frames = Math.Min(gate + releaseFrames, bus.Length - start);
        // Partials by rotation and the envelope by repeated multiplication: the bass is the track's longest
        // voice, and this keeps it free of per-sample sine and exponent calls.
        var w = 2 * Math.PI * hz / Tone.SampleRate;
        double c1 = Math.Cos(w), s1 = Math.Sin(w), c2 = Math.Cos(2 * w), s2 = Math.Sin(2 * w), c3 = Math.Cos(3 * w), s3 = Math.Sin(3 * w);
        double r1 = 1, i1 = 0, r2 = 1, i2 = 0, r3 = 1, i3 = 0;
        var fall = Math.Exp(-1.0 / (decay * Tone.SampleRate));
        double excess = 1, held = 0;
        for (var i = 0; i < frames; i++)
        {
            double level;
            if (i < attackFrames)
            {
                level = (double)i / attackFrames;
            }
            else if (i < gate)
            {
                level = sustain + (1 - sustain) * excess;
                excess *= fall;
                held = level;
            }
            else
            {
                level = held * (1 - (double)(i - gate) / releaseFrames);
            }

            var v = i1 + 0.35 * i2 + 0.12 * i3;
            bus[start + i] += (float)(0.55 * v * level);

            var t = r1 * c1 - i1 * s1;
            i1 = r1 * s1 + i1 * c1;
            r1 = t;
            t = r2 * c2 - i2 * s2;
            i2 = r2 * s2 + i2 * c2;
            r2 = t;
            t = r3 * c3 - i3 * s3;
            i3 = r3 * s3 + i3 * c3;
            r3 = t;
        }
    }

    private static void WriteDrums(float[] drums, float[] hats, int offset)
    {
        var kick = Kick();
        var clap = Clap();
        var hat = Hat();
        for (var bar = 0; bar < Bars; bar++)
        {
            for (var slot = 0; slot < 8; slot++)
            {
                var at = offset + Slot(bar, slot);
                if (slot is 0 or 4) Add(drums, at, kick, 0.8f);
                if (slot == 2 || slot == 6 || (bar == Bars - 1 && slot == 7)) Add(drums, at, clap, slot == 7 ? 0.25f : 0.35f);
                Add(hats, at, hat, slot % 2 == 1 ? 0.22f : 0.13f);
            }
        }
    }

    private static float[] Kick()
    {
        var s = new float[Tone.Frames(0.22)];
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Tone.SampleRate;
            phase += 2 * Math.PI * (48 + 100 * Math.Exp(-t / 0.03)) / Tone.SampleRate;
            s[i] = (float)(Math.Sin(phase) * Tone.Strike(t, 0.002, 0.07));
        }
        SampleEdits.FadeEdges(s, 0, 0.01);
        return s;
    }

    private static float[] Clap()
    {
        var rng = new Rng(63);
        var s = new float[Tone.Frames(0.2)];
        var band = new StateVariableFilter();
        band.Tune(1700, 0.9);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Tone.SampleRate;
            band.Step(rng.NextFloat() * 2f - 1f);
            var body = Math.Sin(2 * Math.PI * 190 * t) * Tone.Strike(t, 0.002, 0.03);
            s[i] = (float)((1.6 * band.Band + 0.4 * body) * Tone.Strike(t, 0.002, 0.05));
        }
        SampleEdits.FadeEdges(s, 0, 0.01);
        return s;
    }

    private static float[] Hat()
    {
        var rng = new Rng(64);
        var s = new float[Tone.Frames(0.06)];
        var filter = new StateVariableFilter();
        filter.Tune(7500, 0.7);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Tone.SampleRate;
            filter.Step(rng.NextFloat() * 2f - 1f);
            s[i] = filter.High * Tone.Strike(t, 0.001, 0.015);
        }
        SampleEdits.FadeEdges(s, 0, 0.01);
        return s;
    }

    /// <summary>Adds the part of a bus past the loop's end back onto its start; only the first <see cref="LoopFrames"/> count after this.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Fold(float[] bus)
    {
        for (var i = LoopFrames; i < bus.Length; i++) bus[i - LoopFrames] += bus[i];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Add(float[] into, int at, float[] hit, float gain)
    {
        var n = Math.Min(hit.Length, into.Length - at);
        for (var i = 0; i < n; i++) into[at + i] += gain * hit[i];
    }

    private static int Slot(int bar, int eighth) => (bar * 8 + eighth) * EighthFrames;

    private static int[] Voicing(string chord) => chord switch
    {
        "C" => [60, 64, 67],
        "G" => [59, 62, 67],
        "Am" => [57, 60, 64],
        "F" => [57, 60, 65],
        _ => throw new ArgumentException("No voicing for chord " + chord, nameof(chord)),
    };

    private static int BassRoot(string chord) => chord switch
    {
        "C" => 48,
        "G" => 43,
        "Am" => 45,
        "F" => 41,
        _ => throw new ArgumentException("No bass root for chord " + chord, nameof(chord)),
    };

    /// <summary>"E5" → 76: letter, optional sharp, octave (C4 is 60).</summary>
    private static int Note(string name)
    {
        var pitchClass = name[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new ArgumentException("Not a note: " + name, nameof(name)),
        };
        var rest = name.AsSpan(1);
        if (rest.Length > 0 && rest[0] == '#')
        {
            pitchClass++;
            rest = rest[1..];
        }
        return 12 * (int.Parse(rest, System.Globalization.CultureInfo.InvariantCulture) + 1) + pitchClass;
    }
}
