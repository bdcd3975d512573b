using System.Globalization;
using Quillfen.Engine;
using Quillfen.Game.Art.Girls;
using Quillfen.Game.Play;
using Quillfen.Game.Stages;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Play;

public sealed class CoinPickupAllocationTests : PlayWorld
{
    // A coin every eight frames keeps four bursts on screen at once; the warm-up makes them.
    private const int Warm = 6, Measured = 8, FramesApart = 8;

    // Where the coins wait, far ahead of her.
    private static readonly Vector3 Ahead = new(100f, 0f, 0f);

    [Fact]
    public void ARunTakingARowOfCoinsAllocatesNothingPerFrame()
    {
        var world = StartPlay();
        // The game's own coin burst, and the coin counter and its display as the main scene has them.
        world.Girl.getCoinEffectTemplate = GirlEffects.Burst("Effects/GetCoin", Color.FromHex(0xFFD23F), 0.45f);
        var counter = new SceneObject("CoinManager").AddComponent<CoinManager>();
        counter.coinText = new SceneObject("CoinText").AddComponent<TextWithCountUpInt>();
        counter.ChangeCoin(0);
        world.StartRun();
        // The coins lie on the track from the start, as a stage lays them when it loads; one reaches her every few frames.
        var track = new SceneObject("Track");
        var coins = new SceneObject[Warm + Measured];
        for (var i = 0; i < coins.Length; i++)
        {
            coins[i] = new SceneObject("Coin", track.Transform);
            coins[i].Transform.Position = Ahead + new Vector3(i * 2f, 0f, 0f);
            coins[i].AddComponent<Coin>();
            coins[i].AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
        }
        for (var i = 0; i < Warm; i++) Meet(world, coins[i]);
        StepSeconds(0.6f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = Warm; i < coins.Length; i++) Meet(world, coins[i]);
        StepSeconds(0.6f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(GameState.Running, world.Manager.GameState);
        Assert.All(coins, c => Assert.True(c.IsDestroyed));
        Assert.Equal(coins.Length, counter.OwnCoin);
        Assert.Equal(coins.Length.ToString(CultureInfo.InvariantCulture), counter.coinText.Content);
    }

    private void Meet(PlayWorld world, SceneObject coin)
    {
        coin.Transform.Position = world.Girl.Transform.Position;
        Step(FramesApart);
    }
}
