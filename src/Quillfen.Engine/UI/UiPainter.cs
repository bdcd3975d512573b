namespace Quillfen.Engine;

/// <summary>
/// Writes UI geometry into the draw list, joining runs of triangles that share a texture and a clip into one
/// command. A graphic calls <see cref="UseBatch"/> first, then adds vertices (local space, y up) and triangles.
/// </summary>
public static class UiPainter
{
    /// <summary>Makes the last command a triangle batch for <paramref name="texture"/>, <paramref name="clip"/> and <paramref name="blend"/>.</summary>
    public static void UseBatch(UiDrawList list, Texture2D? texture, Rect? clip, BlendMode blend = BlendMode.Alpha, bool reachesSides = false)
    {
        if (list.CommandCount > 0)
        {
            ref var last = ref list.Commands[list.CommandCount - 1];
            if (last.Kind == UiCommandKind.Triangles && last.Texture == texture && last.Clip == clip && last.Blend == blend && last.ReachesSides == reachesSides &&
                last.IndexStart + last.IndexCount == list.IndexCount)
            {
                return;
            }
        }
        ref var command = ref list.AddCommand();
        command.Kind = UiCommandKind.Triangles;
        command.Texture = texture;
        command.IndexStart = list.IndexCount;
        command.IndexCount = 0;
        command.Clip = clip;
        command.Blend = blend;
        command.ReachesSides = reachesSides;
        command.FontName = "";
    }

    public static int Vertex(UiDrawList list, in Matrix3x2 world, Vector2 local, Vector2 uv, Color color) =>
        list.AddVertex(new UiVertex(Vector2.Transform(local, world), uv, color));

    public static void Triangle(UiDrawList list, int a, int b, int c)
    {
        list.AddIndex(a);
        list.AddIndex(b);
        list.AddIndex(c);
        list.Commands[list.CommandCount - 1].IndexCount += 3;
    }

    /// <summary>An axis-aligned quad in local space with its UV box (u0,v0 at the low corner).</summary>
    public static void Quad(UiDrawList list, in Matrix3x2 world, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var a = Vertex(list, world, min, uvMin, color);
        var b = Vertex(list, world, new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color);
        var c = Vertex(list, world, max, uvMax, color);
        var d = Vertex(list, world, new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color);
        Triangle(list, a, b, c);
        Triangle(list, c, d, a);
    }
}
