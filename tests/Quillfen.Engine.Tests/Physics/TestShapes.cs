/*
 * Builds the colliders that the physics tests refer to by name and records the trigger contacts
 * they cause. `Make` creates and places an object, then hands it to `Add`, which attaches the
 * shape and can also be called directly to give an existing object a further collider.
 * `ContactRecorder` sits on such an object and keeps each report with the fixed step it came in,
 * so tests can check order, number and timing afterwards.
 */
namespace Quillfen.Engine.Tests.Physics;

/// <summary>Named colliders the physics tests share, so tables can refer to them by name.</summary>
internal static class TestShapes
{
    // A U opening upwards: arms x∈[-2,-1] and [1,2], floor y∈[-2,-1]; the notch between is outside.
    public static readonly Vector2[] UShape =
        [new(-2, -2), new(2, -2), new(2, 2), new(1, 2), new(1, -1), new(-1, -1), new(-1, 2), new(-2, 2)];

    /// <summary>
    /// Creates an object of its own for the collider and names it after the kind unless a name is
    /// given. The object is placed before the collider is added, so the new shape starts at (x, y)
    /// even when `AutoSyncTransforms` is off and a later move would wait for a sync.
    /// </summary>
    public static Collider2D Make(string kind, float x = 0, float y = 0, bool trigger = false, int layer = 0, string? name = null)
    {
        var obj = new SceneObject(name ?? kind) { Layer = layer };
        obj.Transform.LocalPosition = new Vector3(x, y, 0);
        return Add(obj, kind, trigger);
    }

    /// <summary>
    /// Attaches the shape without touching the object's transform or layer. The sizes noted at each
    /// case are local; expected values in the test tables are worked out from them, so changing a
    /// size here breaks those rows.
    /// </summary>
    public static Collider2D Add(SceneObject obj, string kind, bool trigger = false)
    {
        Collider2D c;
        switch (kind)
        {
            case "box": // x∈[-1,1], y∈[-0.5,0.5]
                c = obj.AddComponent<BoxCollider2D>();
                ((BoxCollider2D)c).Size = new Vector2(2, 1);
                break;
            case "square": // 2 × 2
                c = obj.AddComponent<BoxCollider2D>();
                ((BoxCollider2D)c).Size = new Vector2(2, 2);
                break;
            case "small-box": // 1 × 1
                // The size is left at the component's default, which the tests take to be 1 × 1.
                c = obj.AddComponent<BoxCollider2D>();
                break;
            case "circle":
                // Position and offset are untouched, so the circle is centred on its object; the
                // radius of 1 doubles as the unit for many expected distances.
                c = obj.AddComponent<CircleCollider2D>();
                ((CircleCollider2D)c).Radius = 1;
                break;
            case "small-circle":
                c = obj.AddComponent<CircleCollider2D>();
                ((CircleCollider2D)c).Radius = 0.4f;
                break;
            case "capsule-v": // radius 0.5 around the segment y∈[-1,1]
                // The width of 1 gives the radius 0.5; taking both round ends off the height of 3
                // leaves a segment of length 2. The direction is left at its default, which has to
                // be vertical.
                c = obj.AddComponent<CapsuleCollider2D>();
                ((CapsuleCollider2D)c).Size = new Vector2(1, 3);
                break;
            case "capsule-h": // radius 0.5 around the segment x∈[-1,1]
                var h = obj.AddComponent<CapsuleCollider2D>();
                h.Size = new Vector2(3, 1);
                h.Direction = CapsuleDirection2D.Horizontal;
                c = h;
                break;
            case "polygon-u":
                c = obj.AddComponent<PolygonCollider2D>();
                ((PolygonCollider2D)c).Points = UShape;
                break;
            case "polygon-holed": // a 4 × 4 square with a 2 × 2 hole
                var holed = obj.AddComponent<PolygonCollider2D>();
                // The number of paths is set first, then each index is filled. The hole's points
                // run clockwise, against the outer square's counter-clockwise order.
                holed.PathCount = 2;
                holed.SetPath(0, [new(-2, -2), new(2, -2), new(2, 2), new(-2, 2)]);
                holed.SetPath(1, [new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)]);
                c = holed;
                break;
            case "polygon-islands": // x∈[-3,-1] and x∈[1,3], y∈[-1,1]
                var islands = obj.AddComponent<PolygonCollider2D>();
                islands.PathCount = 2;
                islands.SetPath(0, [new(-3, -1), new(-1, -1), new(-1, 1), new(-3, 1)]);
                islands.SetPath(1, [new(1, -1), new(3, -1), new(3, 1), new(1, 1)]);
                c = islands;
                break;
            case "small-triangle":
                c = obj.AddComponent<PolygonCollider2D>();
                ((PolygonCollider2D)c).Points = [new(-0.3f, -0.3f), new(0.3f, -0.3f), new(0, 0.3f)];
                break;
            case "edge": // an L: along y=0 from x=-1 to 1, then up to (1,2)
                c = obj.AddComponent<EdgeCollider2D>();
                ((EdgeCollider2D)c).Points = [new(-1, 0), new(1, 0), new(1, 2)];
                break;
            case "short-edge": // x∈[-0.2,0.2] on y=0
                c = obj.AddComponent<EdgeCollider2D>();
                ((EdgeCollider2D)c).Points = [new(-0.2f, 0), new(0.2f, 0)];
                break;
            default:
                // An unknown name stops the test at once, so a typo in a table cannot pass as an
                // empty world.
                throw new ArgumentException("Unknown test shape " + kind, nameof(kind));
        }
        // Set after the switch so that it applies to every kind alike.
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Sets the world position, so it also works for a collider on a child object. It does not
    /// sync: with `AutoSyncTransforms` off the move stays unseen until the next sync or fixed step.
    /// </summary>
    public static void MoveTo(Collider2D c, float x, float y) => c.Transform.Position = new Vector3(x, y, 0);
}

/// <summary>Writes down every trigger contact report of its object.</summary>
internal sealed class ContactRecorder : Component, ITriggerContact
{
    /// <summary>
    /// In order of arrival. `Step` is the value of `Time.FixedStepCount` during the report, which
    /// is already 1 in the first fixed step.
    /// </summary>
    public readonly List<(long Step, bool Exit, Collider2D Other)> Events = new();

    /// <summary>
    /// Lets a test act from within a stay report, for instance to destroy the other object.
    /// </summary>
    public Action<Collider2D>? OnStay;

    public void OnTriggerStay2D(Collider2D other)
    {
        // Recorded before the callback runs, so the stay is kept whatever the callback does to the
        // other object.
        Events.Add((Time.FixedStepCount, false, other));
        OnStay?.Invoke(other);
    }

    public void OnTriggerExit2D(Collider2D other) => Events.Add((Time.FixedStepCount, true, other));

    /// <summary>
    /// Counts reports, not separate contacts: a pair that overlaps for five fixed steps gives five.
    /// </summary>
    public int Stays(Collider2D other) => Events.Count(e => !e.Exit && e.Other == other);

    public int Exits(Collider2D other) => Events.Count(e => e.Exit && e.Other == other);

    /// <summary>True when a stay with <paramref name="other"/> came in the latest fixed step.</summary>
    public bool StayedLastStep(Collider2D other) => Events.Any(e => !e.Exit && e.Other == other && e.Step == Time.FixedStepCount);
}
