namespace Quillfen.Engine;

/// <summary>How a <see cref="MinMaxCurve"/> gives its value.</summary>
public enum ParticleCurveMode
{
    Constant = 0,
    Curve = 1,
    /// <summary>Somewhere between two curves, picked per particle.</summary>
    TwoCurves = 2,
    /// <summary>Somewhere between two constants, picked per particle.</summary>
    TwoConstants = 3,
}

/// <summary>
/// A particle setting that is a constant, a curve, or a random point between two constants or two curves.
/// Curves are read at the caller's time (a fraction of the system's duration or of a particle's life) and
/// scaled by <see cref="CurveMultiplier"/>; the random point comes from the particle's own random value.
/// </summary>
public sealed class MinMaxCurve
{
    private MinMaxCurve(ParticleCurveMode mode, float constantMin, float constantMax, ParticleCurve? curveMin, ParticleCurve? curveMax, float multiplier)
    {
        Mode = mode;
        ConstantMin = constantMin;
        ConstantMax = constantMax;
        CurveMin = curveMin;
        CurveMax = curveMax;
        CurveMultiplier = multiplier;
    }

    public static MinMaxCurve Of(float constant) => new(ParticleCurveMode.Constant, constant, constant, null, null, 1f);

    public static MinMaxCurve Between(float min, float max) => new(ParticleCurveMode.TwoConstants, min, max, null, null, 1f);

    public static MinMaxCurve Of(ParticleCurve curve, float multiplier = 1f) => new(ParticleCurveMode.Curve, 0f, 0f, curve, curve, multiplier);

    public static MinMaxCurve Between(ParticleCurve min, ParticleCurve max, float multiplier = 1f) =>
        new(ParticleCurveMode.TwoCurves, 0f, 0f, min, max, multiplier);

    public static implicit operator MinMaxCurve(float constant) => Of(constant);

    public ParticleCurveMode Mode { get; }

    /// <summary>The value of a constant; the upper one of two constants.</summary>
    public float Constant => ConstantMax;

    public float ConstantMin { get; }

    public float ConstantMax { get; }

    /// <summary>The curve of the curve mode; the upper one of two curves.</summary>
    public ParticleCurve? Curve => CurveMax;

    public ParticleCurve? CurveMin { get; }

    public ParticleCurve? CurveMax { get; }

    public float CurveMultiplier { get; }

    /// <param name="time">Where on the curves to read (ignored by constants).</param>
    /// <param name="lerp">0..1: where between the two constants or curves.</param>
    public float Evaluate(float time, float lerp) => Mode switch
    {
        ParticleCurveMode.Constant => ConstantMax,
        ParticleCurveMode.TwoConstants => ConstantMin + (ConstantMax - ConstantMin) * lerp,
        ParticleCurveMode.Curve => CurveMax!.Evaluate(time) * CurveMultiplier,
        _ => (CurveMin!.Evaluate(time) + (CurveMax!.Evaluate(time) - CurveMin.Evaluate(time)) * lerp) * CurveMultiplier,
    };
}
