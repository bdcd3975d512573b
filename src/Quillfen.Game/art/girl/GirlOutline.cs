using System.Runtime.CompilerServices;
using Quillfen.Engine;
using Quillfen.Game.Stages;

namespace Quillfen.Game.Art.Girls;

/// <summary>
/// The runner's outline as seen through a shelter: a bright ring around her figure and a faint wash over it, drawn
/// over the shelters only where one covers her (<see cref="ShelterCover"/>), as stealth games show a hidden hero.
/// It follows whichever pose her body shows; each pose's outline is painted once and cached.
/// </summary>
public sealed class GirlOutline : Component, IAfterFrameTicks
{
    /// <summary>Width of the ring in picture pixels: about two screen pixels at the usual zoom.</summary>
    public const int RingPixels = 7;

    public const float FillAlpha = 0.22f;

    public SpriteRenderer? body;

    private SpriteRenderer? own;
    private Sprite? shownFor;
    // By figure picture, shared by every copy of her and every run, so a pose seen before costs nothing to show
    // again; an entry goes with its figure.
    private static readonly ConditionalWeakTable<Sprite, Sprite> outlines = new();

    /// <summary>Adds the outline to a figure's body, on a child that moves and squashes with it.</summary>
    public static GirlOutline AddTo(SpriteRenderer body)
    {
        var holder = new SceneObject("Outline", body.Transform);
        var renderer = holder.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = StageSorting.RunnerOutline;
        renderer.MaskInteraction = MaskInteraction.VisibleInsideMask;
        var outline = holder.AddComponent<GirlOutline>();
        outline.body = body;
        outline.own = renderer;
        return outline;
    }

    public void AfterFrameTicks()
    {
        if (body == null || own == null) return;
        var shown = body.Sprite;
        own.FlipX = body.FlipX;
        if (shown == shownFor) return;
        shownFor = shown;
        if (shown == null)
        {
            own.Sprite = null;
            return;
        }
        if (!outlines.TryGetValue(shown, out var outline))
        {
            outline = Of(shown);
            outlines.AddOrUpdate(shown, outline);
        }
        own.Sprite = outline;
    }

    /// <summary>The outline picture of a figure's picture: same size, pivot and density, from the art cache.</summary>
    public static Sprite Of(Sprite figure) => ArtCache.Get(GirlFigure.Folder + "Outline/" + figure.Name, () => Paint(figure));

    private static Sprite Paint(Sprite figure)
    {
        var source = figure.Texture;
        int w = source.Width, h = source.Height;
        var distance = RingDistances(source.Pixels, w, h);
        var texture = new Texture2D(w, h, figure.Name + "_Outline") { Smooth = source.Smooth };
        var px = texture.Pixels;
        var c = Palette.HiddenOutline;
        byte r = (byte)(c.R * 255f), g = (byte)(c.G * 255f), b = (byte)(c.B * 255f);
        for (var i = 0; i < w * h; i++)
        {
            var alpha = source.Pixels[i * 4 + 3] / 255f;
            // Inside: a faint wash; outside: the ring, soft at its outer edge.
            var d = distance[i];
            var ring = d <= 0 ? 0f : Math.Clamp((RingPixels + 1 - d) / 1.5f, 0f, 1f);
            var a = MathF.Max(alpha * FillAlpha, ring * (1f - alpha));
            px[i * 4] = r;
            px[i * 4 + 1] = g;
            px[i * 4 + 2] = b;
            px[i * 4 + 3] = (byte)MathF.Round(a * 255f);
        }
        texture.Apply();
        var rect = figure.Rect;
        var pivot = new Vector2(figure.Pivot.X / rect.Width, figure.Pivot.Y / rect.Height);
        return new Sprite(texture, rect, pivot, figure.PixelsPerUnit, figure.Name + "_Outline");
    }

    /// <summary>
    /// Each pixel's distance in pixels to the figure (alpha over a half), 0 on the figure: a two-pass chamfer
    /// transform, near enough to round for a ring a few pixels wide.
    /// </summary>
    private static float[] RingDistances(byte[] rgba, int w, int h)
    {
        const float straight = 1f, diagonal = 1.4142135f;
        var d = new float[w * h];
        for (var i = 0; i < d.Length; i++) d[i] = rgba[i * 4 + 3] >= 128 ? 0f : float.MaxValue;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = y * w + x;
                var v = d[i];
                if (x > 0) v = MathF.Min(v, d[i - 1] + straight);
                if (y > 0)
                {
                    v = MathF.Min(v, d[i - w] + straight);
                    if (x > 0) v = MathF.Min(v, d[i - w - 1] + diagonal);
                    if (x < w - 1) v = MathF.Min(v, d[i - w + 1] + diagonal);
                }
                d[i] = v;
            }
        }
        for (var y = h - 1; y >= 0; y--)
        {
            for (var x = w - 1; x >= 0; x--)
            {
                var i = y * w + x;
                var v = d[i];
                if (x < w - 1) v = MathF.Min(v, d[i + 1] + straight);
                if (y < h - 1)
                {
                    v = MathF.Min(v, d[i + w] + straight);
                    if (x < w - 1) v = MathF.Min(v, d[i + w + 1] + diagonal);
                    if (x > 0) v = MathF.Min(v, d[i + w - 1] + diagonal);
                }
                d[i] = v;
            }
        }
        return d;
    }
}
