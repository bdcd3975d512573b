using Quillfen.Engine;

namespace Quillfen.Game.Art.Girls;

/// <summary>
/// Puffs left behind her feet while she runs: a fixed set of puff sprites, each drifting back and fading, sent out
/// again in turn. Switching the object off hides the trail; <see cref="Stop"/> lets the puffs in the air fade out.
/// </summary>
public sealed class RunTrail : Component, IFrameTick
{
    public SpriteRenderer[] puffs = [];

    /// <summary>Seconds between two puffs.</summary>
    public float interval = 0.12f;

    /// <summary>Seconds one puff lives.</summary>
    public float life = 0.45f;

    /// <summary>World units a puff drifts back over its life (the stage moves too, so this is only its own drift).</summary>
    public Vector2 drift = new(-0.5f, 0.25f);

    /// <summary>Colour of a fresh puff; it fades to clear.</summary>
    public Color tint = new(1f, 1f, 1f, 0.85f);

    public float startScale = 0.5f;
    public float endScale = 1.1f;

    private float[] ages = [];
    private float sinceLast;
    private int next;
    private bool emitting = true;

    public bool IsEmitting => emitting;

    /// <summary>Gives the trail its puffs, and makes its bookkeeping now rather than when it first shows during play.</summary>
    public void SetPuffs(SpriteRenderer[] renderers)
    {
        puffs = renderers;
        ages = new float[renderers.Length];
        Array.Fill(ages, life);
    }

    protected override void OnCreated()
    {
        if (ages.Length != puffs.Length) ages = new float[puffs.Length];
        for (var i = 0; i < ages.Length; i++) ages[i] = life;
    }

    protected override void OnEnabled()
    {
        sinceLast = interval;
        for (var i = 0; i < puffs.Length; i++)
        {
            ages[i] = life;
            puffs[i].Enabled = false;
        }
    }

    /// <summary>Starts emitting from scratch (and switches the object on).</summary>
    public void Play()
    {
        emitting = true;
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        else OnEnabled();
    }

    public void Stop() => emitting = false;

    public void FrameTick()
    {
        var dt = Time.FrameDeltaTime;
        if (dt <= 0) return;
        if (emitting && puffs.Length > 0)
        {
            sinceLast += dt;
            if (sinceLast >= interval)
            {
                sinceLast = 0;
                ages[next] = 0;
                next = (next + 1) % puffs.Length;
            }
        }
        for (var i = 0; i < puffs.Length; i++)
        {
            var age = ages[i] + dt;
            ages[i] = age;
            var puff = puffs[i];
            if (age >= life)
            {
                if (puff.Enabled) puff.Enabled = false;
                continue;
            }
            var t = age / life;
            if (!puff.Enabled) puff.Enabled = true;
            var s = startScale + (endScale - startScale) * t;
            puff.Transform.LocalPosition = new Vector3(drift * t, 0);
            puff.Transform.LocalScale = new Vector3(s, s, 1);
            puff.Color = tint.WithAlpha(tint.A * (1f - t) * (1f - t));
        }
    }
}
