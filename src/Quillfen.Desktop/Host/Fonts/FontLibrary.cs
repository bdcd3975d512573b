using FontStashSharp;
using Quillfen.Engine;

namespace Quillfen.Desktop.Host.Fonts;

/// <summary>
/// The game's fonts by name. Each font's own script comes first, then the Latin font, then the other scripts,
/// so any glyph the game shows is found in some file. Text is set at whole pixel sizes, which keeps the glyph
/// atlases small and the letters crisp.
/// </summary>
public sealed class FontLibrary
{
    public const string Japanese = "NotoSansJP";
    public const string SimplifiedChinese = "NotoSansHans";
    public const string TraditionalChinese = "NotoSansHant";

    private readonly Dictionary<string, FontSystem> byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly FontSystem? fallback;

    private FontLibrary(IReadOnlyList<FontChoice> choices)
    {
        var files = new Dictionary<string, byte[]>();
        FontSystem? Make(FontScript primary)
        {
            var order = new List<string>();
            void Add(FontScript script)
            {
                foreach (var c in choices)
                    if (c.Script == script && c.Path != null && !order.Contains(c.Path)) order.Add(c.Path);
            }
            Add(primary);
            Add(FontScript.Latin);
            Add(FontScript.Japanese);
            Add(FontScript.SimplifiedChinese);
            Add(FontScript.TraditionalChinese);
            if (order.Count == 0) return null;
            var system = new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048 });
            foreach (var path in order)
            {
                if (!files.TryGetValue(path, out var bytes))
                {
                    try
                    {
                        bytes = File.ReadAllBytes(path);
                    }
                    catch (IOException e)
                    {
                        Log.Error($"Font file {path} could not be read: {e.Message}");
                        continue;
                    }
                    files[path] = bytes;
                }
                system.AddFont(bytes);
            }
            return system;
        }

        var jp = Make(FontScript.Japanese);
        var hans = Make(FontScript.SimplifiedChinese);
        var hant = Make(FontScript.TraditionalChinese);
        fallback = jp ?? hans ?? hant;
        if (fallback == null) return;
        Register(jp ?? fallback, Japanese, "natumemozi");
        Register(hans ?? fallback, SimplifiedChinese, "DFPYuanW7-GB");
        Register(hant ?? fallback, TraditionalChinese, "DFPGHaoTaiWangBeiW4");
    }

    private void Register(FontSystem system, params string[] names)
    {
        foreach (var n in names) byName[n] = system;
    }

    /// <summary>True when at least one font file was found; without one no text can be drawn.</summary>
    public bool HasFonts => fallback != null;

    public static FontLibrary Load(IReadOnlyList<FontChoice> choices) => new(choices) { Choices = choices.ToArray() };

    /// <summary>Finds the files (the fetched ones, else the system's) and loads them.</summary>
    public static FontLibrary LoadDefault(string? fontFolder = null) =>
        Load(new FontLocator(fontFolder ?? FontLocator.DefaultFontFolder).LocateAll());

    /// <summary>Which file serves each script, as found at load.</summary>
    public IReadOnlyList<FontChoice> Choices { get; private set; } = [];

    /// <summary>One log line per script: which file serves it, or why none does.</summary>
    public void LogChoices()
    {
        foreach (var c in Choices)
        {
            if (c.Path != null) Log.Info(c.ToString());
            else Log.Error(c.ToString());
        }
    }

    /// <summary>The font for a name the game uses; unknown names get Noto Sans JP, which covers Latin and Japanese.</summary>
    public DynamicSpriteFont? Get(string? fontName, float pixelSize)
    {
        if (fallback == null) return null;
        var system = fontName != null && byName.TryGetValue(fontName, out var named) ? named : fallback;
        return system.GetFont(SnapSize(pixelSize));
    }

    public static float SnapSize(float pixelSize) => MathF.Max(1f, MathF.Round(pixelSize));
}
