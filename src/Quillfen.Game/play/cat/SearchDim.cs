using Quillfen.Engine;

namespace Quillfen.Game.Play.Cats;

/// <summary>
/// Dims the stage a little while the cat's light is open, everywhere but where the light falls (the renderer draws
/// outside a mask of the light's own shape): lit ground stands out from the shade at a glance. It follows how far
/// the light is open, fading in as it opens and out as the search ends.
/// </summary>
public sealed class SearchDim : Component, IFrameTick
{
    /// <summary>Seconds to follow the light's opening and closing.</summary>
    public const float FadeSeconds = 0.25f;

    public Cat? cat;

    /// <summary>The dimming colour at full strength; its alpha is how dark the shade gets.</summary>
    public Color color = new(0.12f, 0.1f, 0.2f, 0.4f);

    private SpriteRenderer? spriteRenderer;
    private float level;

    /// <summary>How strong the dimming is now, 0..1 of <see cref="color"/>'s alpha.</summary>
    public float Level => level;

    protected override void OnCreated()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        Apply();
    }

    public void FrameTick()
    {
        var target = cat != null && cat.IsEnableLight ? cat.LightOpenness : 0f;
        if (level == target) return;
        var step = Time.FrameDeltaTime / FadeSeconds;
        level = target > level ? MathF.Min(target, level + step) : MathF.Max(target, level - step);
        Apply();
    }

    private void Apply()
    {
        if (spriteRenderer == null) return;
        spriteRenderer.Color = new Color(color.R, color.G, color.B, color.A * level);
        spriteRenderer.Enabled = level > 0f;
    }
}
