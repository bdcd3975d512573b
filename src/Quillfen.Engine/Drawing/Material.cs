namespace Quillfen.Engine;

/// <summary>How an object the game makes at run time is kept: plain, or hidden from tools and never saved with a scene.</summary>
[Flags]
public enum HideFlags
{
    None = 0,
    HideInHierarchy = 1,
    DontSave = 52,
    HideAndDontSave = 61,
}

/// <summary>
/// A way of drawing that the host knows by name. The host draws sprites, meshes, lines and UI with
/// <see cref="SpritesDefault"/> and <see cref="UiDefault"/>; the others serve its image effects. Shaders are found by
/// name (<see cref="Find"/>), and their properties by number (<see cref="PropertyToID"/>).
/// </summary>
public sealed class Shader
{
    public const string SpritesDefault = "Sprites/Default";
    public const string UiDefault = "UI/Default";

    /// <summary>Draws what it is given in white, keeping its coverage: the outline's shape.</summary>
    public const string OutlineFlatColor = "Hidden/Quillfen/Outline/FlatColor";

    /// <summary>A blur along "_Offsets" (x, y in texels of its input).</summary>
    public const string OutlineBlur = "Hidden/Quillfen/Outline/Blur";

    /// <summary>The halo: its input less "_CutOut" × "_GlowTex", tinted "_GlowColor", laid over what is there.</summary>
    public const string OutlineHalo = "Hidden/Quillfen/Outline/Halo";

    public static readonly IReadOnlyList<string> BuiltIn = [SpritesDefault, UiDefault, OutlineFlatColor, OutlineBlur, OutlineHalo];

    private static readonly Dictionary<string, Shader> shaders = new(StringComparer.Ordinal);

    private Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>The shader of that name, or null when the host has none.</summary>
    public static Shader? Find(string name)
    {
        if (shaders.TryGetValue(name, out var found)) return found;
        foreach (var known in BuiltIn)
        {
            if (!string.Equals(known, name, StringComparison.Ordinal)) continue;
            var made = new Shader(known);
            shaders[known] = made;
            return made;
        }
        return null;
    }

    /// <summary>The number of a property name: a hash of it, so the same in every run and after every reset.</summary>
    public static int PropertyToID(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return (int)hash;
    }

    internal static void Reset() => shaders.Clear();

    public override string ToString() => Name;
}

/// <summary>
/// A shader with its properties: the main colour "_Color" (multiplied into what it draws), the main texture's
/// offset and scale "_MainTex" (shifting the texture coordinates; a wrapping texture scrolls), and any other
/// number, vector, colour or texture its shader reads.
/// </summary>
public sealed class Material
{
    public static readonly int ColorId = Shader.PropertyToID("_Color");
    public static readonly int MainTexId = Shader.PropertyToID("_MainTex");

    private readonly Dictionary<int, Vector4> vectors = new();
    private readonly Dictionary<int, Texture2D> textures = new();
    private readonly Dictionary<int, RenderTexture> renderTextures = new();

    public Material(Shader shader)
    {
        Shader = shader;
        Name = shader.Name;
    }

    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        foreach (var (k, v) in source.vectors) vectors[k] = v;
        foreach (var (k, v) in source.textures) textures[k] = v;
        foreach (var (k, v) in source.renderTextures) renderTextures[k] = v;
    }

    public Shader Shader { get; set; }

    public string Name { get; set; }

    public HideFlags HideFlags { get; set; }

    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    public Vector2 MainTextureOffset
    {
        get => vectors.TryGetValue(MainTexId, out var st) ? new Vector2(st.Z, st.W) : Vector2.Zero;
        set
        {
            var scale = MainTextureScale;
            vectors[MainTexId] = new Vector4(scale.X, scale.Y, value.X, value.Y);
        }
    }

    public Vector2 MainTextureScale
    {
        get => vectors.TryGetValue(MainTexId, out var st) ? new Vector2(st.X, st.Y) : Vector2.One;
        set
        {
            var offset = MainTextureOffset;
            vectors[MainTexId] = new Vector4(value.X, value.Y, offset.X, offset.Y);
        }
    }

    public bool HasProperty(int id) => vectors.ContainsKey(id) || textures.ContainsKey(id) || renderTextures.ContainsKey(id);

    public void SetFloat(int id, float value) => vectors[id] = new Vector4(value, 0, 0, 0);

    public float GetFloat(int id) => vectors.TryGetValue(id, out var v) ? v.X : 0f;

    public void SetVector(int id, Vector4 value) => vectors[id] = value;

    public Vector4 GetVector(int id) => vectors.TryGetValue(id, out var v) ? v : Vector4.Zero;

    public void SetColor(int id, Color value) => vectors[id] = new Vector4(value.R, value.G, value.B, value.A);

    /// <summary>A colour never set is white.</summary>
    public Color GetColor(int id) => vectors.TryGetValue(id, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.White;

    public void SetTexture(int id, Texture2D? value)
    {
        renderTextures.Remove(id);
        if (value == null) textures.Remove(id);
        else textures[id] = value;
    }

    public void SetTexture(int id, RenderTexture? value)
    {
        textures.Remove(id);
        if (value == null) renderTextures.Remove(id);
        else renderTextures[id] = value;
    }

    public Texture2D? GetTexture(int id) => textures.GetValueOrDefault(id);

    public RenderTexture? GetRenderTexture(int id) => renderTextures.GetValueOrDefault(id);

    public override string ToString() => Name;
}
