using Quillfen.Engine;
using Quillfen.Game.Art.Girls;
using Quillfen.Game.Play;
using Quillfen.Game.Stages;

namespace Quillfen.Game.Tests.Play;

public sealed class CoinPickupAllocationTests : PlayWorld
{
    private const int Warm = 3, Measured = 8, FramesApart = 8;

    // Where the coins wait, far ahead of her.
    private static readonly Vector3 Ahead = new(100f, 0f, 0f);

    [Fact]
    public void ARunTakingARowOfCoinsAllocatesNothingPerFrame()
    {
        var world = StartPlay();
        // The game's own coin burst.
        world.Girl.getCoinEffectTemplate = GirlEffects.Burst("Effects/GetCoin", Color.FromHex(0xFFD23F), 0.45f);
        world.StartRun();
        // The coins lie on the track from the start, as a stage lays them when it loads; one reaches her every few frames.
        var track = new SceneObject("Track");
        var coins = new SceneObject[Warm + Measured];
        for (var i = 0; i < coins.Length; i++)
        {
            coins[i] = new SceneObject("Coin", track.Transform);
            coins[i].AddComponent<Coin>();
            coins[i].Transform.Position = Ahead + new Vector3(i * 2f, 0f, 0f);
            coins[i].AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
        }
        Step();
        // Warm up: the first bursts are made, then reused.
        for (var i = 0; i < Warm; i++) Meet(world, coins[i]);
        StepSeconds(0.6f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = Warm; i < coins.Length; i++) Meet(world, coins[i]);
        StepSeconds(0.6f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, probeLog + " " + allocated);
        Assert.Equal(GameState.Running, world.Manager.GameState);
        Assert.All(coins, c => Assert.True(c.IsDestroyed));
        Assert.Equal(coins.Length, CoinManager.Instance!.OwnCoin);
        Assert.Equal(coins.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), CoinManager.Instance.coinText!.Content);
    }

    private static string probeLog = "";

    private void Meet(PlayWorld world, SceneObject coin)
    {
        var a = GC.GetAllocatedBytesForCurrentThread();
        coin.Transform.Position = world.Girl.Transform.Position;
        var b = GC.GetAllocatedBytesForCurrentThread();
        probeLog += "[" + (b - a);
        for (var i = 0; i < FramesApart; i++) { var c = GC.GetAllocatedBytesForCurrentThread(); Step(); probeLog += "," + (GC.GetAllocatedBytesForCurrentThread() - c); }
        probeLog += "]";
    }
}
