using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quillfen.Desktop.Host.Fonts;
using Quillfen.Engine;
using Color = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Quillfen.Desktop.Host.Rendering;

/// <summary>
/// A text's ring (the same line drawn a dozen times or more round its letters, one colour) painted once into a
/// texture of its own and drawn as one quad: under software GL every copy's glyphs cost as much to shade as the
/// screen's largest pictures. The copies land on the same whole pixels as when drawn one by one, so the picture is
/// theirs; a ring is painted again only when its text, size, colour or the copies' pixel offsets change, into the
/// texture it had when that is big enough. Rings not drawn for a while give their textures back.
/// </summary>
internal sealed class TextRingCache(DrawBatcher batcher, FontLibrary fonts) : IDisposable
{
    /// <summary>Fewer copies than this are drawn as they are: a shadow or a single line gains nothing.</summary>
    public const int MinCopies = 8;

    private const int Margin = 2;
    private const int KeepFrames = 30;

    private sealed class Entry
    {
        public string Text = "";
        public string? Font;
        public float PixelSize;
        public Color Color;
        public Point[] Offsets = [];
        public int OffsetCount;
        public RenderTarget2D? Target;
        /// <summary>Where the painted area's top left lies from the first copy's pixel.</summary>
        public Point Origin;
        public Point Size;
        public int LastUsed;
    }

    /// <summary>A run of ring copies in this frame's list and the picture that stands for it.</summary>
    public readonly record struct Run(int Start, int Count, Point At, Point Size, RenderTarget2D Target);

    private readonly List<Entry> entries = new();
    private readonly List<Run> runs = new();
    private readonly RenderTargetBinding[] saved = new RenderTargetBinding[1];
    private Point[] scratch = new Point[64];
    private int frame;

    /// <summary>This frame's runs, in list order.</summary>
    public IReadOnlyList<Run> Runs => runs;

    /// <summary>
    /// Finds the list's rings and paints the ones not painted yet. Call before anything of the frame is drawn into
    /// the target the list goes to, or with that target keeping what it holds: painting switches targets.
    /// </summary>
    public void Prepare(UiDrawList list)
    {
        frame++;
        runs.Clear();
        var painting = false;
        for (var c = 0; c < list.CommandCount;)
        {
            var count = RunLength(list, c);
            if (count < MinCopies)
            {
                c += Math.Max(1, count);
                continue;
            }
            ref readonly var first = ref list.Commands[c];
            var font = fonts.Get(first.FontName, first.PixelSize, first.Text);
            if (font == null)
            {
                c += count;
                continue;
            }
            if (scratch.Length < count) scratch = new Point[Math.Max(count, scratch.Length * 2)];
            var basePixel = Pixel(first.Position);
            for (var i = 0; i < count; i++) scratch[i] = Pixel(list.Commands[c + i].Position) - basePixel;
            var color = Colors.Premultiplied(first.Color);
            var entry = Find(first.Text!, first.FontName, first.PixelSize, color, count);
            if (entry == null)
            {
                if (!painting)
                {
                    batcher.Flush();
                    SaveTarget();
                    painting = true;
                }
                entry = Paint(font, first.Text!, first.FontName, first.PixelSize, color, count);
            }
            entry.LastUsed = frame;
            runs.Add(new Run(c, count, basePixel + entry.Origin, entry.Size, entry.Target!));
            c += count;
        }
        if (painting) RestoreTarget();
        Evict();
    }

    /// <summary>How many commands from <paramref name="start"/> draw the same text, font, size, colour and clip.</summary>
    internal static int RunLength(UiDrawList list, int start)
    {
        ref readonly var first = ref list.Commands[start];
        if (first.Kind != UiCommandKind.Text || string.IsNullOrEmpty(first.Text)) return 1;
        var end = start + 1;
        while (end < list.CommandCount)
        {
            ref readonly var next = ref list.Commands[end];
            if (next.Kind != UiCommandKind.Text || !string.Equals(next.Text, first.Text, StringComparison.Ordinal)
                || next.FontName != first.FontName || next.PixelSize != first.PixelSize || next.Color != first.Color
                || next.Clip != first.Clip || next.ReachesSides != first.ReachesSides)
            {
                break;
            }
            end++;
        }
        return end - start;
    }

    /// <summary>The whole pixel a copy is drawn at (text is placed on whole pixels to stay sharp).</summary>
    private static Point Pixel(System.Numerics.Vector2 position) =>
        new((int)MathF.Round(position.X), (int)MathF.Round(position.Y));

    private Entry? Find(string text, string? font, float pixelSize, Color color, int count)
    {
        foreach (var e in entries)
        {
            if (e.Target == null) continue;
            if (e.PixelSize != pixelSize || e.Color != color || e.OffsetCount != count || e.Font != font
                || !string.Equals(e.Text, text, StringComparison.Ordinal))
            {
                continue;
            }
            if (!e.Offsets.AsSpan(0, count).SequenceEqual(scratch.AsSpan(0, count))) continue;
            return e;
        }
        return null;
    }

    private Entry Paint(DynamicSpriteFont font, string text, string? fontName, float pixelSize, Color color, int count)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (var i = 0; i < count; i++)
        {
            minX = Math.Min(minX, scratch[i].X);
            minY = Math.Min(minY, scratch[i].Y);
            maxX = Math.Max(maxX, scratch[i].X);
            maxY = Math.Max(maxY, scratch[i].Y);
        }
        var bounds = font.TextBounds(text, XnaVector2.Zero);
        var origin = new Point((int)MathF.Floor(bounds.X) + minX - Margin, (int)MathF.Floor(bounds.Y) + minY - Margin);
        var size = new Point((int)MathF.Ceiling(bounds.X2) + maxX + Margin - origin.X, (int)MathF.Ceiling(bounds.Y2) + maxY + Margin - origin.Y);
        size = new Point(Math.Max(1, size.X), Math.Max(1, size.Y));

        // A ring that changed takes back a texture of the same text when it is big enough (a fade, a slide).
        Entry? entry = null;
        foreach (var e in entries)
        {
            if (e.LastUsed == frame || e.Target == null || e.Target.Width < size.X || e.Target.Height < size.Y) continue;
            if (!string.Equals(e.Text, text, StringComparison.Ordinal)) continue;
            if (entry == null || e.Color == color) entry = e;
        }
        if (entry == null)
        {
            entry = new Entry();
            entries.Add(entry);
        }
        if (entry.Target == null || entry.Target.Width < size.X || entry.Target.Height < size.Y)
        {
            entry.Target?.Dispose();
            // Some room to grow, so a ring that pops in does not take a new texture every frame.
            entry.Target = new RenderTarget2D(batcher.GraphicsDevice, RoundUp(size.X), RoundUp(size.Y), false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        entry.Text = text;
        entry.Font = fontName;
        entry.PixelSize = pixelSize;
        entry.Color = color;
        if (entry.Offsets.Length < count) entry.Offsets = new Point[count];
        scratch.AsSpan(0, count).CopyTo(entry.Offsets);
        entry.OffsetCount = count;
        entry.Origin = origin;
        entry.Size = size;

        var target = entry.Target;
        var device = batcher.GraphicsDevice;
        device.SetRenderTarget(target);
        device.Clear(Color.Transparent);
        batcher.SetScissor(new Rectangle(0, 0, target.Width, target.Height));
        batcher.SetTransform(Matrix.CreateOrthographicOffCenter(0, target.Width, target.Height, 0, -1, 1));
        for (var i = 0; i < count; i++)
            font.DrawText(batcher, text, new XnaVector2(scratch[i].X - origin.X, scratch[i].Y - origin.Y), color);
        batcher.Flush();
        return entry;
    }

    private static int RoundUp(int pixels) => (pixels + 31) / 32 * 32;

    private RenderTargetBinding[]? savedTargets;
    private Viewport savedViewport;

    private void SaveTarget()
    {
        var device = batcher.GraphicsDevice;
        savedViewport = device.Viewport;
        savedTargets = null;
        if (device.RenderTargetCount > 0)
        {
            device.GetRenderTargets(saved);
            savedTargets = saved;
        }
    }

    private void RestoreTarget()
    {
        var device = batcher.GraphicsDevice;
        if (savedTargets != null) device.SetRenderTargets(savedTargets);
        else device.SetRenderTarget(null);
        device.Viewport = savedViewport;
    }

    private void Evict()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (frame - entries[i].LastUsed <= KeepFrames) continue;
            entries[i].Target?.Dispose();
            entries.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries) e.Target?.Dispose();
        entries.Clear();
    }
}
