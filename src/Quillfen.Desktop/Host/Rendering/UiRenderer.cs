using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quillfen.Desktop.Host.Fonts;
using Quillfen.Engine;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Quillfen.Desktop.Host.Rendering;

/// <summary>
/// Draws the UI's draw list over the world, in screen pixels of the game view (0,0 top left). Clip rectangles
/// become scissor rectangles, always inside the view so nothing spills onto the bars; only a veil over the whole
/// screen reaches a wide window's sides.
/// </summary>
internal sealed class UiRenderer(DrawBatcher batcher, TextureCache textures, FontLibrary fonts)
{
    public void Draw(UiDrawList list, Rectangle view) => Draw(list, view, view);

    /// <summary>
    /// Draws the list in <paramref name="view"/>; a veil that reaches the sides (<see cref="UiCommand.ReachesSides"/>)
    /// is carried on across <paramref name="wide"/>, the picture of a window wider than the view.
    /// </summary>
    public void Draw(UiDrawList list, Rectangle view, Rectangle wide)
    {
        if (list.CommandCount == 0) return;
        var viewTransform = Matrix.CreateOrthographicOffCenter(0, view.Width, view.Height, 0, -1, 1);
        var hasSides = wide.Width > view.Width;
        // The same view pixels, in a viewport that spans the sides as well.
        var wideTransform = Matrix.CreateOrthographicOffCenter(wide.X - view.X, wide.Right - view.X, view.Height, 0, -1, 1);
        var device = batcher.GraphicsDevice;
        var onSides = false;
        batcher.SetTransform(viewTransform);
        for (var c = 0; c < list.CommandCount; c++)
        {
            ref readonly var command = ref list.Commands[c];
            var sides = hasSides && command.ReachesSides && command.Kind == UiCommandKind.Triangles;
            if (sides != onSides)
            {
                batcher.Flush();
                device.Viewport = new Viewport(sides ? new Rectangle(wide.X, view.Y, wide.Width, view.Height) : view);
                batcher.SetTransform(sides ? wideTransform : viewTransform);
                onSides = sides;
            }
            var area = sides ? new Rectangle(wide.X, view.Y, wide.Width, view.Height) : view;
            var scissor = area;
            if (command.Clip is { } clip && !sides)
            {
                scissor = Rectangle.Intersect(view, ToWindow(clip, view));
                if (scissor.Width <= 0 || scissor.Height <= 0) continue;
            }
            batcher.SetScissor(scissor);
            if (command.Kind == UiCommandKind.Text) DrawText(command);
            else DrawTriangles(list, command, sides ? (wide.X - view.X, wide.Right - view.X) : null, view.Width);
        }
        batcher.Flush();
        if (onSides) device.Viewport = new Viewport(view);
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

    /// <summary>Draws a triangle command; with <paramref name="sides"/>, what lies on the view's left and right edges moves out to those x.</summary>
    private void DrawTriangles(UiDrawList list, in UiCommand command, (float Left, float Right)? sides = null, int viewWidth = 0)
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
            var x = vertex.Position.X;
            if (sides is { } s)
            {
                if (x <= 0.5f) x = s.Left;
                else if (x >= viewWidth - 0.5f) x = s.Right;
            }
            batcher.AddVertex(x, vertex.Position.Y, Colors.Premultiplied(vertex.Color), vertex.Uv.X, vertex.Uv.Y);
        }
        for (var i = command.IndexStart; i + 2 < end; i += 3)
        {
            batcher.AddIndex(first + list.Indices[i] - min);
            batcher.AddIndex(first + list.Indices[i + 1] - min);
            batcher.AddIndex(first + list.Indices[i + 2] - min);
        }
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
