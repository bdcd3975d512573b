/*
 * Helpers that build canvas elements at pixel positions, play pointer gestures and read triangles
 * back from a draw list. Box and Button are built on top of Element, so the three share one
 * placement rule. The pointer helpers set the input first and then step the headless world one
 * frame, so a caller can check the outcome as soon as they return. The draw-list helpers read what
 * was last built, so a test has to build the list before it calls them.
 */
namespace Quillfen.Engine.Tests.UI;

/// <summary>Builds small screens for the UI tests. On a 750 × 1334 screen a canvas unit is one pixel.</summary>
internal static class UiKit
{
    public static Canvas ReferenceScreen(string name = "Canvas", int sortingOrder = 0)
    {
        Screen.SetSize(750, 1334);
        return Canvas.Create(name, sortingOrder);
    }

    /// <summary>An element whose centre sits <paramref name="x"/>, <paramref name="y"/> canvas units right of and below the parent's top left corner.</summary>
    public static RectTransform Element(RectTransform parent, string name, float x, float y, float width, float height)
    {
        var rt = parent.CreateChild(name);
        // With both anchors on the parent's top left corner, the size is absolute and the position
        // is measured from that corner. Anchored Y grows upwards, hence the minus sign below.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(x, -y);
        return rt;
    }

    public static Image Box(RectTransform parent, string name, float x, float y, float width, float height)
    {
        var image = Element(parent, name, x, y, width, height).AddComponent<Image>();
        return image;
    }

    public static Button Button(RectTransform parent, string name, float x, float y, float width, float height)
    {
        var image = Box(parent, name, x, y, width, height);
        return image.AddComponent<Button>();
    }

    public static Sprite MakeSprite(int width, int height, Vector4 border = default)
    {
        var sprite = Sprite.Create(new Texture2D(width, height, "Tex"));
        sprite.Border = border;
        return sprite;
    }

    public static void Press(Vector2 at)
    {
        Input.SetPointer(true, at);
        HeadlessWorld.Step();
    }

    /// <summary>
    /// The pointer stays down while it moves, so after Press this is a drag and not a hover.
    /// </summary>
    public static void MoveTo(Vector2 at)
    {
        Input.SetPointer(true, at);
        HeadlessWorld.Step();
    }

    public static void Release(Vector2 at)
    {
        Input.SetPointer(false, at);
        HeadlessWorld.Step();
    }

    public static void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    public static string Names(List<RaycastResult> hits) => string.Join(",", hits.Select(h => h.SceneObject!.Name));

    /// <summary>The triangles of one draw command as corner triples, in screen pixels.</summary>
    public static List<(Vector2 A, Vector2 B, Vector2 C)> Triangles(UiDrawList list, int command)
    {
        var c = list.Commands[command];
        var result = new List<(Vector2, Vector2, Vector2)>();
        // Three indices make a triangle, and each one looks up a vertex in the list that the
        // commands share.
        for (var i = c.IndexStart; i < c.IndexStart + c.IndexCount; i += 3)
            result.Add((list.Vertices[list.Indices[i]].Position, list.Vertices[list.Indices[i + 1]].Position, list.Vertices[list.Indices[i + 2]].Position));
        return result;
    }

    /// <summary>
    /// Half the cross product of two edges, made positive so that winding does not matter: (0,0),
    /// (4,0), (0,3) gives |4 × 3 − 0 × 0| / 2 = 6. Overlapping triangles are counted twice.
    /// </summary>
    public static float Area(List<(Vector2 A, Vector2 B, Vector2 C)> triangles) =>
        triangles.Sum(t => MathF.Abs((t.B.X - t.A.X) * (t.C.Y - t.A.Y) - (t.C.X - t.A.X) * (t.B.Y - t.A.Y)) / 2);

    public static List<UiCommand> TextCommands(UiDrawList list)
    {
        var result = new List<UiCommand>();
        for (var i = 0; i < list.CommandCount; i++)
            if (list.Commands[i].Kind == UiCommandKind.Text) result.Add(list.Commands[i]);
        return result;
    }
}
