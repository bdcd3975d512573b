using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quillfen.Desktop.Host.Fonts;
using Quillfen.Engine;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Quillfen.Desktop.Host.Rendering;

/// <summary>
/// Draws the UI's draw list over the world, in screen pixels of the game view (0,0 top left). Clip rectangles
/// become scissor rectangles, always inside the view so nothing spills onto the bars; only a veil over the whole
/// screen reaches a wide window's sides.
/// </summary>
internal sealed class UiRenderer(DrawBatcher batcher, TextureCache textures, FontLibrary fonts)
{
    private readonly TextRingCache rings = new(batcher, fonts);

    public void Draw(UiDrawList list, Rectangle view) => Draw(list, view, view);

    /// <summary>
    /// Draws the list in <paramref name="view"/>; a veil that reaches the sides (<see cref="UiCommand.ReachesSides"/>)
    /// is carried on across <paramref name="wide"/>, the picture of a window wider than the view.
    /// </summary>
    public void Draw(UiDrawList list, Rectangle view, Rectangle wide)
    {
        if (list.CommandCount == 0) return;
        rings.Prepare(list);
        var nextRing = 0;
        var viewTransform = Matrix.CreateOrthographicOffCenter(0, view.Width, view.Height, 0, -1, 1);
        wide = Rectangle.Union(view, wide);
        var hasSides = wide != view;
        // The same view pixels, in a viewport that spans the sides (and the bands above and below) as well.
        var wideTransform = Matrix.CreateOrthographicOffCenter(wide.X - view.X, wide.Right - view.X, wide.Bottom - view.Y, wide.Y - view.Y, -1, 1);
        var edges = new Edges(wide.X - view.X, wide.Right - view.X, wide.Y - view.Y, wide.Bottom - view.Y, view.Width, view.Height);
        var device = batcher.GraphicsDevice;
        var onSides = false;
        batcher.SetTransform(viewTransform);
        for (var c = 0; c < list.CommandCount; c++)
        {
            ref readonly var command = ref list.Commands[c];
            while (nextRing < rings.Runs.Count && rings.Runs[nextRing].Start < c) nextRing++;
            var sides = hasSides && command.ReachesSides && command.Kind == UiCommandKind.Triangles;
            if (sides != onSides)
            {
                batcher.Flush();
                device.Viewport = new Viewport(sides ? wide : view);
                batcher.SetTransform(sides ? wideTransform : viewTransform);
                onSides = sides;
            }
            var scissor = sides ? wide : view;
            if (command.Clip is { } clip && !sides)
            {
                scissor = Rectangle.Intersect(view, ToWindow(clip, view));
                if (scissor.Width <= 0 || scissor.Height <= 0) continue;
            }
            batcher.SetScissor(scissor);
            if (nextRing < rings.Runs.Count && rings.Runs[nextRing].Start == c)
            {
                var run = rings.Runs[nextRing++];
                DrawPicture(run.Target, run.At, run.Size);
                c += run.Count - 1;
            }
            else if (command.Kind == UiCommandKind.Text)
            {
                DrawText(command);
            }
            else
            {
                DrawTriangles(list, command, sides ? edges : null);
            }
        }
        batcher.Flush();
        if (onSides) device.Viewport = new Viewport(view);
    }

    /// <summary>Where a veil's edges move to, in view pixels: the picture's edges, for vertices on the view's edges.</summary>
    private readonly record struct Edges(float Left, float Right, float Top, float Bottom, int ViewWidth, int ViewHeight)
    {
        public XnaVector2 Move(float x, float y)
        {
            if (x <= 0.5f) x = Left;
            else if (x >= ViewWidth - 0.5f) x = Right;
            if (y <= 0.5f) y = Top;
            else if (y >= ViewHeight - 0.5f) y = Bottom;
            return new XnaVector2(x, y);
        }
    }

    /// <summary>A clip in view pixels to whole back-buffer pixels, growing outward so edge pixels stay visible.</summary>
    public static Rectangle ToWindow(Rect clip, Rectangle view)
    {
        var x0 = (int)MathF.Floor(clip.X) + view.X;
        var y0 = (int)MathF.Floor(clip.Y) + view.Y;
        var x1 = (int)MathF.Ceiling(clip.XMax) + view.X;
        var y1 = (int)MathF.Ceiling(clip.YMax) + view.Y;
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Draws a triangle command; with <paramref name="edges"/>, what lies on the view's edges moves out to the picture's.</summary>
    private void DrawTriangles(UiDrawList list, in UiCommand command, Edges? edges = null)
    {
        if (command.IndexCount < 3) return;
        var end = Math.Min(command.IndexStart + command.IndexCount, list.IndexCount);
        if (command.IndexStart < 0 || command.IndexStart >= end) return;
        // Copy just the vertex range the command uses; the list's vertices are shared by all commands.
        int min = int.MaxValue, max = -1;
        for (var i = command.IndexStart; i < end; i++)
        {
            var index = list.Indices[i];
            if (index < min) min = index;
            if (index > max) max = index;
        }
        if (min < 0 || max >= list.VertexCount) return;
        var texture = command.Texture;
        batcher.SetMaterial(texture != null ? textures.Get(texture) : null, DrawBatcher.SamplerOf(texture), DrawBatcher.BlendOf(command.Blend), DepthStencilState.None);
        var first = batcher.Reserve(max - min + 1, end - command.IndexStart);
        for (var v = min; v <= max; v++)
        {
            ref readonly var vertex = ref list.Vertices[v];
            var at = edges is { } e ? e.Move(vertex.Position.X, vertex.Position.Y) : new XnaVector2(vertex.Position.X, vertex.Position.Y);
            batcher.AddVertex(at.X, at.Y, Colors.Premultiplied(vertex.Color), vertex.Uv.X, vertex.Uv.Y);
        }
        for (var i = command.IndexStart; i + 2 < end; i += 3)
        {
            batcher.AddIndex(first + list.Indices[i] - min);
            batcher.AddIndex(first + list.Indices[i + 1] - min);
            batcher.AddIndex(first + list.Indices[i + 2] - min);
        }
    }

    /// <summary>A painted picture texel for pixel at <paramref name="at"/> (view pixels).</summary>
    private void DrawPicture(GpuTexture texture, Point at, Point size)
    {
        batcher.SetMaterial(texture, SamplerState.PointClamp, DrawBatcher.Alpha, DepthStencilState.None);
        var first = batcher.Reserve(4, 6);
        float u = size.X / (float)texture.Width, v = size.Y / (float)texture.Height;
        batcher.AddVertex(at.X, at.Y, XnaColor.White, 0, 0);
        batcher.AddVertex(at.X + size.X, at.Y, XnaColor.White, u, 0);
        batcher.AddVertex(at.X + size.X, at.Y + size.Y, XnaColor.White, u, v);
        batcher.AddVertex(at.X, at.Y + size.Y, XnaColor.White, 0, v);
        batcher.AddQuad(first);
    }

    private void DrawText(in UiCommand command)
    {
        if (string.IsNullOrEmpty(command.Text)) return;
        var font = fonts.Get(command.FontName, command.PixelSize, command.Text);
        if (font == null) return;
        // Whole pixels keep the glyphs sharp.
        var at = new XnaVector2(MathF.Round(command.Position.X), MathF.Round(command.Position.Y));
        font.DrawText(batcher, command.Text, at, Colors.Premultiplied(command.Color));
    }
}
