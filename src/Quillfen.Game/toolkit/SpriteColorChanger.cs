/*
 * Gathers the sprite renderers below the object and writes one colour to them, at once or step by
 * step through a CallLerp routine. Both public methods stop a running fade first, as it would go
 * on overwriting the new colour.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>Sets, or fades on scaled time, the colour of every sprite renderer below its object.</summary>
public sealed class SpriteColorChanger : Component
{
    private readonly List<SpriteRenderer> renderers = new();
    private readonly List<Color> from = new();
    private Routine? colorRoutine;

    public void ChangeColor(Color color)
    {
        StopFade();
        Transform.FindAllChildrensComponent<SpriteRenderer>(r => r.Color = color);
    }

    public void ChangeColorFade(Color color, float duration, Action? callback = null)
    {
        StopFade();
        // The fade's lambda reads these same lists, so it has to be stopped before they are
        // refilled.
        renderers.Clear();
        from.Clear();
        Transform.FindAllChildrensComponent<SpriteRenderer>(r =>
        {
            renderers.Add(r);
            from.Add(r.Color);
        });
        colorRoutine = this.CallLerp(duration, t =>
        {
            // A renderer destroyed mid-fade is skipped, not removed, so index i still pairs it
            // with its start colour.
            for (var i = 0; i < renderers.Count; i++)
                if (!renderers[i].IsDestroyed) renderers[i].Color = Color.Lerp(from[i], color, t);
        }, callback);
    }

    private void StopFade()
    {
        this.SafeStopRoutine(colorRoutine);
        colorRoutine = null;
    }
}
