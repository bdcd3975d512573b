using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

public static class RandomExtensions
{
    /// <summary>
    /// The source's next double in [0, 1) as a float. Called as <c>RandomExtensions.NextFloat(rand)</c>;
    /// <c>rand.NextFloat()</c> is the generator's own, which draws differently.
    /// </summary>
    public static float NextFloat(this Rng rand)
    {
        var f = (float)rand.NextDouble();
        // Doubles just below 1 round up to 1 as floats; keep the range half-open.
        return f < 1f ? f : 0.99999994f;
    }
}
