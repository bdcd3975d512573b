/*
 * Checks how TextRingCache groups neighbouring text commands that repeat the same text, as an
 * outline drawn as a ring of offset copies does. The test fills a draw list through AddText, and
 * Runs then walks it from run to run and collects the lengths.
 */
using Quillfen.Desktop.Host.Rendering;
using Quillfen.Engine;

namespace Quillfen.Desktop.Tests.Host;

public class TextRingCacheTests
{
    private static void AddText(UiDrawList list, string text, Color color, float x, float size = 40f, Rect? clip = null)
    {
        // The ref local writes straight into the list's own command.
        ref var c = ref list.AddCommand();
        c.Kind = UiCommandKind.Text;
        c.Text = text;
        c.FontName = "NotoSansJP";
        c.PixelSize = size;
        c.Position = new System.Numerics.Vector2(x, 10f);
        c.Color = color;
        c.Clip = clip;
    }

    private static List<int> Runs(UiDrawList list)
    {
        var runs = new List<int>();
        // The step comes from RunLength itself, so it must be at least 1, even for a command that
        // is not text, or the walk would not end.
        for (var c = 0; c < list.CommandCount;)
        {
            var n = TextRingCache.RunLength(list, c);
            runs.Add(n);
            c += n;
        }
        return runs;
    }

    [Fact]
    public void ARingEndsWhereTheTextColourSizeOrClipChanges()
    {
        var list = new UiDrawList();
        // Only the position differs between these copies, and that must not end a run.
        for (var i = 0; i < 16; i++) AddText(list, "Quillfen", Color.White, i * 0.5f);
        for (var i = 0; i < 16; i++) AddText(list, "Quillfen", Color.Black, i * 0.5f);
        AddText(list, "Quillfen", Color.Black, 0f, 41f);
        for (var i = 0; i < 3; i++) AddText(list, "Quillfen", Color.Black, 0f, 41f, new Rect(0, 0, 10, 10));
        AddText(list, "Other", Color.Black, 0f, 41f, new Rect(0, 0, 10, 10));
        ref var triangles = ref list.AddCommand();
        triangles.Kind = UiCommandKind.Triangles;
        AddText(list, "Other", Color.Black, 0f, 41f, new Rect(0, 0, 10, 10));
        // The triangles count as a run of one and keep the two equal "Other" texts on either side
        // apart.
        Assert.Equal([16, 16, 1, 3, 1, 1, 1], Runs(list));
    }
}
