/*
 * Declares the settings each of the stage's own kinds accepts and builds the scene objects for
 * them. RegisterAll pairs every kind with a schema, which the file reader checks against, and a
 * builder that fills a target object from the checked settings. The builders therefore read
 * required and defaulted settings without testing them, and ask Has only for optional ones. The
 * shelter is the involved case: its picture and its colliders are worked out from the same look,
 * size and variant so that they agree. Both coin kinds share AddCoinBody.
 */
using Quillfen.Engine;
using Quillfen.Game.Art.Stages;

namespace Quillfen.Game.Stages.Files;

/// <summary>The stage's own object kinds: floor, shelters, coins, the goal, the present pivot and the tutorial marker.</summary>
public static class StageKinds
{
    /// <summary>
    /// These strings are the "kind" values written in stage files, so changing one breaks the files
    /// that use it.
    /// </summary>
    public const string Floor = "floor";
    public const string Shelter = "shelter";
    public const string Coin = "coin";
    public const string MoveCoin = "moveCoin";
    public const string Goal = "goal";
    public const string PresentPivot = "presentPivot";
    public const string TutorialMarker = "tutorialMarker";

    /// <summary>Name of a moving coin's root; it must not contain "Coin", or touching its sensor would take the coin.</summary>
    public const string MoveCoinRootName = "Floater";

    public const float CoinRadius = 0.28f;
    /// <summary>
    /// Serves as the default y of both coin kinds when a file gives none.
    /// </summary>
    public const float CoinHeight = 0.6f;
    public const float MoveCoinSensorHeight = 3f;

    /// <summary>
    /// Must run before a stage file is read, since the reader reports a kind that is not registered
    /// as unknown.
    /// </summary>
    internal static void RegisterAll()
    {
        StageObjectKinds.Register(Floor, new StageObjectSchema("Floor",
            StageSetting.RequiredFloat("length").Above(0),
            StageSetting.Float("thickness", 0.5f).Above(0)), BuildFloor);

        // Width, height and points have no default on purpose of BuildShelter, which falls back to
        // the look's natural size or the outline's extent when they are absent.
        StageObjectKinds.Register(Shelter, new StageObjectSchema("Shelter",
            StageSetting.Choice("look", ShelterLooks.Crate, ShelterLooks.All),
            StageSetting.OptionalFloat("width").Above(0),
            StageSetting.OptionalFloat("height").Above(0),
            StageSetting.Choice("shape", "box", "box", "polygon"),
            StageSetting.OptionalPoints("points"),
            StageSetting.Int("variant", 0).AtLeast(0))
        {
            Check = CheckShelterShape,
        }, BuildShelter);

        StageObjectKinds.Register(Coin, new StageObjectSchema("Coin") { DefaultY = CoinHeight }, BuildCoin);

        // The default name is the root name rather than "Coin", because the reader lets only the
        // coin kind carry that word.
        StageObjectKinds.Register(MoveCoin, new StageObjectSchema(MoveCoinRootName,
            StageSetting.Float("moveCycle", 5f).Above(0),
            StageSetting.Float("radius", 1f).AtLeast(0),
            StageSetting.Float("defaultAngle", 0.5f),
            StageSetting.Float("sensorDistance", 6f).Above(0))
        {
            DefaultY = CoinHeight,
        }, BuildMoveCoin);

        // The last three kinds get empty builders: they add no components here, and their use lies
        // in their position, name or kind. StageDefinition, for one, takes the stage length from
        // the goal's x.
        StageObjectKinds.Register(Goal, new StageObjectSchema("Goal"), static (_, _) => { });
        StageObjectKinds.Register(PresentPivot, new StageObjectSchema("PresentPivot"), static (_, _) => { });
        StageObjectKinds.Register(TutorialMarker, new StageObjectSchema(Stage.TutorialMarkerName), static (_, _) => { });
    }

    /// <summary>
    /// Returns null when the settings agree. The reader calls it only after each setting has passed
    /// alone, and it is what lets BuildShelter read "points" for a polygon without asking Has.
    /// </summary>
    private static string? CheckShelterShape(StageObjectSettings s)
    {
        var polygon = s.Text("shape") == "polygon";
        if (polygon && !s.Has("points")) return "a polygon shelter needs \"points\"";
        if (!polygon && s.Has("points")) return "\"points\" only apply to \"shape\": \"polygon\"";
        return null;
    }

    private static void BuildFloor(SceneObject target, StageObjectSettings s)
    {
        var length = s.Float("length");
        var thickness = s.Float("thickness");
        target.Layer = StageLayers.Shelter;
        target.AddComponent<TrackFloor>();
        // x is the floor's left end and y its top, where the runner's feet are.
        var box = target.AddComponent<BoxCollider2D>();
        // A floor of length 10 and thickness 0.5 gets the offset (5, -0.25), so it covers x from 0
        // to 10 and y from -0.5 to 0 around the target's origin.
        box.Size = new Vector2(length, thickness);
        box.Offset = new Vector2(length * 0.5f, -thickness * 0.5f);
    }

    private static void BuildShelter(SceneObject target, StageObjectSettings s)
    {
        target.Layer = StageLayers.Shelter;
        target.AddComponent<Shelter>();
        var look = s.Text("look");
        var variant = s.Int("variant");
        var natural = ShelterLooks.NaturalSize(look);
        float left, bottom, width, height;
        Vector2[]? given = null;
        if (s.Text("shape") == "polygon")
        {
            var points = s.Points("points");
            given = new Vector2[points.Count];
            for (var i = 0; i < given.Length; i++) given[i] = points[i];
            // The reader accepts no outline with fewer than three points, so given[0] exists.
            var min = given[0];
            var max = given[0];
            foreach (var p in given)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            left = min.X;
            bottom = min.Y;
            width = s.Has("width") ? s.Float("width") : max.X - min.X;
            height = s.Has("height") ? s.Float("height") : max.Y - min.Y;
            // A given width is centred on the outline: for points from x 0 to 4 and a width of 2,
            // left becomes 1 and the drawing spans 1 to 3. Height is not centred; it grows up from
            // the outline's lowest point.
            left += ((max.X - min.X) - width) * 0.5f;
        }
        else
        {
            width = s.Has("width") ? s.Float("width") : natural.X;
            height = s.Has("height") ? s.Float("height") : natural.Y;
            left = -width * 0.5f;
            bottom = 0f;
        }
        // The look stands on the middle of the box's bottom edge; its colliders follow its drawing there.
        var artAt = new Vector2(left + width * 0.5f, bottom);
        // Must get the same look, size and variant as ShelterArt.Get below, or the colliders would
        // no longer follow the picture.
        var drawn = ShelterArt.Outline(look, width, height, variant);
        if (given == null)
        {
            AddColliders(target, drawn, artAt);
        }
        else
        {
            // The file's outline cuts the drawing: what is left of the drawing inside it casts the shadow.
            var cut = ShelterShapes.Clip(drawn, given, artAt);
            // The cut is empty when the outline is not convex or misses the drawing; the whole
            // given outline then becomes the collider. No offset is added because Clip has already
            // moved the drawing by artAt, into the target's frame.
            AddColliders(target, cut.Count > 0 ? cut : [given], Vector2.Zero);
        }
        // The picture sits on a child so that it can be shifted by artAt while the colliders stay
        // in the target's frame.
        var art = new SceneObject("Art", target.Transform);
        art.Transform.LocalPosition = new Vector3(artAt, 0f);
        var renderer = art.AddComponent<SpriteRenderer>();
        // The given outline is in the target's frame and the art's origin is at artAt, so it is
        // moved back: with artAt (2, 0), the point (1, 0) becomes (-1, 0).
        renderer.Sprite = given == null ? ShelterArt.Get(look, width, height, variant) : ShelterArt.Get(look, width, height, variant, ShelterShapes.Moved(given, -artAt));
        renderer.SortingOrder = StageSorting.Shelter;
        ShelterCover.AddTo(renderer);
    }

    /// <summary>A box collider for an outline that is a plain box, a polygon collider for any other, one per outline.</summary>
    private static void AddColliders(SceneObject target, IReadOnlyList<Vector2[]> outlines, Vector2 at)
    {
        foreach (var outline in outlines)
        {
            if (ShelterShapes.IsAxisBox(outline, out var min, out var max))
            {
                var box = target.AddComponent<BoxCollider2D>();
                box.Size = max - min;
                // Corners from (-0.7, 0) to (0.7, 2) give a size of (1.4, 2) and an offset of (0,
                // 1), before at is added.
                box.Offset = (min + max) * 0.5f + at;
                continue;
            }
            target.AddComponent<PolygonCollider2D>().Points = ShelterShapes.Moved(outline, at);
        }
    }

    private static void BuildCoin(SceneObject target, StageObjectSettings s)
    {
        target.AddComponent<Coin>();
        AddCoinBody(target);
    }

    private static void BuildMoveCoin(SceneObject target, StageObjectSettings s)
    {
        target.Layer = StageLayers.StageTrigger;
        var move = target.AddComponent<MoveCoin>();
        move.moveCycle = s.Float("moveCycle");
        move.radius = s.Float("radius");
        move.defaultAngle = s.Float("defaultAngle");
        // Sets the current angle to the configured start, so the two agree before the first
        // movement.
        move.angle = move.defaultAngle;
        // The sensor reaches back from the coin, so the coin is already moving when the runner gets to it.
        var distance = s.Float("sensorDistance");
        var sensor = target.AddComponent<BoxCollider2D>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector2(distance, MoveCoinSensorHeight);
        // Taking away s.Y keeps the sensor's foot at stage height 0 whatever the coin's height. At
        // y 0.6 the offset is 0.9, so the box reaches from 0.6 below the root to 2.4 above it.
        sensor.Offset = new Vector2(-distance * 0.5f, MoveCoinSensorHeight * 0.5f - s.Y);
        var coin = new SceneObject("Coin", target.Transform);
        AddCoinBody(coin);
        // The sensor belongs to the root and the coin's body to this child, so moving this
        // transform leaves the sensor where it is.
        move.coinTransform = coin.Transform;
    }

    /// <summary>
    /// Needs only a bare target: the coin's own object for a plain coin, the child for a moving
    /// one. Changes here affect both.
    /// </summary>
    private static void AddCoinBody(SceneObject target)
    {
        target.Layer = StageLayers.StageTrigger;
        var collider = target.AddComponent<CircleCollider2D>();
        collider.IsTrigger = true;
        collider.Radius = CoinRadius;
        var renderer = target.AddComponent<SpriteRenderer>();
        renderer.Sprite = CoinArt.Sprite;
        renderer.SortingOrder = StageSorting.TrackObject;
    }
}
