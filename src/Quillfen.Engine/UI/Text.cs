namespace Quillfen.Engine;

public enum TextAnchor
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}

public enum HorizontalWrapMode
{
    /// <summary>Lines break to fit the rectangle's width.</summary>
    Wrap = 0,

    /// <summary>Only line feeds break lines; text may run past the sides.</summary>
    Overflow = 1,
}

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the rectangle's height are not shown.</summary>
    Truncate = 0,

    /// <summary>Text may run past the top and bottom.</summary>
    Overflow = 1,
}

/// <summary>A ring drawn round a text's letters: its colour and its width in canvas units.</summary>
public readonly record struct TextStroke(Color Color, float Width);

/// <summary>
/// A UI text: laid out in its rectangle in canvas units and handed to the host's font engine line by line
/// (one draw command per line and colour run). Rich text colour tags are understood (see <see cref="RichText"/>);
/// their alpha is multiplied by the text's own, so fades still work on coloured words. The layout is kept
/// until the text, its settings, its rectangle or the canvas scale change. Lines follow the element's
/// position and scale; a turned element moves its lines but the glyphs stay upright.
/// </summary>
public class Text : Graphic
{
    public const string DefaultFontName = "NotoSansJP";

    private static readonly TextLayout Scratch = new();

    private string content = "";
    private int contentVersion;
    private string shown = "";
    private readonly List<TextColorRun> runs = new();
    private int parsedVersion = -1;
    private bool parsedRich;
    private readonly TextLayout layout = new();
    private readonly List<Segment> segments = new();
    private LayoutKey layoutKey;
    private bool hasLayout;
    private int fontSizeUsed;

    private readonly struct Segment(string text, Vector2 localTopLeft, Color? color, string font)
    {
        public readonly string Text = text;
        public readonly Vector2 LocalTopLeft = localTopLeft;
        public readonly Color? Color = color;
        public readonly string Font = font;
    }

    private readonly record struct LayoutKey(
        int Version, bool Rich, string Font, int Size, float Width, float Height, float Scale, TextAnchor Alignment,
        HorizontalWrapMode Horizontal, VerticalWrapMode Vertical, float Spacing, bool BestFit, int MinSize, int MaxSize,
        ITextMeasurer Measurer, float Reach);

    /// <summary>The text, tags included.</summary>
    public string Content
    {
        get => content;
        set
        {
            value ??= "";
            if (value == content) return;
            content = value;
            contentVersion++;
        }
    }

    public string FontName { get; set; } = DefaultFontName;

    /// <summary>Size in canvas units.</summary>
    public int FontSize { get; set; } = 32;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    /// <summary>Overflow unless set: a rectangle a little too low should not make a label vanish.</summary>
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    /// <summary>Distance between lines as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool SupportRichText { get; set; } = true;

    /// <summary>Picks the largest size between the two limits at which the text fits its rectangle.</summary>
    public bool ResizeTextForBestFit { get; set; }

    public int ResizeTextMinSize { get; set; } = 10;

    public int ResizeTextMaxSize { get; set; } = 40;

    /// <summary>
    /// Rings round the letters, outermost first: display lettering (a caption's white and ink outlines). The text is
    /// laid out inside its rectangle less the widest ring, so the rings stay in the box too.
    /// </summary>
    public TextStroke[] Strokes { get; set; } = [];

    /// <summary>A copy of the lettering and its rings, drawn first at this offset (canvas units, y up); none when clear.</summary>
    public Color ShadowColor { get; set; }

    public Vector2 ShadowOffset { get; set; }

    // Directions of the copies that make a ring: enough for a round outline up to a few pixels wide, and twice
    // as many for a wide ring on a big screen, whose copies would otherwise show as scallops.
    private static readonly Vector2[] RingDirections = MakeRing(16);
    private static readonly Vector2[] WideRingDirections = MakeRing(40);
    private const float WideRingPixels = 9f;

    private static Vector2[] MakeRing(int count)
    {
        var ring = new Vector2[count];
        for (var i = 0; i < count; i++) ring[i] = new Vector2(MathF.Cos(i * 2f * MathF.PI / count), MathF.Sin(i * 2f * MathF.PI / count));
        return ring;
    }

    /// <summary>How far the rings reach out of the letters, canvas units.</summary>
    private float StrokeReach
    {
        get
        {
            var reach = 0f;
            foreach (var stroke in Strokes) reach = MathF.Max(reach, stroke.Width);
            return reach;
        }
    }

    /// <summary>The text as shown, colour tags removed.</summary>
    public string ShownText
    {
        get
        {
            EnsureParsed();
            return shown;
        }
    }

    /// <summary>The colour runs of <see cref="ShownText"/>.</summary>
    public IReadOnlyList<TextColorRun> ColorRuns
    {
        get
        {
            EnsureParsed();
            return runs;
        }
    }

    /// <summary>Width of the longest line with no wrapping, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var scale = CanvasScale();
            EnsureParsed();
            Scratch.Build(shown, UiSystem.TextMeasurer, FontName, FontSize * scale, 0, 0, false, false, LineSpacing, TextAnchor.UpperLeft);
            return Scratch.MaxWidth / scale;
        }
    }

    /// <summary>Height of the text wrapped (if it wraps) to the rectangle's current width, in canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            var scale = CanvasScale();
            EnsureParsed();
            var width = RectTransform.Rect.Width * scale;
            Scratch.Build(shown, UiSystem.TextMeasurer, FontName, FontSize * scale, width, 0, HorizontalOverflow == HorizontalWrapMode.Wrap, false, LineSpacing, TextAnchor.UpperLeft);
            return Scratch.BlockHeight / scale;
        }
    }

    /// <summary>Lines shown at the current layout.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout(CanvasScale(), RectTransform.Rect);
            return layout.Lines.Count;
        }
    }

    /// <summary>The size actually drawn (differs from <see cref="FontSize"/> with best fit).</summary>
    public int FontSizeUsed
    {
        get
        {
            EnsureLayout(CanvasScale(), RectTransform.Rect);
            return fontSizeUsed;
        }
    }

    /// <summary>The laid-out lines' block at the current layout, canvas units: its widest line and its height.</summary>
    public Vector2 LayoutSize
    {
        get
        {
            var scale = CanvasScale();
            EnsureLayout(scale, RectTransform.Rect);
            return new Vector2(layout.MaxWidth / scale, layout.BlockHeight / scale);
        }
    }

    /// <summary>The rectangle the lines are laid out in: the text's own, less the reach of its rings.</summary>
    public Vector2 LayoutBox
    {
        get
        {
            var reach = StrokeReach;
            var rect = RectTransform.Rect;
            return new Vector2(MathF.Max(0f, rect.Width - 2 * reach), MathF.Max(0f, rect.Height - 2 * reach));
        }
    }

    /// <summary>The shown text of each line at the current layout (for tests and tools; allocates).</summary>
    public string[] GetLines()
    {
        EnsureLayout(CanvasScale(), RectTransform.Rect);
        var lines = new string[layout.Lines.Count];
        for (var i = 0; i < lines.Length; i++) lines[i] = shown.Substring(layout.Lines[i].Start, layout.Lines[i].Length);
        return lines;
    }

    private float CanvasScale()
    {
        var s = Canvas?.ScaleFactor ?? 1f;
        return s > 0 ? s : 1f;
    }

    private void EnsureParsed()
    {
        if (parsedVersion == contentVersion && parsedRich == SupportRichText) return;
        parsedVersion = contentVersion;
        parsedRich = SupportRichText;
        if (SupportRichText)
        {
            shown = RichText.Parse(content, runs);
        }
        else
        {
            shown = content;
            runs.Clear();
            if (content.Length > 0) runs.Add(new TextColorRun(0, content.Length, null));
        }
    }

    private void EnsureLayout(float scale, Rect rect)
    {
        var reach = StrokeReach;
        var key = new LayoutKey(contentVersion, SupportRichText, FontName, FontSize, rect.Width, rect.Height, scale, Alignment,
            HorizontalOverflow, VerticalOverflow, LineSpacing, ResizeTextForBestFit, ResizeTextMinSize, ResizeTextMaxSize, UiSystem.TextMeasurer, reach);
        if (hasLayout && key == layoutKey) return;
        layoutKey = key;
        hasLayout = true;
        EnsureParsed();

        var measurer = UiSystem.TextMeasurer;
        var width = MathF.Max(0f, rect.Width - 2 * reach) * scale;
        var height = MathF.Max(0f, rect.Height - 2 * reach) * scale;
        var wrapLines = HorizontalOverflow == HorizontalWrapMode.Wrap;
        var truncate = VerticalOverflow == VerticalWrapMode.Truncate;
        fontSizeUsed = ResizeTextForBestFit ? BestFitSize(measurer, scale, width, height, wrapLines) : FontSize;
        layout.Build(shown, measurer, FontName, fontSizeUsed * scale, width, height, wrapLines, truncate, LineSpacing, Alignment);

        segments.Clear();
        foreach (var line in layout.Lines)
        {
            var lineEnd = line.Start + line.Length;
            foreach (var run in runs)
            {
                var from = Math.Max(line.Start, run.Start);
                var to = Math.Min(lineEnd, run.Start + run.Length);
                if (to <= from || shown.AsSpan(from, to - from).IsWhiteSpace()) continue;
                var x = line.X + layout.Measure(line.Start, from);
                var local = new Vector2(rect.X + reach + x / scale, rect.YMax - reach - line.Top / scale);
                segments.Add(new Segment(shown[from..to], local, run.Color, FontName));
            }
        }
    }

    private int BestFitSize(ITextMeasurer measurer, float scale, float width, float height, bool wrapLines)
    {
        var low = Math.Max(1, Math.Min(ResizeTextMinSize, ResizeTextMaxSize));
        var high = Math.Max(low, ResizeTextMaxSize);
        var best = low;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            Scratch.Build(shown, measurer, FontName, mid * scale, width, height, wrapLines, false, LineSpacing, Alignment);
            var fits = Scratch.BlockHeight <= height + 0.5f && (wrapLines ? !Scratch.BrokeWord : Scratch.MaxWidth <= width + 0.5f);
            if (fits)
            {
                best = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }
        return best;
    }

    protected override void Populate(UiDrawList list, in UiPaintContext context)
    {
        if (content.Length == 0) return;
        var scale = context.CanvasScale > 0 ? context.CanvasScale : 1f;
        // Object scale (a pop-in tween) only scales the drawing, so the layout is kept meanwhile.
        var drawScale = UiMath.ScaleY(context.World) / scale;
        if (drawScale < 1e-4f) return;
        EnsureLayout(scale, context.Rect);
        var pixelSize = fontSizeUsed * scale * drawScale;
        if (ShadowColor.A > 0)
        {
            var shadow = FinalColor(new Color(ShadowColor.R, ShadowColor.G, ShadowColor.B, ShadowColor.A * Color.A), context.Alpha);
            var reach = Strokes.Length > 0 ? Strokes[0].Width : 0f;
            AddRing(list, context, pixelSize, shadow, ShadowOffset, reach);
        }
        foreach (var stroke in Strokes)
        {
            var ring = FinalColor(new Color(stroke.Color.R, stroke.Color.G, stroke.Color.B, stroke.Color.A * Color.A), context.Alpha);
            AddRing(list, context, pixelSize, ring, Vector2.Zero, stroke.Width);
        }
        foreach (var segment in segments)
        {
            var own = segment.Color is { } c ? new Color(c.R, c.G, c.B, c.A * Color.A) : Color;
            AddSegment(list, context, segment, pixelSize, FinalColor(own, context.Alpha), Vector2.Zero);
        }
    }

    /// <summary>Copies of every segment round <paramref name="centre"/>, <paramref name="width"/> out: a ring, or the letters themselves at 0.</summary>
    private void AddRing(UiDrawList list, in UiPaintContext context, float pixelSize, Color color, Vector2 centre, float width)
    {
        if (color.A <= 0) return;
        foreach (var segment in segments)
        {
            if (width <= 0f)
            {
                AddSegment(list, context, segment, pixelSize, color, centre);
                continue;
            }
            var ring = width * pixelSize / Math.Max(1, fontSizeUsed) > WideRingPixels ? WideRingDirections : RingDirections;
            foreach (var direction in ring) AddSegment(list, context, segment, pixelSize, color, centre + direction * width);
        }
    }

    private static void AddSegment(UiDrawList list, in UiPaintContext context, in Segment segment, float pixelSize, Color color, Vector2 offset)
    {
        if (color.A <= 0) return;
        ref var command = ref list.AddCommand();
        command.Kind = UiCommandKind.Text;
        command.Text = segment.Text;
        command.FontName = segment.Font;
        command.PixelSize = pixelSize;
        command.Position = Vector2.Transform(segment.LocalTopLeft + offset, context.World);
        command.Color = color;
        command.Clip = context.Clip;
        command.IndexStart = list.IndexCount;
    }
}
