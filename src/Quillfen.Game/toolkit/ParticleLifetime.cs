using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>How long particle systems take to play out, as the self-removing effects estimate it.</summary>
public static class ParticleLifetime
{
    /// <summary>
    /// The longest start lifetime: a constant; a curve's largest key (its multiplier left out); the larger of two
    /// curves' largest keys; the upper of two constants.
    /// </summary>
    public static float StartLifetime(MinMaxCurve lifetime) => lifetime.Mode switch
    {
        ParticleCurveMode.Constant => lifetime.Constant,
        ParticleCurveMode.Curve => lifetime.Curve?.MaxValue ?? 0f,
        ParticleCurveMode.TwoCurves => MathF.Max(lifetime.CurveMin?.MaxValue ?? 0f, lifetime.CurveMax?.MaxValue ?? 0f),
        _ => lifetime.ConstantMax,
    };

    /// <summary>As <see cref="StartLifetime"/>, but of two constants the larger, whichever is called the upper one.</summary>
    public static float LargestStartLifetime(MinMaxCurve lifetime) =>
        lifetime.Mode == ParticleCurveMode.TwoConstants ? MathF.Max(lifetime.ConstantMin, lifetime.ConstantMax) : StartLifetime(lifetime);

    /// <summary>Start lifetime, plus the trail's lifetime when trails are on, plus the duration.</summary>
    public static float WithoutSubEmitters(ParticleSystem system)
    {
        var l = StartLifetime(system.Main.StartLifetime);
        if (system.Trails.Enabled) l += StartLifetime(system.Trails.Lifetime);
        return l + system.Main.Duration;
    }

    /// <summary>
    /// The whole estimate: <see cref="WithoutSubEmitters"/>, then for each sub-emitter in order a death one adds
    /// its own estimate and a birth one raises the total to its own; other kinds do not count.
    /// </summary>
    public static float Estimate(ParticleSystem system) => Estimate(system, 0);

    private static float Estimate(ParticleSystem system, int depth)
    {
        var l = WithoutSubEmitters(system);
        // A system listed inside its own sub-emitters would never end the sum.
        if (depth > 16) return l;
        var subs = system.SubEmitters;
        for (var i = 0; i < subs.Count; i++)
        {
            var sub = subs.GetSubEmitterSystem(i);
            switch (subs.GetSubEmitterType(i))
            {
                case ParticleSubEmitterType.Death:
                    l += Estimate(sub, depth + 1);
                    break;
                case ParticleSubEmitterType.Birth:
                    l = MathF.Max(l, Estimate(sub, depth + 1));
                    break;
            }
        }
        return l;
    }

    /// <summary>The largest <paramref name="measure"/> over the system on <paramref name="root"/> and those on all its descendants; 0 without any.</summary>
    public static float Longest(SceneObject root, Func<ParticleSystem, float> measure)
    {
        var longest = 0f;
        var own = root.GetComponent<ParticleSystem>();
        if (own != null) longest = measure(own);
        root.Transform.FindAllChildrensComponent<ParticleSystem>(s => longest = MathF.Max(longest, measure(s)));
        return longest;
    }
}
