/*
 * Tests text from markup to draw commands: RichText.Parse splits colour tags into runs, Text
 * breaks the content into lines, and BuildDrawList emits positioned text commands. Widths come
 * from the headless glyph estimate, so line breaks and positions can be worked out by hand.
 * GetLines and the preferred sizes can be read straight after a property is set, whereas the
 * command tests run Step and BuildDrawList first. LinesOf serves both tables of line breaks.
 */
namespace Quillfen.Engine.Tests.UI;

public class TextTests : HeadlessWorld
{
    /// <summary>
    /// Expected values list the runs as text=colour, joined by "|", with "-" for a run that has no
    /// colour of its own. A closing tag returns to the colour outside it, so c in the nested case
    /// is red again. A tag that is malformed, unknown or never closed stays in the text as typed.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain=-")]
    [InlineData("<color=#ff0000>red</color> rest", "red=FF0000FF| rest=-")]
    [InlineData("<color=red>a<color=#00ff0080>b</color>c</color>d", "a=FF0000FF|b=00FF0080|c=FF0000FF|d=-")]
    [InlineData("Hel<color=#ffffff00>lo</color>", "Hel=-|lo=FFFFFF00")]
    [InlineData("<color=\"blue\">b</color>", "b=0000FFFF")]
    [InlineData("<color=#12>x</color>", "<color=#12>x</color>=-")]
    [InlineData("<color=red>never closed", "<color=red>never closed=-")]
    [InlineData("stray</color>", "stray</color>=-")]
    [InlineData("<color=nosuch>x</color>", "<color=nosuch>x</color>=-")]
    [InlineData("<color=red x</color>", "<color=red x</color>=-")]
    [InlineData("<b>bold</b>", "<b>bold</b>=-")]
    [InlineData("<color=red>a</color></color>", "a=FF0000FF|</color>=-")]
    public void ColourTagsBecomeRunsAndMalformedOnesStayAsText(string source, string expected)
    {
        var runs = new List<TextColorRun>();

        var shown = RichText.Parse(source, runs);

        Assert.Equal(expected, string.Join("|", runs.Select(r => shown.Substring(r.Start, r.Length) + "=" + Hex(r.Color))));
        // Plain stretches get runs too, so the lengths add up to the whole shown text and no
        // character is left out.
        Assert.Equal(shown.Length, runs.Sum(r => r.Length));
    }

    // The headless estimate: Latin glyphs 0.55 em, spaces 0.28 em, CJK 1 em; at size 20 that is 11, 5.6 and 20 pixels.
    [Theory]
    [InlineData("the quick brown fox", 100, HorizontalWrapMode.Wrap, "the quick|brown fox")]
    [InlineData("the quick brown fox", 100, HorizontalWrapMode.Overflow, "the quick brown fox")]
    [InlineData("あいうえおかきくけこ", 100, HorizontalWrapMode.Wrap, "あいうえお|かきくけこ")]
    [InlineData("あいうえ、おかき", 80, HorizontalWrapMode.Wrap, "あいう|え、|おかき")]
    [InlineData("「あいう」えお", 60, HorizontalWrapMode.Wrap, "「あい|う」|えお")]
    [InlineData("Hello世界です", 80, HorizontalWrapMode.Wrap, "Hello世|界です")]
    [InlineData("abcdefghijkl", 50, HorizontalWrapMode.Wrap, "abcd|efgh|ijkl")]
    [InlineData("ab\ncd\r\n\nef", 200, HorizontalWrapMode.Wrap, "ab|cd||ef")]
    [InlineData("<color=red>the quick</color> brown fox", 100, HorizontalWrapMode.Wrap, "the quick|brown fox")]
    public void LatinTextWrapsByWordAndCJKTextByCharacter(string content, float width, HorizontalWrapMode wrap, string expected) =>
        Assert.Equal(expected, LinesOf(content, width, wrap, TextAnchor.UpperLeft));

    /// <summary>The lines of a size-20 text in a box <paramref name="width"/> wide, joined by "|".</summary>
    private static string LinesOf(string content, float width, HorizontalWrapMode wrap, TextAnchor alignment)
    {
        // At size 20 "the quick" takes 8 × 11 + 5.6 = 93.6 pixels and fits in 100, but another
        // word does not. "あいうえ" fills 80 exactly, yet a comma may not start a line, so え moves
        // down with it. The box is 400 high, room for fifteen lines of 26, so that the width
        // decides the result.
        var canvas = UiKit.ReferenceScreen();
        var text = UiKit.Element(canvas.RectTransform, "Text", 375, 667, width, 400).AddComponent<Text>();
        text.FontSize = 20;
        text.HorizontalOverflow = wrap;
        text.Alignment = alignment;
        text.Content = content;
        return string.Join("|", text.GetLines());
    }

    /// <summary>
    /// Filling each line as far as it goes is not enough here. "the quick brown fox jumps" takes
    /// 253.4 of 260 pixels and stays full when aligned left, but centred text is split into 154.2
    /// and 143.2. The eleven characters of "ゲームを終了しますか？" need 220 pixels, and the break after を
    /// avoids a stub of one or two.
    /// </summary>
    [Theory]
    // Japanese breaks at punctuation, then between phrases, before it breaks inside a word (走|り would).
    [InlineData("長押しで止まってかくれる！はなすとまた走り出すよ！", 380, TextAnchor.UpperLeft, "長押しで止まってかくれる！|はなすとまた走り出すよ！")]
    [InlineData("動画を見ると、みつかったところからつづけられるよ！", 400, TextAnchor.MiddleCenter, "動画を見ると、|みつかったところからつづけられるよ！")]
    // Inside a run of kana it breaks after a particle or a verb's ending, not in the middle of a word (と|ころ).
    [InlineData("動画を見ると、みつかったところからつづけられるよ！", 320, TextAnchor.MiddleCenter, "動画を見ると、みつかった|ところからつづけられるよ！")]
    // No line starts with the prolonged-sound mark, a small kana or closing punctuation.
    [InlineData("コンティニューする？", 120, TextAnchor.UpperLeft, "コンティ|ニューする？")]
    // The last line is never one or two characters when the lines can be evened out.
    [InlineData("观看视频，就能从被发现的地方继续！", 300, TextAnchor.UpperLeft, "观看视频，就能从被发现的地方|继续！")]
    [InlineData("ゲームを終了しますか？", 200, TextAnchor.UpperLeft, "ゲームを|終了しますか？")]
    [InlineData("Watch a video to go on from here now", 240, TextAnchor.UpperLeft, "Watch a video to go on|from here now")]
    // Centred lines are evened out; a ragged paragraph keeps its lines full.
    [InlineData("the quick brown fox jumps over", 260, TextAnchor.MiddleCenter, "the quick brown|fox jumps over")]
    [InlineData("the quick brown fox jumps over", 260, TextAnchor.UpperLeft, "the quick brown fox jumps|over")]
    public void LinesBreakWhereTheyReadBestAndLeaveNoStub(string content, float width, TextAnchor alignment, string expected) =>
        Assert.Equal(expected, LinesOf(content, width, HorizontalWrapMode.Wrap, alignment));

    [Fact]
    public void EachLineAndColourRunIsOneCommandPlacedByTheAlignment()
    {
        var canvas = UiKit.ReferenceScreen();
        var text = UiKit.Element(canvas.RectTransform, "Text", 375, 667, 200, 100).AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Color(1, 1, 1, 0.5f);
        text.Content = "ab <color=#ff0000>cd</color> ef\nline";
        Step();

        UiSystem.BuildDrawList();
        var commands = UiKit.TextCommands(UiSystem.DrawList);

        // A new command starts at each colour change and each line break. Spaces stay with their
        // run, because the following run's x depends on their width.
        Assert.Equal(["ab ", "cd", " ef", "line"], commands.Select(c => c.Text));
        Assert.All(commands, c => Assert.Equal(20f, c.PixelSize));
        Assert.All(commands, c => Assert.Equal(Text.DefaultFontName, c.FontName));
        // "ab cd ef" is 6 × 11 + 2 × 5.6 = 77.2 wide, centred in x 275..475; two 26-pixel lines centred in y 617..717.
        Assert.Equal(new Vector2(336.4f, 641f), commands[0].Position);
        // "ab " is 2 × 11 + 5.6 = 27.6 wide, and "cd" adds 22 to make 49.6.
        Assert.Equal(336.4f + 27.6f, commands[1].Position.X, 3);
        Assert.Equal(336.4f + 49.6f, commands[2].Position.X, 3);
        // Each line is centred by itself: "line" is 44 wide, so it starts at 375 - 22 = 353, one
        // line height of 26 below the first.
        Assert.Equal(new Vector2(353f, 667f), commands[3].Position);
        // The tag replaces the colour but not the transparency, so a fade set on the text also
        // reaches its tagged parts.
        Assert.Equal(new Color(1, 0, 0, 0.5f), commands[1].Color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), commands[0].Color);
    }

    [Fact]
    public void PreferredSizeAndBestFitFollowTheMeasuredText()
    {
        var canvas = UiKit.ReferenceScreen();
        var text = UiKit.Element(canvas.RectTransform, "Text", 375, 667, 100, 26).AddComponent<Text>();
        text.FontSize = 20;
        text.Content = "the quick brown fox";

        // PreferredWidth is that of the unbroken text, 192.8, although the box is only 100 wide.
        // PreferredHeight does count the wrapped lines: 2 × 26 = 52.
        Assert.Equal(16 * 11 + 3 * 5.6f, text.PreferredWidth, 3);
        Assert.Equal(52f, text.PreferredHeight, 3);
        Assert.Equal(2, text.LineCount);
        text.LineSpacing = 2;
        // Spacing stretches the step between lines but not the first line: 26 + 2 × 26 = 78.
        Assert.Equal(78f, text.PreferredHeight, 3);
        text.LineSpacing = 1;

        // One line of 9.64 em must fit 100 pixels (two lines would need 2.6 em of the 26): size 10 is the largest.
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 10;
        text.ResizeTextMaxSize = 40;
        // At size 10 the line is 96.4 wide, and at 11 it would be 106.04 and no longer fit.
        Assert.Equal(10, text.FontSizeUsed);
        Assert.Equal(1, text.LineCount);

        // Back at size 20 the text wraps into two lines again, but a height of 26 holds only one,
        // so the second is dropped from the count and from GetLines.
        text.VerticalOverflow = VerticalWrapMode.Truncate;
        text.ResizeTextForBestFit = false;
        Assert.Equal(1, text.LineCount);
        Assert.Equal(["the quick"], text.GetLines());
    }

    [Fact]
    public void TextsScaleWithTheCanvasAndTheObjectButKeepTheirLayout()
    {
        // Twice the reference size in both directions, so the canvas scales everything by 2.
        Screen.SetSize(1500, 2668);
        var canvas = Canvas.Create("Canvas");
        var text = UiKit.Element(canvas.RectTransform, "Text", 375, 667, 100, 400).AddComponent<Text>();
        text.FontSize = 20;
        text.Content = "the quick brown fox";
        Step();

        UiSystem.BuildDrawList();
        var commands = UiKit.TextCommands(UiSystem.DrawList);
        Assert.Equal(["the quick", "brown fox"], commands.Select(c => c.Text));
        Assert.Equal(40f, commands[0].PixelSize);
        // The box's top left corner is 325,467 in canvas units, doubled on screen.
        Assert.Equal(new Vector2(650, 934), commands[0].Position);

        // Halves the text about its centre at 750,1334. The box shrinks from 200 × 800 to 100 ×
        // 400 pixels, so its corner moves to 700,1134. Lines are broken in unscaled units and must
        // stay the same.
        text.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        UiSystem.BuildDrawList();
        commands = UiKit.TextCommands(UiSystem.DrawList);
        Assert.Equal(["the quick", "brown fox"], commands.Select(c => c.Text));
        Assert.Equal(20f, commands[0].PixelSize);
        Assert.Equal(new Vector2(700, 1134), commands[0].Position);
    }

    /// <summary>
    /// Writes each channel as two hex digits. This expects values from 0 to 1: a channel of 2 would
    /// give 510 and print as 1FE.
    /// </summary>
    private static string Hex(Color? color)
    {
        if (color is not { } c) return "-";
        static int B(float v) => (int)MathF.Round(v * 255);
        return $"{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}{B(c.A):X2}";
    }
}
