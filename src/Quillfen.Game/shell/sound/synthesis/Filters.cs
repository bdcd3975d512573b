namespace Quillfen.Game.Shell.Sound.Synthesis;

/// <summary>
/// State-variable filter (trapezoidal form): stays stable while its cut-off sweeps, which the swishes and
/// whooshes need. Gives low, band and high outputs from one step.
/// </summary>
internal struct StateVariableFilter
{
    private float ic1, ic2;
    private float g, k, a1, a2, a3;

    public float Low, Band, High;

    public void Tune(double cutoffHz, double q)
    {
        var fc = Math.Clamp(cutoffHz, 10.0, Tone.SampleRate * 0.45);
        g = (float)Math.Tan(Math.PI * fc / Tone.SampleRate);
        k = (float)(1.0 / q);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void Step(float x)
    {
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
    }
}

/// <summary>One-pole low-pass; the matching high-pass is the input minus it.</summary>
internal struct OnePole
{
    private float coefficient;
    private float state;

    public OnePole(double cutoffHz) : this() => Tune(cutoffHz);

    public void Tune(double cutoffHz) => coefficient = (float)(1 - Math.Exp(-2 * Math.PI * cutoffHz / Tone.SampleRate));

    public float Low(float x) => state += coefficient * (x - state);

    public float High(float x) => x - Low(x);
}
