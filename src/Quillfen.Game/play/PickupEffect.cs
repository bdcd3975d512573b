using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Play;

/// <summary>
/// A short effect that removes itself when it has played; what it stands for (a coin credited) happens at its
/// end, through the callback, so the reward lands when the player sees it land. One kept by a
/// <see cref="PickupEffectPool"/> goes back to it instead and plays again from the start.
/// </summary>
public sealed class PickupEffect : Component, IFrameTick
{
    private Action callback = ActionExtensions.EmptyAction;
    private float elapsed;
    private PickupEffectPool? pool;
    private Color sparkleColor;
    private Vector3 sparkleScale;

    /// <summary>Seconds of scaled time the effect plays.</summary>
    public float duration = 0.45f;

    /// <summary>The drawing that grows and fades; none is fine.</summary>
    public SpriteRenderer? sparkle;

    public void SetCallback(Action? action) => callback = action ?? ActionExtensions.EmptyAction;

    protected override void OnCreated()
    {
        if (sparkle == null) return;
        sparkleColor = sparkle.Color;
        sparkleScale = sparkle.Transform.LocalScale;
    }

    public void FrameTick()
    {
        elapsed += Time.FrameDeltaTime;
        var t = duration > 0 ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
        if (sparkle != null)
        {
            var s = 0.6f + 0.7f * t.EaseOutQuadratic();
            sparkle.Transform.LocalScale = new Vector3(s, s, 1);
            sparkle.Color = sparkle.Color.WithAlpha(1f - t * t);
        }
        if (t < 1f) return;
        Enabled = false;
        var done = callback;
        callback = ActionExtensions.EmptyAction;
        if (pool != null) pool.Return(this);
        else SceneObject.Destroy(SceneObject);
        done();
    }

    /// <summary>Kept by <paramref name="owner"/>: at its end the effect goes back there rather than away.</summary>
    internal void KeepIn(PickupEffectPool owner) => pool = owner;

    /// <summary>As it was made: at the start, its drawing as built and drawn as a copy made now would be.</summary>
    internal void Rewind()
    {
        elapsed = 0f;
        Enabled = true;
        if (sparkle == null) return;
        sparkle.Color = sparkleColor;
        sparkle.Transform.LocalScale = sparkleScale;
        sparkle.RenewCreationOrder();
    }
}
