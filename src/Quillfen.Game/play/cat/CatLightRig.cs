using Quillfen.Engine;
using Quillfen.Game.Light;
using Quillfen.Game.Shell.Scenes;
using Quillfen.Game.Stages;

namespace Quillfen.Game.Play.Cats;

/// <summary>How the cat's light is drawn: the sprites and the look the cat's art gives the rig.</summary>
/// <param name="Light">The light's picture; its shape is cut to what the rays reach.</param>
/// <param name="MaskWedge">The wedge that trims the drawn light to the cone's outline.</param>
/// <param name="Tint">Colour the drawn light is multiplied by.</param>
/// <param name="SortingOrder">Drawing order of the drawn light and of the wedge that trims it.</param>
/// <param name="Shade">A plain white square; stretched over the view, it dims the stage outside the light while the cat searches.</param>
/// <param name="ShadeColor">The dimming colour at full strength; its alpha is how dark the shade gets.</param>
/// <param name="ShadeSortingOrder">Drawing order of the dimming: over the stage and the runner, under the cat.</param>
public sealed record CatLightLook(Sprite Light, Sprite MaskWedge, Color Tint, int SortingOrder, Sprite Shade, Color ShadeColor, int ShadeSortingOrder);

/// <summary>
/// The cat's light as the rules see it: a half circle of light under the chin, cut into a cone by two large
/// blocks on its sides, and a cover under it whose shrinking lets the light down onto the track. Every number
/// that decides whether the runner is lit lives here; the cat's art only gives the sprites and the look.
/// </summary>
/// <remarks>
/// The drawn light and the event light are two lights of the same settings: the drawn one rides on the search
/// face and is trimmed by the wedge mask; the event one sits on the cat's root, where the drawn one is when the
/// cat is up, and tells the runner she entered or left it.
/// </remarks>
public static class CatLightRig
{
    /// <summary>Radius of the light, world units: from the cat down past the track.</summary>
    public const float Radius = 7f;

    /// <summary>Rays in the light's fan; enough for a smooth rim.</summary>
    public const int Resolution = 60;

    /// <summary>Only the lower half circle: the cat never looks up.</summary>
    public const float FanAngle = 180f;

    /// <summary>Turns the half circle to face down.</summary>
    public const float FanRotation = 90f;

    /// <summary>Rest half-angle of the cone, degrees.</summary>
    public const float ConeHalfAngle = 20f;

    /// <summary>Where the light leaves the head, from the head's centre: under the chin.</summary>
    public static readonly Vector2 Origin = new(0f, -0.8f);

    /// <summary>Side of the square block on each side of the cone; far larger than the light.</summary>
    public const float EdgeBlockSize = 30f;

    /// <summary>A hair between a block and the light's centre, so the rays inside the cone start in the open.</summary>
    public const float EdgeBlockGap = 0.02f;

    /// <summary>The cover's base, below the light's origin: beyond the light's reach.</summary>
    public const float CoverBaseY = -12f;

    /// <summary>The cover's width and its height at y scale 1: its y scale is its height in hundredths of a unit.</summary>
    public static readonly Vector2 CoverUnitSize = new(8f, 0.01f);

    /// <summary>Y scale of the cover while the light is shut: it reaches 2.1 units above the origin, covering the whole light.</summary>
    public const float CoverShutScale = 1410f;

    /// <summary>Y scale of the cover when the light is wide open: its top is 6.6 units under the origin, near the light's rim.</summary>
    public const float CoverOpenScale = 540f;

    /// <summary>Scale of the wedge mask when the cat looks straight down; flipped in y so the wedge opens downwards.</summary>
    public static readonly Vector2 MaskRestScale = new(0.15f, -0.62f);

    /// <summary>Physics layer of the cone's blocks and the cover. Nothing but the cat's lights should look at it.</summary>
    public const int BlockerLayer = 10;

    public const string BlockerLayerName = "CatLightBlocker";

    private const int UiLayer = 5;

    /// <summary>What the lights see: everything but the stage's trigger areas (a coin or trigger band would cast a shadow) and the interface.</summary>
    public const int LayerMask = ~((1 << StageLayers.StageTrigger) | (1 << UiLayer));

    /// <summary>
    /// What the drawn light sees: as the event light, but through the runner. She is lit rather than cut out of her own
    /// light, and casts no shadow of her own on the floor behind her; whether she is found is the event light's to say.
    /// </summary>
    public const int DrawnLayerMask = LayerMask & ~(1 << MainScene.GirlLayer);

    /// <summary>Names the blocks' layer for the physics queries.</summary>
    public static void RegisterLayer() => Physics2D.SetLayerName(BlockerLayer, BlockerLayerName);

    /// <summary>
    /// Builds both lights, the wedge mask, the cone's edges and the cover under <paramref name="face"/> (the
    /// search face, pivot at the head's centre) and the cat's <paramref name="root"/>, and hands them to the cat.
    /// The cat's search height must already be set: the event light is placed at it.
    /// </summary>
    public static void Build(Cat cat, SceneObject root, SceneObject face, CatLightLook look)
    {
        var origin = Child(face, "SearchLight", Origin);

        var lightObject = Child(origin, "Light", Vector2.Zero);
        var renderer = lightObject.AddComponent<SpriteRenderer>();
        LightSpriteFactory.ApplyTo(renderer, look.Light);
        renderer.Color = look.Tint;
        renderer.SortingOrder = look.SortingOrder;
        renderer.MaskInteraction = MaskInteraction.VisibleInsideMask;
        var light = lightObject.AddComponent<Light2DSource>();
        SetUp(light, look.Light, DrawnLayerMask);
        cat.light2DBase = light;
        BuildShade(cat, root, lightObject, light, look);

        var mask = Child(origin, "LightMask", new Vector2(0, cat.lightMaskDistance));
        mask.Transform.LocalScale = new Vector3(MaskRestScale, 1f);
        var spriteMask = mask.AddComponent<SpriteMask>();
        spriteMask.Sprite = look.MaskWedge;
        spriteMask.BackSortingOrder = look.SortingOrder;
        spriteMask.FrontSortingOrder = look.SortingOrder;
        cat.lightMask = mask;

        cat.lightMaskLeft = ConeEdge(origin, "LightMaskLeft", -1f);
        cat.lightMaskRight = ConeEdge(origin, "LightMaskRight", 1f);

        var under = Child(origin, "LightUnder", new Vector2(0, CoverBaseY));
        under.Layer = BlockerLayer;
        under.Transform.LocalScale = new Vector3(1f, CoverShutScale, 1f);
        var cover = under.AddComponent<BoxCollider2D>();
        cover.Size = CoverUnitSize;
        // Standing on its base, so scaling it moves only its top.
        cover.Offset = new Vector2(0, CoverUnitSize.Y * 0.5f);
        under.AddComponent<LightMask>();
        cat.lightUnder = under;

        var eventObject = Child(root, "EventLight", Origin + new Vector2(0, cat.searchPositionY));
        var eventMask = eventObject.AddComponent<SpriteMask>();
        // A mask over no drawing order: this light only tells the runner she is lit.
        eventMask.BackSortingOrder = int.MinValue;
        eventMask.FrontSortingOrder = int.MinValue;
        var eventLight = eventObject.AddComponent<Light2DMask>();
        SetUp(eventLight, look.Light, LayerMask);
        eventLight.sendEventMessage = true;
        cat.eventLight2DBase = eventLight;
    }

    /// <summary>Side of the square the shade is stretched to: far wider than any view of the stage.</summary>
    public const float ShadeSize = 200f;

    /// <summary>The dimming of the stage, with the lit area cut out of it by a mask that takes the drawn light's shape.</summary>
    private static void BuildShade(Cat cat, SceneObject root, SceneObject lightObject, Light2DBase light, CatLightLook look)
    {
        var hole = Child(lightObject, "LitArea", Vector2.Zero);
        var mask = hole.AddComponent<SpriteMask>();
        mask.AlphaCutoff = 0.01f;
        mask.BackSortingOrder = look.ShadeSortingOrder;
        mask.FrontSortingOrder = look.ShadeSortingOrder;
        hole.AddComponent<MaskOfLight2D>().source = light;

        var shade = Child(root, "SearchShade", Vector2.Zero);
        var size = look.Shade.Size;
        shade.Transform.LocalScale = new Vector3(ShadeSize / MathF.Max(size.X, 1e-3f), ShadeSize / MathF.Max(size.Y, 1e-3f), 1f);
        var renderer = shade.AddComponent<SpriteRenderer>();
        renderer.Sprite = look.Shade;
        renderer.SortingOrder = look.ShadeSortingOrder;
        renderer.MaskInteraction = MaskInteraction.VisibleOutsideMask;
        var dim = shade.AddComponent<SearchDim>();
        dim.cat = cat;
        dim.color = look.ShadeColor;
    }

    private static void SetUp(Light2DBase light, Sprite sprite, int layerMask)
    {
        light.sprite = sprite;
        light.radius = Radius;
        light.angle = FanAngle;
        light.rotation = FanRotation;
        light.resolution = Resolution;
        light.layerMask = layerMask;
    }

    /// <summary>An edge of the cone: a large block on its side of the cone, turned by the rest angle.</summary>
    private static SceneObject ConeEdge(SceneObject origin, string name, float side)
    {
        var edge = Child(origin, name, Vector2.Zero);
        var block = Child(edge, "Block", Vector2.Zero);
        block.Layer = BlockerLayer;
        block.Transform.LocalRotationZ = ConeHalfAngle * side;
        var box = block.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(EdgeBlockSize, EdgeBlockSize);
        box.Offset = new Vector2((EdgeBlockSize * 0.5f + EdgeBlockGap) * side, 0);
        block.AddComponent<LightMask>();
        return edge;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 at)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = new Vector3(at, 0);
        return o;
    }
}
