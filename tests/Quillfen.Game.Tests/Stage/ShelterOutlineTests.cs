using Quillfen.Engine;
using Quillfen.Game.Art.Stages;
using Quillfen.Game.Stages.Files;

namespace Quillfen.Game.Tests.Stages;

/// <summary>A shelter's colliders follow its drawing: the shadow starts where the picture does, at any size and version.</summary>
public class ShelterOutlineTests
{
    public static TheoryData<string, float, float, int> Looks()
    {
        var data = new TheoryData<string, float, float, int>();
        foreach (var look in ShelterLooks.All)
        {
            var natural = ShelterLooks.NaturalSize(look);
            data.Add(look, natural.X, natural.Y, 0);
            data.Add(look, natural.X * 1.4f, natural.Y * 1.1f, 2);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void TheOutlineCoversThePictureAndNoMore(string look, float width, float height, int variant)
    {
        HeadlessRunner.StartFresh();
        var sprite = ShelterArt.Get(look, width, height, variant);
        var outlines = ShelterArt.Outline(look, width, height, variant);
        var texture = sprite.Texture;

        int picture = 0, covered = 0, emptyCovered = 0, inside = 0;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var world = new Vector2((x + 0.5f - sprite.Pivot.X) / sprite.PixelsPerUnit, (texture.Height - y - 0.5f - sprite.Pivot.Y) / sprite.PixelsPerUnit);
                var opaque = texture.GetPixel(x, y).A > 0.5f;
                var isInside = Inside(outlines, world);
                if (isInside) inside++;
                if (opaque) picture++;
                if (opaque && isInside) covered++;
                if (!opaque && isInside) emptyCovered++;
            }
        }
        // Nearly all of the drawing casts a shadow (the outline's half line may fall outside) ...
        Assert.True(covered >= picture * 0.9f, $"{look}: {covered} of {picture} picture pixels covered");
        // ... and the outline holds almost nothing that is not drawn (the gap under a chair's seat, between its legs,
        // counts as cover: the seat shades it; a plant's crown is bridged from leaf tip to leaf tip).
        var allowed = look switch
        {
            ShelterLooks.Chair => 0.08f,
            ShelterLooks.Plant => 0.06f,
            _ => 0.04f,
        };
        Assert.True(emptyCovered <= inside * allowed, $"{look}: {emptyCovered} of {inside} covered pixels are empty");
    }

    private static bool Inside(Vector2[][] outlines, Vector2 p)
    {
        foreach (var outline in outlines)
        {
            var odd = false;
            for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
            {
                var a = outline[i];
                var b = outline[j];
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) odd = !odd;
            }
            if (odd) return true;
        }
        return false;
    }
}
