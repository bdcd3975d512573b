using Quillfen.Engine;

namespace Quillfen.Game.Shell.Transition;

/// <summary>
/// The properties of the cross-fade picture: "_MainTex" blended towards "_SubTex" by "_TexLerp" (0 shows the
/// main picture, 1 the other). <see cref="CustomFadeMaterial"/> drives it and shows the blend.
/// </summary>
public sealed class FadeMaterial
{
    private static readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);

    private readonly Dictionary<int, Texture2D?> textures = new();
    private readonly Dictionary<int, float> floats = new();

    /// <summary>The id of a property name; the same name always gives the same id.</summary>
    public static int PropertyToID(string name)
    {
        lock (ids)
        {
            if (!ids.TryGetValue(name, out var id))
            {
                id = ids.Count + 1;
                ids[name] = id;
            }
            return id;
        }
    }

    public void SetTexture(int id, Texture2D? texture) => textures[id] = texture;

    public Texture2D? GetTexture(int id) => textures.GetValueOrDefault(id);

    public void SetFloat(int id, float value) => floats[id] = value;

    public float GetFloat(int id) => floats.GetValueOrDefault(id);
}
