using Quillfen.Engine;
using Quillfen.Game.Art.Gimmicks;
using Quillfen.Game.Light;
using Quillfen.Game.Stages.Floors;

namespace Quillfen.Game.Stages.Shelters;

/// <summary>
/// Builds the shelters of a stage file. A shelter's root holds its component and, on the trigger layer, the
/// sensor that notices the runner; what casts the shadow sits on child objects on the shelter layer, each with
/// a light receiver, and those colliders follow the outline of the art, so the player sees where the shadow falls.
/// </summary>
internal static class ShelterBuilders
{
    public const float SensorHeight = 3f;
    public const float WheelRadius = 0.2f;

    public static void RandomSprite(SceneObject target, IGimmickSettings s)
    {
        var w = s.Float("width");
        var h = s.Float("height");
        target.Layer = GimmickLinks.ShelterLayer;
        var collider = target.AddComponent<PolygonCollider2D>();
        collider.Points = ParcelArt.Outline(w, h, 0);
        var renderer = AddArt(target, "Art", ParcelArt.Variant(w, h, 0), GimmickLinks.ShelterSorting);
        var looks = new Sprite[ParcelArt.VariantCount];
        var outlines = new Vector2[ParcelArt.VariantCount][];
        for (var i = 0; i < looks.Length; i++)
        {
            looks[i] = ParcelArt.Variant(w, h, i);
            outlines[i] = ParcelArt.Outline(w, h, i);
        }
        // Set up before it joins: on a live object it picks its look (and its collider's outline) the moment it is added.
        target.AddComponent(new RandomSpriteShelter { spriteRenderer = renderer, spriteArray = looks, outlineArray = outlines, outlineCollider = collider });
    }

    public static void SensorFall(SceneObject target, IGimmickSettings s)
    {
        var shelter = target.AddComponent<SensorFallShelter>();
        shelter.fallTime = s.Float("fallTime");
        shelter.fallDelay = s.Float("fallDelay");
        var (pieces, animators, width) = AddStack(target.Transform, s);
        shelter.shelterArray = pieces;
        shelter.shelterAnimatorArray = animators;
        // The sensor reaches back from the column, so the stack is down by the time she gets there.
        var back = s.Float("sensorDistance");
        AddSensor(target, -back, width * 0.5f);
    }

    public static void Wheeled(SceneObject target, IGimmickSettings s, out Transform[] tires)
    {
        var w = s.Float("width");
        var h = s.Float("height");
        var look = s.Text("look");
        var body = new SceneObject("Body", target.Transform) { Layer = GimmickLinks.ShelterLayer };
        body.AddComponent<LightMask>();
        // The wheels let light through under the body, as the drawing shows; above them the collider follows the body.
        body.AddComponent<PolygonCollider2D>().Points = WheeledArt.Outline(look, w, h);
        AddArt(body, "Art", WheeledArt.Body(look, w, h), GimmickLinks.ShelterSorting);
        var wheelX = w * 0.5f - WheelRadius * 1.4f;
        tires = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var tire = new SceneObject(i == 0 ? "TireBack" : "TireFront", target.Transform);
            tire.Transform.LocalPosition = new Vector3(i == 0 ? -wheelX : wheelX, WheelRadius, 0f);
            var r = tire.AddComponent<SpriteRenderer>();
            r.Sprite = WheeledArt.Wheel(WheelRadius);
            r.SortingOrder = GimmickLinks.ShelterSorting + 1;
            tires[i] = tire.Transform;
        }
        AddSensor(target, -w * 0.5f - s.Float("sensorDistance"), w * 0.5f);
    }

    public static void SinMove(SceneObject target, IGimmickSettings s)
    {
        Wheeled(target, s, out var tires);
        var shelter = target.AddComponent<SinMoveShelter>();
        shelter.speed = s.Float("speed");
        shelter.distance = s.Float("distance");
        shelter.tireArray = tires;
    }

    public static void PingPongMove(SceneObject target, IGimmickSettings s)
    {
        Wheeled(target, s, out var tires);
        var shelter = target.AddComponent<PingPongMoveShelter>();
        shelter.speed = s.Float("speed");
        shelter.distance = s.Float("distance");
        shelter.tireArray = tires;
    }

    public static void Cart(SceneObject target, IGimmickSettings s)
    {
        Wheeled(target, s, out var tires);
        var cart = target.AddComponent<MoveShelter>();
        cart.speed = s.Float("speed");
        cart.tireArray = tires;
        GimmickLinking.LinkCart(cart);
    }

    public static void Sparrow(SceneObject target, IGimmickSettings s)
    {
        var bird = target.AddComponent<SparrowShelter>();
        var shadow = new SceneObject("Shadow", target.Transform);
        AddArt(shadow, null, SparrowArt.Shadow, GimmickLinks.FloorSorting + 1);
        var wait = new SceneObject("Wait", target.Transform);
        AddArt(wait, "Art", SparrowArt.Perched(false), GimmickLinks.ShelterSorting);
        var fly = new SceneObject("Fly", target.Transform);
        AddArt(fly, "Art", SparrowArt.Flying(true), GimmickLinks.ShelterSorting);
        fly.SetActive(false);
        var body = new SceneObject("Body", target.Transform) { Layer = GimmickLinks.ShelterLayer };
        body.AddComponent<LightMask>();
        var box = body.AddComponent<PolygonCollider2D>();
        box.Points = SparrowArt.Outline();
        var animator = target.AddComponent<Animator>();
        animator.Controller = GimmickAnimations.Sparrow();
        bird.waitTransform = wait;
        bird.flyTransform = fly;
        bird.collider2d = box;
        bird.shadow = shadow;
        bird.animator = animator;
    }

    /// <summary>A stack of pieces hanging high above the origin, each piece a shadow-casting box with its own landing animation.</summary>
    public static (Transform[] Pieces, Animator?[] Animators, float Width) AddStack(Transform parent, IGimmickSettings s)
    {
        var look = s.Text("look");
        var count = s.Int("pieces");
        var size = StackArt.PieceSize(look);
        var start = s.Float("startHeight");
        var pieces = new Transform[count];
        var animators = new Animator?[count];
        for (var i = 0; i < count; i++)
        {
            var piece = new SceneObject("Piece" + i, parent) { Layer = GimmickLinks.ShelterLayer };
            // Hanging a little out of line, so the drop reads as pieces settling into a column.
            var jitter = ((i * 37) % 5 - 2) * size.X * 0.06f;
            piece.Transform.LocalPosition = new Vector3(jitter, start + size.Y * i, 0f);
            piece.AddComponent<LightMask>();
            var box = piece.AddComponent<BoxCollider2D>();
            box.Size = size;
            box.Offset = new Vector2(0f, size.Y * 0.5f);
            AddArt(piece, "Art", StackArt.Piece(look, i), GimmickLinks.ShelterSorting + 2 + i);
            var animator = piece.AddComponent<Animator>();
            animator.Controller = GimmickAnimations.Landing();
            pieces[i] = piece.Transform;
            animators[i] = animator;
        }
        return (pieces, animators, size.X);
    }

    /// <summary>The trigger box on the root that notices the runner, from <paramref name="left"/> to <paramref name="right"/> of the origin.</summary>
    public static BoxCollider2D AddSensor(SceneObject target, float left, float right)
    {
        target.Layer = GimmickLinks.TriggerLayer;
        var sensor = target.AddComponent<BoxCollider2D>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector2(right - left, SensorHeight);
        sensor.Offset = new Vector2((left + right) * 0.5f, SensorHeight * 0.5f);
        return sensor;
    }

    /// <summary>A sprite renderer on a child named <paramref name="child"/>, or on the object itself when null.</summary>
    public static SpriteRenderer AddArt(SceneObject target, string? child, Sprite sprite, int order)
    {
        var holder = child == null ? target : new SceneObject(child, target.Transform);
        var r = holder.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        // Everything a shelter draws in front of the runner shows her outline through it.
        if (order >= GimmickLinks.ShelterSorting) ShelterCover.AddTo(r);
        return r;
    }
}
