using Quillfen.Engine;
using Quillfen.Game.Stages;

namespace Quillfen.Game.Art.Stages;

/// <summary>
/// The painted layers of an area's background. Pieces are drawn in greys and take the area's colours from the
/// background row: the far and middle layers and the floor each one colour, the accent the area's saturated one.
/// </summary>
internal sealed class BackgroundLook
{
    /// <summary>Far layer (slowest), tinted with the second sprite colour.</summary>
    public required Func<ArtCanvas, bool> Back { get; init; }

    /// <summary>Middle layer, tinted with the first sprite colour.</summary>
    public required Func<ArtCanvas, bool> Middle { get; init; }

    /// <summary>The floor the runner runs on, tinted with the first sprite colour.</summary>
    public required Func<ArtCanvas, bool> Floor { get; init; }

    /// <summary>Accent details on the floor layer, tinted with the accent colour.</summary>
    public Func<ArtCanvas, bool>? FloorAccent { get; init; }

    /// <summary>Accent details on the far layer, tinted with the accent colour.</summary>
    public Func<ArtCanvas, bool>? BackAccent { get; init; }
}

internal static class BackgroundArt
{
    /// <summary>Width of one repeating piece; four make the 18-unit period the stage manager wraps at.</summary>
    public const float PieceWidth = 4.5f;
    public const int PiecesPerLayer = 4;
    public const float Top = 9.5f;
    public const float FloorBottom = -7f;
    public const float PixelsPerUnit = 96f;

    public static void Register(string area, BackgroundLook look)
    {
        var path = "Backgrounds/" + area;
        Resources.RegisterTemplate(path, () => Build(area, path, look));
    }

    /// <summary>A canvas for one piece reaching from <paramref name="bottom"/> to <paramref name="top"/>, with no padding so pieces meet edge to edge.</summary>
    public static ArtCanvas Piece(float bottom, float top) =>
        ArtCanvas.Around(-PieceWidth * 0.5f, bottom, PieceWidth, top - bottom, PixelsPerUnit, pad: 0f);

    private static SceneObject Build(string area, string path, BackgroundLook look)
    {
        var root = new SceneObject("Background_" + area);
        var background = root.AddComponent<Background>();

        var plane = new SceneObject("BackPlane", root.Transform);
        plane.Transform.LocalScale = new Vector3(30f, 1f, 1f);
        background.backSpriteRendererArray.Add(AddRenderer(plane, ArtCache.Get("Background/Plane", PaintPlane), StageSorting.BackPlane));

        var back = Table(root, "BackTable");
        var middle = Table(root, "MiddleTable");
        var front = Table(root, "FrontTable");
        background.backTableParent = back.Transform;
        background.middleTableParent = middle.Transform;
        background.frontTableParent = front.Transform;

        var backSprite = ArtCache.Get(path + "/Back", () => PaintPiece(look.Back, 0f, Top, area + "Back"));
        var middleSprite = ArtCache.Get(path + "/Middle", () => PaintPiece(look.Middle, 0f, Top, area + "Middle"));
        var floorSprite = ArtCache.Get(path + "/Floor", () => PaintPiece(look.Floor, FloorBottom, DecorationTemplates.WallLine, area + "Floor"));
        var floorAccent = look.FloorAccent == null ? null
            : ArtCache.Get(path + "/FloorAccent", () => PaintPiece(look.FloorAccent, FloorBottom, DecorationTemplates.WallLine, area + "FloorAccent"));
        var backAccent = look.BackAccent == null ? null
            : ArtCache.Get(path + "/BackAccent", () => PaintPiece(look.BackAccent, 0f, Top, area + "BackAccent"));

        for (var i = 0; i < PiecesPerLayer; i++)
        {
            var x = (i - 1) * PieceWidth;
            var b = Piece(back, "Back" + i, x);
            Layer(b, backSprite, StageSorting.BackTable, background.spriteRenderer2Array);
            if (backAccent != null) Layer(b, backAccent, StageSorting.BackTable + 1, background.spriteRenderer3Array);
            var m = Piece(middle, "Middle" + i, x);
            Layer(m, middleSprite, StageSorting.MiddleTable, background.spriteRenderer1Array);
            var f = Piece(front, "Floor" + i, x);
            Layer(f, floorSprite, StageSorting.FrontTable, background.spriteRenderer1Array);
            if (floorAccent != null) Layer(f, floorAccent, StageSorting.FrontTable + 1, background.spriteRenderer3Array);
        }
        return root;
    }

    /// <summary>
    /// One layer of a piece: its picture, and a copy a whole period to either side riding with it. The four pieces
    /// cover the tall view; the copies carry the backdrop out to the sides of a wide window, which shows more of the
    /// stage to the left and right than a phone does, and wrap with their piece.
    /// </summary>
    private static void Layer(SceneObject piece, Sprite sprite, int order, List<SpriteRenderer> tinted)
    {
        tinted.Add(AddRenderer(piece, sprite, order));
        foreach (var side in WideSides)
        {
            var copy = new SceneObject(piece.Name + (side < 0 ? "Left" : "Right") + order, piece.Transform);
            copy.Transform.LocalPosition = new Vector3(side * StageManager.BackgroundPeriod, 0f, 0f);
            var renderer = copy.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = order;
            tinted.Add(renderer);
        }
    }

    private static readonly float[] WideSides = [-1f, 1f];

    private static SceneObject Table(SceneObject root, string name) => new(name, root.Transform);

    private static SceneObject Piece(SceneObject table, string name, float x)
    {
        var piece = new SceneObject(name, table.Transform);
        piece.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        return piece;
    }

    private static SpriteRenderer AddRenderer(SceneObject target, Sprite sprite, int order)
    {
        // A piece may carry more than one layer of art, so each gets its own child.
        var holder = target.GetComponent<SpriteRenderer>() == null ? target : new SceneObject(target.Name + "Accent", target.Transform);
        var renderer = holder.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }

    private static Sprite PaintPiece(Func<ArtCanvas, bool> draw, float bottom, float top, string name)
    {
        var s = Piece(bottom, top);
        draw(s);
        return s.ToSprite(name);
    }

    /// <summary>The wall behind everything: white that takes the area's back colour, a little deeper towards the top.</summary>
    private static Sprite PaintPlane()
    {
        var s = ArtCanvas.Around(-0.5f, -8f, 1f, 24f, 8f, pad: 0f);
        s.Rect(-1f, -9f, 3f, 26f, Paint.Linear(new Vector2(0, 0), new Vector2(0, 14f), Palette.Grey(1f), Palette.Grey(0.9f)), 0f, outline: false);
        return s.ToSprite("BackPlane");
    }
}
