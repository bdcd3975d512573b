using Quillfen.Engine;

namespace Quillfen.Game.Play;

/// <summary>
/// A banner that pops in with an overshoot each time it is shown, and, when given a life, shrinks away and
/// switches itself off again (a fade would show its shadow through the letters). It runs on scaled time, so it stands still while the game is stopped, unless it pulses.
/// </summary>
public sealed class BannerPop : Component, IFrameTick
{
    /// <summary>Seconds it stays before fading; 0 keeps it up.</summary>
    public float life;

    public float popTime = 0.3f;
    public float outTime = 0.3f;

    /// <summary>A gentle pulse while it stays (the tutorial's hint).</summary>
    public float pulse;

    private float age;

    protected override void OnEnabled()
    {
        age = 0;
        Apply();
        // One banner at a time: "Found!" right after "Go!" must not print over it.
        var parent = Transform.Parent;
        if (parent == null) return;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var other = parent.GetChild(i).SceneObject;
            if (other != SceneObject && other.ActiveSelf && other.GetComponent<BannerPop>() is { life: > 0 }) other.SetActive(false);
        }
    }

    public void FrameTick()
    {
        // The hint pulses on real time: it is shown exactly while the game stands still.
        age += pulse > 0 ? Time.UnscaledDeltaTime : Time.FrameDeltaTime;
        Apply();
        if (life > 0 && age >= life + outTime) SceneObject.SetActive(false);
    }

    private void Apply()
    {
        var t = popTime > 0 ? Math.Clamp(age / popTime, 0f, 1f) : 1f;
        // Overshoot then settle.
        var s = t < 1f ? 1.25f * MathF.Sin(t * MathF.PI * 0.5f) - 0.25f * t * t : 1f;
        if (pulse > 0) s *= 1f + pulse * MathF.Sin(age * 6f);
        if (life > 0 && age > life)
        {
            var u = Math.Clamp((age - life) / outTime, 0f, 1f);
            s *= 1f - u * u;
        }
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
