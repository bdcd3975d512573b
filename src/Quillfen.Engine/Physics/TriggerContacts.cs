using System.Runtime.InteropServices;

namespace Quillfen.Engine;

/// <summary>
/// Finds overlapping collider pairs with at least one trigger after each fixed step's sync, and reports
/// them as trigger contacts: stay every step while they last, exit once when they end.
/// </summary>
internal static class TriggerContacts
{
    private struct Contact
    {
        public Collider2D A;
        public Collider2D B;
        public long Step;
    }

    // Room for a busy stage from the start: growing mid-run would allocate during play.
    private static readonly Dictionary<long, Contact> current = new(256);
    private static readonly List<Contact> ended = new(256);
    private static readonly List<Contact> lasting = new(256);
    private static readonly List<Component> receivers = new(16);
    private static long stepNumber;

    /// <param name="colliders">The physics world's colliders, synced; re-sorted here by their left edge.</param>
    public static void Step(List<Collider2D> colliders)
    {
        stepNumber++;
        var span = CollectionsMarshal.AsSpan(colliders);
        SortByLeftEdge(span);
        FindOverlaps(span);

        // Removing while walking a dictionary is allowed; adding is not, and nothing adds here.
        foreach (var pair in current)
        {
            if (pair.Value.Step == stepNumber) continue;
            ended.Add(pair.Value);
            current.Remove(pair.Key);
        }
        foreach (var pair in current) lasting.Add(pair.Value);

        // Ends go first, so a receiver that undoes something on leaving one trigger and sets it while in the
        // next finishes the step in the new trigger's state.
        for (var i = 0; i < ended.Count; i++)
        {
            var c = ended[i];
            Deliver(c.A.SceneObject, c.B, exit: true);
            Deliver(c.B.SceneObject, c.A, exit: true);
        }
        ended.Clear();

        for (var i = 0; i < lasting.Count; i++)
        {
            // A receiver may end a contact mid-way (by disabling a collider); its exit comes next step.
            var c = lasting[i];
            var key = Key(c.A, c.B);
            if (current.ContainsKey(key)) Deliver(c.A.SceneObject, c.B, exit: false);
            if (current.ContainsKey(key)) Deliver(c.B.SceneObject, c.A, exit: false);
        }
        lasting.Clear();
    }

    /// <summary>A collider left the physics world: its contacts end, to be reported at the next step.</summary>
    public static void EndAllOf(Collider2D collider)
    {
        foreach (var pair in current)
        {
            if (pair.Value.A != collider && pair.Value.B != collider) continue;
            ended.Add(pair.Value);
            current.Remove(pair.Key);
        }
    }

    public static void Reset()
    {
        current.Clear();
        ended.Clear();
        lasting.Clear();
        receivers.Clear();
        stepNumber = 0;
    }

    // Insertion sort: between steps the order barely changes, so this is close to one pass.
    private static void SortByLeftEdge(Span<Collider2D> items)
    {
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var left = item.Shape.Bounds.Min.X;
            var j = i - 1;
            while (j >= 0 && items[j].Shape.Bounds.Min.X > left)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    // Sweep along x: only shapes whose x ranges overlap can touch.
    private static void FindOverlaps(ReadOnlySpan<Collider2D> items)
    {
        for (var i = 0; i < items.Length; i++)
        {
            var a = items[i];
            var ab = a.Shape.Bounds;
            for (var j = i + 1; j < items.Length; j++)
            {
                var b = items[j];
                var bb = b.Shape.Bounds;
                if (bb.Min.X > ab.Max.X) break;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (bb.Min.Y > ab.Max.Y || bb.Max.Y < ab.Min.Y) continue;
                if (a.SceneObject == b.SceneObject) continue;
                if (!ColliderShape.Overlap(a.Shape, b.Shape)) continue;
                var first = a.Id < b.Id ? a : b;
                ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(current, Key(a, b), out _);
                contact.A = first;
                contact.B = first == a ? b : a;
                contact.Step = stepNumber;
            }
        }
    }

    private static long Key(Collider2D a, Collider2D b)
    {
        var lo = Math.Min(a.Id, b.Id);
        var hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private static void Deliver(SceneObject target, Collider2D other, bool exit)
    {
        receivers.Clear();
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is ITriggerContact && c.IsActiveAndEnabled) receivers.Add(c);
        }
        // Gathered first: a receiver may add or remove components of its object.
        for (var i = 0; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (!c.IsActiveAndEnabled) continue;
            var receiver = (ITriggerContact)c;
            try
            {
                if (exit) receiver.OnTriggerExit2D(other);
                else receiver.OnTriggerStay2D(other);
            }
            catch (Exception e) when (!Faults.Strict)
            {
                Faults.Contain(c, exit ? nameof(ITriggerContact.OnTriggerExit2D) : nameof(ITriggerContact.OnTriggerStay2D), e);
            }
        }
        receivers.Clear();
    }
}
