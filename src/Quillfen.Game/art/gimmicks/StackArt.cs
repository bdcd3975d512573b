/*
 * Supplies the pieces of a falling stack and the shadow under it. Piece wraps an index into a
 * variant, and the cache key built from look and variant leads to PaintBook or PaintBox. Both
 * painters take their size from PieceSize and draw from y = 0 upwards, centred on x = 0, so code
 * that sizes a collider with PieceSize matches the picture. Only Boxes is tested for: any other
 * look is sized and painted as a book.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Art.Gimmicks;

/// <summary>The pieces of a falling stack: fat hardback books or taped cardboard boxes, each filling its collider.</summary>
internal static class StackArt
{
    public const string Books = "books";
    public const string Boxes = "boxes";

    /// <summary>
    /// The length of this array sets how many book variants Piece cycles through, so a colour added
    /// here comes into use by itself.
    /// </summary>
    private static readonly Color[] Covers =
    [
        Color.FromHex(0xE4483A), Color.FromHex(0x4A90C8), Color.FromHex(0xF2C14E), Color.FromHex(0x6DBE72), Color.FromHex(0xB57EDC),
    ];

    public static Vector2 PieceSize(string look) => look == Boxes ? new Vector2(1.1f, 0.6f) : new Vector2(1.3f, 0.42f);

    public static Sprite Piece(string look, int index)
    {
        // Any index from 0 up is valid and wraps: 7 gives book 2 and box 1. It must not be
        // negative, because % keeps the sign and Covers cannot be indexed below 0.
        var variant = look == Boxes ? index % 3 : index % Covers.Length;
        return ArtCache.Get($"Stack/{look}/{variant}", key => look == Boxes ? PaintBox(variant, key) : PaintBook(variant, key));
    }

    public static Sprite Shadow(float width) => ArtCache.Get("StackShadow/" + ArtCache.Size(width), key =>
    {
        // As wide as the oval itself, 0.7 of the width to each side, with 0.02 to spare above and
        // below its 0.1 half height.
        var s = ArtCanvas.Around(-width * 0.7f, -0.12f, width * 1.4f, 0.24f);
        s.FloorShadow(0, width * 0.7f, 0.1f, Palette.GimmickShadow);
        return s.ToSprite(key);
    });

    private static Sprite PaintBook(int variant, string name)
    {
        var size = PieceSize(Books);
        var w = size.X;
        var h = size.Y;
        var s = ArtCanvas.Around(-w * 0.5f, 0f, w, h);
        var cover = Covers[variant];
        var x = -w * 0.5f;
        // Lying flat, spine towards the viewer on the left, pages showing on the right.
        s.Rect(x, 0, w, h, Paint.Linear(new Vector2(0, h), new Vector2(0, 0), Palette.Lighter(cover, 0.12f), Palette.Darker(cover, 0.1f)), 0.07f);
        // Inset by 0.07 above and below, so the cover shows as a border round the page block.
        s.Rect(x + w * 0.66f, 0.07f, w * 0.3f, h - 0.14f, Palette.Pages, 0.03f, outline: true, Palette.FineLine);
        // Starts at 1 to skip the block's own edge: with h = 0.42 the page lines fall at 0.14,
        // 0.21 and 0.28.
        for (var i = 1; i < 4; i++)
        {
            var py = 0.07f + (h - 0.14f) * i / 4f;
            s.Line(x + w * 0.68f, py, x + w * 0.94f, py, Palette.Darker(Palette.Pages, 0.18f), 0.012f);
        }
        // Spine bands and a title label.
        s.Line(x + 0.12f, 0.06f, x + 0.12f, h - 0.06f, Palette.Darker(cover, 0.3f), Palette.FineLine);
        s.Rect(x + w * 0.2f, h * 0.32f, w * 0.36f, h * 0.36f, Palette.Lighter(cover, 0.7f), 0.04f, outline: true, Palette.FineLine);
        s.Line(x + w * 0.26f, h * 0.5f, x + w * 0.5f, h * 0.5f, Palette.Darker(cover, 0.25f), 0.03f);
        s.Rect(x + 0.06f, h - 0.1f, w * 0.55f, 0.04f, Palette.GimmickShine, 0.02f, outline: false);
        return s.ToSprite(name);
    }

    private static Sprite PaintBox(int variant, string name)
    {
        var size = PieceSize(Boxes);
        var w = size.X;
        var h = size.Y;
        var s = ArtCanvas.Around(-w * 0.5f, 0f, w, h);
        var x = -w * 0.5f;
        // Variants 0 and 2 share the same cardboard and are told apart by the sticker's colour.
        var fill = variant == 1 ? Palette.Lighter(Palette.Cardboard, 0.1f) : Palette.Cardboard;
        s.Rect(x, 0, w, h, Paint.Linear(new Vector2(0, h), new Vector2(0, 0), Palette.CardboardLight, fill), 0.05f);
        s.Line(x + 0.04f, h * 0.78f, x + w - 0.04f, h * 0.78f, Palette.Darker(Palette.Cardboard, 0.25f), Palette.FineLine);
        // x = 0 is the middle of the box, so the tape is centred without using x.
        s.Rect(-0.09f, h * 0.78f, 0.18f, h * 0.22f - 0.02f, Palette.Tape, 0.02f, outline: false);
        // A sticker in the box's one colour: an arrow "this way up", a heart or a star.
        var accent = variant switch { 0 => Palette.Tomato, 1 => Palette.Teal, _ => Palette.Sun };
        var cx = x + w * 0.72f;
        var cy = h * 0.38f;
        s.Rect(cx - 0.14f, cy - 0.13f, 0.28f, 0.26f, Palette.White, 0.04f, outline: true, Palette.FineLine);
        // Seven points trace one upward arrow, the same for each variant; only its colour differs.
        s.Poly(accent, false, new Vector2(cx, cy + 0.09f), new Vector2(cx + 0.08f, cy), new Vector2(cx + 0.03f, cy), new Vector2(cx + 0.03f, cy - 0.08f),
            new Vector2(cx - 0.03f, cy - 0.08f), new Vector2(cx - 0.03f, cy), new Vector2(cx - 0.08f, cy));
        s.Line(x + w * 0.12f, h * 0.3f, x + w * 0.4f, h * 0.3f, Palette.Darker(Palette.Cardboard, 0.3f), 0.025f);
        s.Line(x + w * 0.12f, h * 0.45f, x + w * 0.32f, h * 0.45f, Palette.Darker(Palette.Cardboard, 0.3f), 0.025f);
        return s.ToSprite(name);
    }
}
