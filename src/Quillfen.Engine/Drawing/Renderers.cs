namespace Quillfen.Engine;

public enum BlendMode
{
    Alpha = 0,
    Additive = 1,
    Multiply = 2,
}

/// <summary>How a renderer reacts to sprite masks.</summary>
public enum MaskInteraction
{
    None = 0,
    VisibleInsideMask = 1,
    VisibleOutsideMask = 2,
}

/// <summary>Something the host draws in world space, sorted by <see cref="SortingOrder"/> then by creation.</summary>
public abstract class Renderer : Component
{
    private static long nextSerial;

    internal long Serial { get; private set; } = Interlocked.Increment(ref nextSerial);

    /// <summary>
    /// Draws from now on as one made just now would: after every renderer of its order made so far. For a kept
    /// object shown again in place of a new copy.
    /// </summary>
    public void RenewCreationOrder() => Serial = Interlocked.Increment(ref nextSerial);

    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    public MaskInteraction MaskInteraction { get; set; }

    /// <summary>
    /// Its materials; the host draws with the first, whose colour multiplies the renderer's and whose main texture's
    /// offset and scale move the texture coordinates. Empty draws plainly.
    /// </summary>
    public Material[] SharedMaterials { get; set; } = [];

    /// <summary>The first material, or none.</summary>
    public Material? SharedMaterial
    {
        get => SharedMaterials.Length > 0 ? SharedMaterials[0] : null;
        set => SharedMaterials = value == null ? [] : SharedMaterials.Length <= 1 ? [value] : [value, .. SharedMaterials[1..]];
    }

    /// <summary>Drawn only when enabled on an active object; the host checks this.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    protected override void OnEnabled() => RenderRegistry.Add(this);

    protected override void OnDisabled() => RenderRegistry.Remove(this);
}

public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>For sliced sprites: the size in world units to stretch to (zero means the sprite's own size).</summary>
    public Vector2 Size { get; set; }
}

/// <summary>Triangles with per-vertex colours and optional texture coordinates.</summary>
public sealed class Mesh
{
    public Vector3[] Vertices { get; set; } = [];

    public Vector2[]? Uvs { get; set; }

    public Color[]? Colors { get; set; }

    public int[] Triangles { get; set; } = [];

    /// <summary>Bumped by callers after changing the arrays in place.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}

public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>Optional texture sampled with the mesh's UVs; none draws the vertex colours.</summary>
    public Texture2D? Texture { get; set; }
}

/// <summary>
/// Hides or shows renderers whose order falls in [<see cref="BackSortingOrder"/>, <see cref="FrontSortingOrder"/>]
/// and that ask for mask interaction, by the sprite's pixels whose alpha exceeds <see cref="AlphaCutoff"/>.
/// </summary>
public sealed class SpriteMask : Renderer
{
    public Sprite? Sprite { get; set; }

    public float AlphaCutoff { get; set; } = 0.2f;

    public int FrontSortingOrder { get; set; } = int.MaxValue;

    public int BackSortingOrder { get; set; } = int.MinValue;
}

/// <summary>Every renderer that is on, in a stable order, for the host's drawing pass.</summary>
public static class RenderRegistry
{
    private static readonly List<Renderer> renderers = new();
    private static bool sorted = true;

    internal static void Add(Renderer r)
    {
        renderers.Add(r);
        sorted = false;
    }

    internal static void Remove(Renderer r) => renderers.Remove(r);

    /// <summary>Renderers sorted by order (ties by creation); re-sorted only when something came or its order may have changed.</summary>
    public static IReadOnlyList<Renderer> Sorted()
    {
        if (!sorted || !IsOrdered())
        {
            renderers.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Serial.CompareTo(b.Serial));
            sorted = true;
        }
        return renderers;
    }

    private static bool IsOrdered()
    {
        for (var i = 1; i < renderers.Count; i++)
        {
            var a = renderers[i - 1];
            var b = renderers[i];
            if (a.SortingOrder > b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.Serial > b.Serial)) return false;
        }
        return true;
    }

    public static int Count => renderers.Count;

    internal static void Reset()
    {
        renderers.Clear();
        sorted = true;
    }
}
