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
    public const string JapaneseBold = "NotoSansJP-Bold";
    public const string SimplifiedChineseBold = "NotoSansHans-Bold";
    public const string TraditionalChineseBold = "NotoSansHant-Bold";

    // A screen's glyphs fit one page of this size; a font that needs more opens another page. Each page is a texture
    // the driver keeps whole, so a larger one costs its full size from the first glyph on (2048² was 16 MB a font).
    private const int AtlasSize = 1024;

    private readonly Dictionary<string, Family> byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, byte[]?> files = new();
    private readonly Family? fallback;

    /// <summary>
    /// One font name's files in the order glyphs are looked for. A CJK file is large (5–8 MB, and more once parsed),
    /// so a family reads its first file when it is first used and each next one only when a text needs a
    /// character the files read so far lack; one language's screens then hold one CJK font.
    /// </summary>
    private sealed class Family(IReadOnlyList<string> paths, Dictionary<string, byte[]?> files)
    {
        // Characters of the Basic Multilingual Plane already looked for in the files read so far.
        private readonly ulong[] checkedBits = new ulong[1024];
        private readonly List<FontStashSharp.Interfaces.IFontSource> sources = new();
        private FontSystem? system;
        private int added;

        public FontSystem System
        {
            get
            {
                if (system == null)
                {
                    system = new FontSystem(new FontSystemSettings { TextureWidth = AtlasSize, TextureHeight = AtlasSize, FontLoader = new SourceKeeper(sources) });
                    AddNext();
                }
                return system;
            }
        }

        /// <summary>Reads further files until every character of <paramref name="text"/> has a glyph, or none are left.</summary>
        public void Cover(ReadOnlySpan<char> text)
        {
            _ = System; // the first file is read whatever the text
            foreach (var c in text)
            {
                if (c < ' ' || char.IsSurrogate(c)) continue; // controls draw nothing; beyond the BMP is not looked for
                var word = c >> 6;
                var bit = 1UL << (c & 63);
                if ((checkedBits[word] & bit) != 0) continue;
                while (!Has(c) && added < paths.Count) AddNext();
                checkedBits[word] |= bit;
            }
        }

        private bool Has(int codepoint)
        {
            foreach (var source in sources)
                if (source.GetGlyphId(codepoint) is { } id && id != 0) return true;
            return false;
        }

        private void AddNext()
        {
            while (added < paths.Count)
            {
                var path = paths[added++];
                if (!files.TryGetValue(path, out var bytes))
                {
                    try
                    {
                        bytes = File.ReadAllBytes(path);
                    }
                    catch (IOException e)
                    {
                        Log.Error($"Font file {path} could not be read: {e.Message}");
                        bytes = null;
                    }
                    files[path] = bytes;
                }
                if (bytes == null) continue;
                system!.AddFont(bytes);
                // A character found missing before may be in the new file.
                Array.Clear(checkedBits);
                return;
            }
        }
    }

    /// <summary>FontStashSharp's own loader, keeping what it loads so a family can ask which glyphs its files have.</summary>
    private sealed class SourceKeeper(List<FontStashSharp.Interfaces.IFontSource> sources) : FontStashSharp.Interfaces.IFontLoader
    {
        private readonly FontStashSharp.Interfaces.IFontLoader loader = FontSystemDefaults.FontLoader ?? new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpLoader(new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpSettings());

        public FontStashSharp.Interfaces.IFontSource Load(byte[] data)
        {
            var source = loader.Load(data);
            sources.Add(source);
            return source;
        }
    }

    private FontLibrary(IReadOnlyList<FontChoice> choices)
    {
        // The bold families look in the bold files first, then in the regular ones, so a missing weight or glyph
        // falls back to the regular letter rather than to nothing.
        Family? Make(FontScript primary, bool bold)
        {
            var order = new List<string>();
            void Add(FontScript script, bool weight)
            {
                foreach (var c in choices)
                    if (c.Script == script && c.Bold == weight && c.Path != null && !order.Contains(c.Path)) order.Add(c.Path);
            }
            void AddWeight(bool weight)
            {
                Add(primary, weight);
                Add(FontScript.Latin, weight);
                Add(FontScript.Japanese, weight);
                Add(FontScript.SimplifiedChinese, weight);
                Add(FontScript.TraditionalChinese, weight);
            }
            if (bold) AddWeight(true);
            AddWeight(false);
            return order.Count == 0 ? null : new Family(order, files);
        }

        var jp = Make(FontScript.Japanese, false);
        var hans = Make(FontScript.SimplifiedChinese, false);
        var hant = Make(FontScript.TraditionalChinese, false);
        fallback = jp ?? hans ?? hant;
        if (fallback == null) return;
        Register(jp ?? fallback, Japanese, "natumemozi");
        Register(hans ?? fallback, SimplifiedChinese, "DFPYuanW7-GB");
        Register(hant ?? fallback, TraditionalChinese, "DFPGHaoTaiWangBeiW4");
        Register(Make(FontScript.Japanese, true) ?? fallback, JapaneseBold);
        Register(Make(FontScript.SimplifiedChinese, true) ?? fallback, SimplifiedChineseBold);
        Register(Make(FontScript.TraditionalChinese, true) ?? fallback, TraditionalChineseBold);
    }

    private void Register(Family family, params string[] names)
    {
        foreach (var n in names) byName[n] = family;
    }

    /// <summary>The font files read so far.</summary>
    public IReadOnlyCollection<string> FilesRead => files.Keys;

    /// <summary>True when at least one font file was found; without one no text can be drawn.</summary>
    public bool HasFonts => fallback != null;

    public static FontLibrary Load(IReadOnlyList<FontChoice> choices) => new(choices) { Choices = choices.ToArray() };

    /// <summary>Finds the files (the fetched ones, else the system's) and loads them.</summary>
    public static FontLibrary LoadDefault(string? fontFolder = null) =>
        Load(new FontLocator(fontFolder ?? FontLocator.DefaultFontFolder).LocateAllWeights());

    /// <summary>Which file serves each script, as found at load.</summary>
    public IReadOnlyList<FontChoice> Choices { get; private set; } = [];

    /// <summary>One log line per script and weight: which file serves it, or why none does (a missing bold file is no error).</summary>
    public void LogChoices()
    {
        foreach (var c in Choices)
        {
            if (c.Path != null || c.Bold) Log.Info(c.ToString());
            else Log.Error(c.ToString());
        }
    }

    /// <summary>
    /// The font for a name the game uses, with glyphs for every character of <paramref name="text"/> where any file
    /// has them; unknown names get Noto Sans JP, which covers Latin and Japanese.
    /// </summary>
    public DynamicSpriteFont? Get(string? fontName, float pixelSize, ReadOnlySpan<char> text = default)
    {
        if (fallback == null) return null;
        var family = fontName != null && byName.TryGetValue(fontName, out var named) ? named : fallback;
        family.Cover(text);
        return family.System.GetFont(SnapSize(pixelSize));
    }

    public static float SnapSize(float pixelSize) => MathF.Max(1f, MathF.Round(pixelSize));
}
