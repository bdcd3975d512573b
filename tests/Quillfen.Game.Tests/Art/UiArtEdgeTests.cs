using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Tests.Data;

namespace Quillfen.Game.Tests.Art;

/// <summary>The UI's plates are painted whole inside their pictures: nothing is cut off at a picture's edge.</summary>
public sealed class UiArtEdgeTests : DataWorld
{
    public static TheoryData<string> Plates => new() { "Panel", "Button", "BannerStrip" };

    private static Sprite Paint(string name) => name switch
    {
        "Panel" => UiArt.Panel(),
        "Button" => UiArt.Button(Palette.Accent),
        _ => UiArt.BannerStrip(),
    };

    [Theory]
    [MemberData(nameof(Plates))]
    public void APlateLeavesAClearRimOnEverySide(string name)
    {
        var texture = Paint(name).Texture;
        var w = texture.Width;
        var h = texture.Height;
        // A shape that runs off the picture shows as a hard cut where the plate should have its outline and corners.
        for (var x = 0; x < w; x++)
        {
            Assert.True(texture.GetPixel(x, 0).A < 0.05f, $"{name}: painted up to its top edge at x={x}");
            Assert.True(texture.GetPixel(x, h - 1).A < 0.05f, $"{name}: painted down to its bottom edge at x={x}");
        }
        for (var y = 0; y < h; y++)
        {
            Assert.True(texture.GetPixel(0, y).A < 0.05f, $"{name}: painted up to its left edge at y={y}");
            Assert.True(texture.GetPixel(w - 1, y).A < 0.05f, $"{name}: painted up to its right edge at y={y}");
        }
    }
}
