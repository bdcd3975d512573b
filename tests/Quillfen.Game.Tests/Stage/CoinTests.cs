using Quillfen.Engine;
using Quillfen.Game.Stages;

namespace Quillfen.Game.Tests.Stages;

public sealed class CoinTests : StageWorld
{
    [Fact]
    public void ARunnerTakingCoinsByNameGetsEachCoinOnceAsTheTrackBringsItToHer()
    {
        // The runner's box reaches from y = 0 to 1.4, so the coin at y = 2.5 is out of reach. A
        // radius of 0 keeps the moving coin at a constant height.
        AddStage("Stage_f0001", """
            { "kind": "coin", "x": 2 }, { "kind": "coin", "x": 3, "y": 2.5 }, { "kind": "moveCoin", "x": 5, "radius": 0 }, { "kind": "goal", "x": 20 }
            """);
        var manager = NewManager();
        manager.Initialize(Row("Stage_f0001"), 1, false);
        var coins = new SceneObject("Coins").AddComponent<CoinManager>();
        Runner.Create(coins);

        for (var i = 0; i < 120; i++)
        {
            // The track moves, not the runner: 5 units per second, cut into single frames so that
            // no coin can jump across her box between two steps.
            manager.Move(5f * FrameTime);
            Step();
        }

        // The high coin passes over her head; the other two are taken, the moving one through its child.
        Assert.Equal(2, coins.OwnCoin);
        // Only the high coin is left. This looks at direct children, while the moving coin carries
        // its Coin one level deeper.
        Assert.Equal(1, Children(manager).Count(t => t.SceneObject.GetComponent<Coin>() != null));
    }

    [Fact]
    public void AMovingCoinWaitsForTheRunnerThenBobsOncePerCycle()
    {
        AddStage("Stage_f0001", """{ "kind": "moveCoin", "x": 10, "y": 0.5, "moveCycle": 2, "radius": 1, "sensorDistance": 4 }, { "kind": "goal", "x": 20 }""");
        var manager = NewManager();
        manager.Initialize(Row("Stage_f0001"), 1, false);
        var floater = Children(manager).Single(t => t.SceneObject.GetComponent<MoveCoin>() != null);
        var coin = floater.SceneObject.GetComponent<MoveCoin>()!.coinTransform!;
        // This runner is here only to set off the sensor, so she needs no counter.
        Runner.Create(null);

        // At 10 units away she is outside the sensor, so the coin must still rest at its starting
        // height.
        Step(30);
        Assert.Equal(0.5f, coin.Position.Y, 4);

        // The sensor reaches 4 back from the coin, so 6 units on she is in it.
        manager.Move(6.1f);
        Step(2);
        Assert.True(floater.SceneObject.GetComponent<MoveCoin>()!.isMove);
        var heights = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            Step();
            heights.Add(coin.Position.Y);
        }
        // The starting height is the lowest point and the rise is twice the radius: 0.5 + 2 * 1 =
        // 2.5.
        Assert.Equal(2.5f, heights.Max(), 2);
        Assert.Equal(0.5f, heights.Min(), 2);
        // Up for the first half of the cycle, then down.
        Assert.True(heights[30] > heights[10]);
        Assert.True(heights[90] < heights[70]);
        Assert.Equal(0.5f, heights[^1], 1);
    }

    [Fact]
    public void ACoinsContinueDropsOnlyCoinsLeftOfTheRunner()
    {
        // The parent stays at the origin, so each local x is also the distance from the runner.
        // The three values test the border: -0.01 goes, exactly 0 stays.
        var parent = new SceneObject("Track");
        var passed = Place(parent, -0.01f);
        var atRunner = Place(parent, 0f);
        var ahead = Place(parent, 4f);

        foreach (var c in new[] { passed, atRunner, ahead }) c.Continue();
        // Lets a removal requested by Continue take effect before the flags are read.
        Step();

        Assert.True(passed.SceneObject.IsDestroyed);
        Assert.False(atRunner.SceneObject.IsDestroyed);
        Assert.False(ahead.SceneObject.IsDestroyed);
    }

    private static Coin Place(SceneObject parent, float x)
    {
        var obj = new SceneObject("Coin", parent.Transform);
        obj.Transform.LocalPosition = new Vector3(x, 0, 0);
        return obj.AddComponent<Coin>();
    }

    /// <summary>
    /// Destroyed objects can still hang under the parent, so they are filtered out. The list is
    /// produced lazily; callers should use it up before stepping the world again.
    /// </summary>
    private static IEnumerable<Transform> Children(StageManager manager)
    {
        var front = manager.stage!.frontObjectParent!;
        for (var i = 0; i < front.ChildCount; i++)
            if (!front.GetChild(i).SceneObject.IsDestroyed) yield return front.GetChild(i);
    }

    /// <summary>The runner's side of a coin pick-up: a trigger box at x = 0 that takes what is named a coin.</summary>
    private sealed class Runner : Component, ITriggerContact
    {
        private CoinManager? coins;

        /// <summary>
        /// The box is 0.6 wide and 1.4 high around a centre at 0.7, so it stands on y = 0. Without
        /// a counter, coins are still taken but not counted.
        /// </summary>
        public static void Create(CoinManager? coins)
        {
            var girl = new SceneObject("Girl");
            var box = girl.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = new Vector2(0.6f, 1.4f);
            box.Offset = new Vector2(0, 0.7f);
            girl.AddComponent<Runner>().coins = coins;
        }

        public void OnTriggerStay2D(Collider2D other)
        {
            if (!other.SceneObject.Name.Contains("Coin")) return;
            // The collider may sit below the object that holds the Coin, so the search goes
            // upwards. A matching name with no Coin above it is ignored.
            var coin = other.SceneObject.GetComponentInParent<Coin>();
            if (coin == null || coin.SceneObject.IsDestroyed) return;
            // Destroyed at once, so a later step in the same frame cannot take it again.
            SceneObject.DestroyImmediate(coin.SceneObject);
            coins?.AddCoin();
        }

        /// <summary>
        /// Required by ITriggerContact; a coin leaving the box changes nothing.
        /// </summary>
        public void OnTriggerExit2D(Collider2D other)
        {
        }
    }
}
