using Quillfen.Desktop.Host.Rendering;

namespace Quillfen.Desktop.Tests.Host;

public class TextureBandsTests
{
    /// <summary>A 20 × 20 picture, clear but for the given filled texel rectangles (x0, y0, x1, y1), row 0 the top.</summary>
    private static byte[] Picture(params (int X0, int Y0, int X1, int Y1)[] filled)
    {
        var rgba = new byte[20 * 20 * 4];
        foreach (var (x0, y0, x1, y1) in filled)
        {
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++) rgba[((y * 20) + x) * 4 + 3] = 255;
            }
        }
        return rgba;
    }

    [Fact]
    public void ARunOfRowsIsCutToItsColumnsAndGrownByATexel()
    {
        var bands = TextureCache.Bands(Picture((0, 0, 20, 2), (8, 10, 12, 14)), 20, 20)!;
        Assert.Equal([new TextureCache.Band(0, 3, 0, 20), new TextureCache.Band(9, 15, 7, 13)], bands);
    }

    [Fact]
    public void RunsWhoseGrownBandsWouldOverlapBecomeOne()
    {
        // One clear row between them: grown by a texel each, they would both draw it.
        var bands = TextureCache.Bands(Picture((2, 2, 4, 5), (10, 6, 12, 8)), 20, 20)!;
        Assert.Equal([new TextureCache.Band(1, 9, 1, 13)], bands);
    }

    [Theory]
    [InlineData(0, 0, 20, 20)] // all filled
    [InlineData(1, 1, 19, 19)] // little to cut away
    public void APictureWithLittleClearIsDrawnWhole(int x0, int y0, int x1, int y1) =>
        Assert.Null(TextureCache.Bands(Picture((x0, y0, x1, y1)), 20, 20));

    [Fact]
    public void AClearPictureHasNoBands() => Assert.Empty(TextureCache.Bands(Picture(), 20, 20)!);
}
