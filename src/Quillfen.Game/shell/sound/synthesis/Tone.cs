namespace Quillfen.Game.Shell.Sound.Synthesis;

/// <summary>Small shared pieces of the sound synthesis: the rate, pitches and envelope shapes.</summary>
internal static class Tone
{
    public const int SampleRate = 44100;

    public static int Frames(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Equal-tempered pitch of a note number (69 is A at 440 Hz).</summary>
    public static double Hz(int note) => 440.0 * Math.Pow(2.0, (note - 69) / 12.0);

    /// <summary>Linear attack, then exponential decay with <paramref name="decay"/> seconds per e-fold.</summary>
    public static float Strike(double t, double attack, double decay)
    {
        if (t < 0) return 0f;
        if (t < attack) return (float)(t / attack);
        return (float)Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, decay to a sustain level, held until <paramref name="gate"/>, then released.</summary>
    public static float Adsr(double t, double attack, double decay, double sustain, double release, double gate)
    {
        if (t < 0) return 0f;
        double level;
        if (t < attack) level = t / attack;
        else level = sustain + (1 - sustain) * Math.Exp(-(Math.Min(t, gate) - attack) / decay);
        if (t > gate) level *= Math.Max(0.0, 1 - (t - gate) / release);
        return (float)level;
    }

    /// <summary>A smooth 0 → 1 → 0 hump over 0..1 (raised sine), for swells and swishes.</summary>
    public static float Hump(double x) => x is <= 0 or >= 1 ? 0f : (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * x));
}
