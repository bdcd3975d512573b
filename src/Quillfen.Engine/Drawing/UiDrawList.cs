namespace Quillfen.Engine;

/// <summary>One corner of a UI triangle, in screen pixels (0,0 top left).</summary>
public struct UiVertex(Vector2 position, Vector2 uv, Color color)
{
    public Vector2 Position = position;
    public Vector2 Uv = uv;
    public Color Color = color;
}

public enum UiCommandKind
{
    /// <summary>Triangles from the shared vertex and index buffers, textured when a texture is set.</summary>
    Triangles = 0,

    /// <summary>One laid-out line of text drawn by the host's font engine.</summary>
    Text = 1,
}

/// <summary>A draw step of the UI, in painter's order.</summary>
public struct UiCommand
{
    public UiCommandKind Kind;
    public Texture2D? Texture;
    public int IndexStart;
    public int IndexCount;
    public string? Text;
    public string FontName;
    public float PixelSize;
    /// <summary>Top-left of the text line's box in screen pixels.</summary>
    public Vector2 Position;
    public Color Color;
    /// <summary>Screen rectangle outside which nothing of this command shows (masks, scroll views); null for none.</summary>
    public Rect? Clip;
    /// <summary>How triangles mix with what is under them (glows add).</summary>
    public BlendMode Blend;
    /// <summary>
    /// A veil over the whole screen: in a window wider than the screen the host carries what lies along the screen's
    /// left and right edges on across the sides, so the stage there is dimmed or covered with the rest.
    /// </summary>
    public bool ReachesSides;
}

/// <summary>
/// What the UI wants drawn this frame, rebuilt by <see cref="UiSystem"/> and read by the host. Buffers are
/// reused between frames, so steady frames allocate nothing.
/// </summary>
public sealed class UiDrawList
{
    public UiVertex[] Vertices = new UiVertex[1024];
    public int VertexCount;
    public int[] Indices = new int[1536];
    public int IndexCount;
    public UiCommand[] Commands = new UiCommand[128];
    public int CommandCount;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        CommandCount = 0;
    }

    public int AddVertex(in UiVertex v)
    {
        if (VertexCount == Vertices.Length) Array.Resize(ref Vertices, Vertices.Length * 2);
        Vertices[VertexCount] = v;
        return VertexCount++;
    }

    public void AddIndex(int i)
    {
        if (IndexCount == Indices.Length) Array.Resize(ref Indices, Indices.Length * 2);
        Indices[IndexCount++] = i;
    }

    public ref UiCommand AddCommand()
    {
        if (CommandCount == Commands.Length) Array.Resize(ref Commands, Commands.Length * 2);
        Commands[CommandCount] = default;
        return ref Commands[CommandCount++];
    }
}

/// <summary>The host's font engine, as the UI needs it for layout. A headless estimate stands in without a host.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of <paramref name="text"/>.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, string fontName, float pixelSize);

    /// <summary>Distance between baselines of consecutive lines.</summary>
    float LineHeight(string fontName, float pixelSize);
}

/// <summary>Without a font engine: Latin glyphs about half an em wide, CJK glyphs a full em.</summary>
public sealed class EstimatingTextMeasurer : ITextMeasurer
{
    public static readonly EstimatingTextMeasurer Instance = new();

    public Vector2 Measure(ReadOnlySpan<char> text, string fontName, float pixelSize)
    {
        float width = 0;
        foreach (var ch in text) width += ch >= 0x2E80 ? pixelSize : ch == ' ' ? pixelSize * 0.28f : pixelSize * 0.55f;
        return new Vector2(width, pixelSize * 1.2f);
    }

    public float LineHeight(string fontName, float pixelSize) => pixelSize * 1.3f;
}
