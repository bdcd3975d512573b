namespace Quillfen.Game.Toolkit;

/// <summary>The shared smooth curves and key-value bounds of a curve.</summary>
public static class AnimationCurveExtensions
{
    /// <summary>0 at time 0 to 1 at time 1, flat at both ends.</summary>
    public static readonly AnimationCurve Smooth01 = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>1 at time 0 to 0 at time 1, flat at both ends.</summary>
    public static readonly AnimationCurve Smooth10 = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);

    /// <summary>The largest key value; 0 for a curve without keys.</summary>
    public static float GetMax(this AnimationCurve curve)
    {
        var keys = curve.Keys;
        if (keys.Length == 0) return 0f;
        var max = keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
            if (keys[i].Value > max) max = keys[i].Value;
        return max;
    }

    /// <summary>The smallest key value; the largest float for a curve without keys.</summary>
    public static float GetMin(this AnimationCurve curve)
    {
        var keys = curve.Keys;
        if (keys.Length == 0) return float.MaxValue;
        var min = keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
            if (keys[i].Value < min) min = keys[i].Value;
        return min;
    }
}
