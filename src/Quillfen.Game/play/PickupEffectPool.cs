using Quillfen.Engine;

namespace Quillfen.Game.Play;

/// <summary>
/// Copies of one pick-up effect kept for reuse, so a row of coins taken builds no new objects once a few
/// copies exist. A copy taken again plays exactly as a new one made there would, drawn after everything made so far.
/// </summary>
public sealed class PickupEffectPool(Template template)
{
    // Room for a long row of coins from the start: growing would allocate during play.
    private readonly Stack<PickupEffect> idle = new(16);

    public Template Template => template;

    /// <summary>Plays the effect at <paramref name="position"/>; <paramref name="callback"/> runs at its end, at once if the effect has no end.</summary>
    public void Play(Vector3 position, Action callback)
    {
        while (idle.Count > 0)
        {
            var kept = idle.Pop();
            // The scene it lived in may have gone.
            if (kept.IsDestroyed) continue;
            kept.Transform.Position = position;
            kept.Rewind();
            kept.SetCallback(callback);
            kept.SceneObject.SetActive(true);
            return;
        }
        var made = SceneObject.Instantiate(template, position, 0f);
        var effect = made.GetComponent<PickupEffect>();
        if (effect == null)
        {
            callback();
            return;
        }
        effect.KeepIn(this);
        effect.SetCallback(callback);
    }

    internal void Return(PickupEffect effect)
    {
        effect.SceneObject.SetActive(false);
        idle.Push(effect);
    }
}
