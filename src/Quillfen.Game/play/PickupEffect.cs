using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Play;

/// <summary>
/// A short effect that removes itself when it has played; what it stands for (a coin credited) happens at its
/// end, through the callback, so the reward lands when the player sees it land.
/// </summary>
public sealed class PickupEffect : Component, IFrameTick
{
    private Action callback = ActionExtensions.EmptyAction;
    private float elapsed;

    /// <summary>Seconds of scaled time the effect plays.</summary>
    public float duration = 0.45f;

    /// <summary>The drawing that grows and fades; none is fine.</summary>
    public SpriteRenderer? sparkle;

    public void SetCallback(Action? action) => callback = action ?? ActionExtensions.EmptyAction;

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
        SceneObject.Destroy(SceneObject);
        done();
    }
}
