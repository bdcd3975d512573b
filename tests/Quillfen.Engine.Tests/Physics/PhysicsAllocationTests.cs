/*
 * Measures the managed bytes that physics steps and queries allocate on this thread, and requires
 * zero. Sixty mixed colliders are moved, stepped and queried by one local function; 50 rounds run
 * before the byte counter is read, and the next 200 are measured. The counting receivers show that
 * contacts really went on and ended meanwhile.
 */
namespace Quillfen.Engine.Tests.Physics;

public class PhysicsAllocationTests : HeadlessWorld
{
    private sealed class CountingReceiver : Component, ITriggerContact
    {
        public int Stays;
        public int Exits;

        public void OnTriggerStay2D(Collider2D other) => Stays++;

        public void OnTriggerExit2D(Collider2D other) => Exits++;
    }

    [Fact]
    public void StepsAndQueriesAllocateNothingOnceWarmedUp()
    {
        string[] kinds = ["box", "circle", "capsule-v", "polygon-u", "edge", "polygon-holed"];
        var colliders = new List<Collider2D>();
        var receivers = new List<CountingReceiver>();
        for (var i = 0; i < 60; i++)
        {
            // Six kinds with every third collider a trigger means that the triggers are exactly
            // the boxes and the U polygons.
            var c = TestShapes.Make(kinds[i % kinds.Length], (i % 10) * 2.5f, (i / 10) * 2.5f, trigger: i % 3 == 0);
            colliders.Add(c);
            receivers.Add(c.SceneObject.AddComponent<CountingReceiver>());
        }
        var buffer = new Collider2D[16];

        void Round(int n)
        {
            // Sway everything so contacts begin and end.
            for (var i = 0; i < colliders.Count; i++)
                colliders[i].Transform.LocalPosition = new Vector3((i % 10) * 2.5f + ((n + i) % 4) * 0.6f, (i / 10) * 2.5f, 0);
            Physics2D.Step();
            for (var r = 0; r < 36; r++)
            {
                // Steps of 10 degrees, so the 36 rays make one full turn.
                var angle = r * MathF.PI / 18;
                Physics2D.Raycast(new Vector2(11, 6), new Vector2(MathF.Cos(angle), MathF.Sin(angle)), 30);
            }
            Physics2D.OverlapCircle(new Vector2(11, 6), 4, buffer);
            Physics2D.OverlapCircle(new Vector2(3, 3), 2);
            Physics2D.OverlapPoint(new Vector2(5, 5));
        }

        for (var n = 0; n < 50; n++) Round(n);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var n = 0; n < 200; n++) Round(n);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A world in which nothing touched could also allocate zero bytes; this rules that out.
        Assert.True(receivers.Sum(r => r.Exits) > 0 && receivers.Sum(r => r.Stays) > 0);
    }
}
