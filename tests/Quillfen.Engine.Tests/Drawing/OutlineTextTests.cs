namespace Quillfen.Engine.Tests.Drawing;

/// <summary>Text set from outlines: a made-up font whose "A" is a square and whose "B" is a square with a hole.</summary>
public class OutlineTextTests
{
    private sealed class SquareFont : IOutlineFont
    {
        public float UnitsPerEm => 1000;
        public float Ascent => 800;
        public float Descent => 200;

        public OutlineGlyph? Glyph(int codepoint) => codepoint switch
        {
            'A' => new OutlineGlyph(600, Square(0, 0, 500)),
            // The hole runs the other way round, as font outlines do.
            'B' => new OutlineGlyph(600, [.. Square(0, 0, 500), .. Reversed(Square(100, 100, 300))]),
            _ => null,
        };

        public float Kerning(int left, int right) => left == 'A' && right == 'A' ? -100 : 0;

        private static List<GlyphStep> Square(float x, float y, float size) =>
        [
            new(GlyphStepKind.MoveTo, new Vector2(x, y)),
            new(GlyphStepKind.LineTo, new Vector2(x + size, y)),
            new(GlyphStepKind.LineTo, new Vector2(x + size, y + size)),
            new(GlyphStepKind.LineTo, new Vector2(x, y + size)),
        ];

        private static List<GlyphStep> Reversed(List<GlyphStep> square) =>
        [
            new(GlyphStepKind.MoveTo, square[0].To),
            new(GlyphStepKind.LineTo, square[3].To),
            new(GlyphStepKind.LineTo, square[2].To),
            new(GlyphStepKind.LineTo, square[1].To),
        ];
    }

    [Theory]
    [InlineData("A", 60f)]
    [InlineData("AA", 110f)]   // kerned together by a tenth of an em
    [InlineData("AB", 120f)]
    [InlineData("A?", 110f)]   // a missing character leaves half an em
    [InlineData("", 0f)]
    public void WidthIsTheAdvancesAndKerningAtTheSize(string text, float width)
    {
        Assert.Equal(width, OutlineText.Measure(new SquareFont(), text, 100f), 3);
    }

    [Fact]
    public void GlyphsArePaintedAboveTheBaselineAtThePenPositionWithHolesLeftOpen()
    {
        var p = new Painter(200, 100);
        p.BeginPath();
        var width = OutlineText.AddToPath(p, new SquareFont(), "AB", new Vector2(10, 80), 100f);
        p.Fill(Color.Black);

        Assert.Equal(120f, width, 3);
        // "A": 50 pixels square from x 10, standing on the baseline at y 80.
        Assert.Equal(1f, p.GetPixel(35, 55).A, 2);
        Assert.Equal(0f, p.GetPixel(35, 85).A, 2);
        Assert.Equal(0f, p.GetPixel(35, 25).A, 2);
        // "B" starts at the pen, 60 on; its middle is a hole.
        Assert.Equal(1f, p.GetPixel(75, 35).A, 2);
        Assert.Equal(0f, p.GetPixel(95, 55).A, 2);
        Assert.Equal(0f, p.GetPixel(65, 55).A, 2); // the gap between the two
    }
}
