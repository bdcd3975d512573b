/*
 * Builds the scenes for light tests and reads back what a light did with them. CreateLight puts a
 * sprite renderer and a light on one object. AddShape places a collider, with a LightProbe beside
 * it unless told otherwise, and AddBox and AddKind go through it to give each shape its size. Once
 * the light has cast its rays, Results copies its hits, and WorldEnd and IsLit answer questions
 * about them, while the probe's counters tell which messages arrived.
 */
using Quillfen.Engine;
using Quillfen.Game.Light;

namespace Quillfen.Game.Tests.Light;

/// <summary>Builds small light scenes: a light with a sprite, obstacles of each collider kind, and probes that count light messages.</summary>
internal static class LightScene
{
    /// <summary>64 px at 32 px per unit: a 2 × 2 sprite, so its inscribed circle has radius 1.</summary>
    public const int SpritePixels = 64;
    public const float PixelsPerUnit = 32f;

    public static Sprite CreateSourceSprite() => LightSpriteFactory.CreateSprite(SpritePixels, PixelsPerUnit);

    /// <summary>
    /// The defaults give a full circle of radius 10. A layer mask of -1 has every bit set, so it
    /// includes all 32 layers.
    /// </summary>
    public static Light2DSource CreateLight(Vector2 position, float radius = 10f, float angle = 360f, float rotation = 0f,
        int resolution = 10, int layerMask = -1, bool sendEvents = false, Sprite? sprite = null)
    {
        var obj = new SceneObject("Light");
        obj.Transform.Position = new Vector3(position, 0);
        var renderer = obj.AddComponent<SpriteRenderer>();
        LightSpriteFactory.ApplyTo(renderer, sprite ?? CreateSourceSprite());
        var light = obj.AddComponent<Light2DSource>();
        // Scene data: written as is, without the setter rules.
        light.properties = new Light2DProperties
        {
            m_Radius = radius,
            m_Angle = angle,
            m_Rotation = rotation,
            m_Resolution = resolution,
            m_LayerMask = layerMask,
        };
        light.sendEventMessage = sendEvents;
        return light;
    }

    /// <summary>
    /// The shape comes back with its own default size, so the caller sets the size afterwards. Pass
    /// probe as false for an object that should keep no count of messages.
    /// </summary>
    public static T AddShape<T>(string name, Vector2 position, int layer = 0, bool probe = true) where T : Collider2D, new()
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(position, 0);
        if (probe) obj.AddComponent<LightProbe>();
        return obj.AddComponent<T>();
    }

    public static BoxCollider2D AddBox(string name, Vector2 position, Vector2 size, int layer = 0, bool probe = true)
    {
        var box = AddShape<BoxCollider2D>(name, position, layer, probe);
        box.Size = size;
        return box;
    }

    /// <summary>A collider of the named kind, about one unit across, centred on <paramref name="position"/>.</summary>
    public static Collider2D AddKind(string kind, Vector2 position)
    {
        switch (kind)
        {
            case "box":
                return AddBox(kind, position, new Vector2(1, 1));
            case "circle":
                var circle = AddShape<CircleCollider2D>(kind, position);
                circle.Radius = 0.5f;
                return circle;
            case "polygon":
                var polygon = AddShape<PolygonCollider2D>(kind, position);
                // A triangle one unit wide and 1.1 high, from y = -0.5 to y = 0.6.
                polygon.Points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.6f)];
                return polygon;
            case "edge":
                var edge = AddShape<EdgeCollider2D>(kind, position);
                // An open line of three points that bulges 0.3 to the left of the given position,
                // so it encloses no area.
                edge.Points = [new(0f, -0.6f), new(-0.3f, 0f), new(0f, 0.6f)];
                return edge;
            case "capsule":
                var capsule = AddShape<CapsuleCollider2D>(kind, position);
                capsule.Size = new Vector2(1f, 1.2f);
                return capsule;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// Takes only the first results.length entries of the light's array, so unused slots behind
    /// them never reach a test. The light must have produced results before the call, since a null
    /// raycastResults throws here.
    /// </summary>
    public static RaycastInfo[] Results(Light2DBase light)
    {
        var results = light.raycastResults!;
        var copy = new RaycastInfo[results.length];
        Array.Copy(results.array, copy, copy.Length);
        return copy;
    }

    /// <summary>
    /// The hit is stored in the light's own space, so a light at (3, 0) with no rotation or scaling
    /// and a local end of (1, 0) gives (4, 0).
    /// </summary>
    public static Vector2 WorldEnd(Light2DBase light, RaycastInfo info) => light.Transform.TransformPoint(info.localPosition);

    /// <summary>
    /// One ray ending on the collider is enough.
    /// </summary>
    public static bool IsLit(Light2DBase light, Collider2D collider) => Results(light).Any(r => r.collider == collider);
}

/// <summary>Counts the light messages its object receives.</summary>
internal sealed class LightProbe : Component
{
    public int Enters;
    public int Exits;
    /// <summary>
    /// Enters and exits both add to this list in the order they arrive, so one enter and one exit
    /// by the same light leave it here twice.
    /// </summary>
    public readonly List<Light2DBase> Lights = new();

    public void OnEnterLight2D(Light2DBase light)
    {
        Enters++;
        Lights.Add(light);
    }

    public void OnExitLight2D(Light2DBase light)
    {
        Exits++;
        Lights.Add(light);
    }
}
