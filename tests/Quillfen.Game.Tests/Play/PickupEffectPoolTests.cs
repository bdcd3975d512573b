/*
 * Checks that the pool behind the coin effect reuses a finished burst, gives bursts that overlap a
 * copy each, and calls each credit callback once. Both tests call Play, step past the 0.45 second
 * burst and read the drawn sprites through Sparkles.
 */
using Quillfen.Engine;
using Quillfen.Game.Art.Girls;
using Quillfen.Game.Play;

namespace Quillfen.Game.Tests.Play;

public sealed class PickupEffectPoolTests : HeadlessWorld
{
    private static readonly Color Tint = Color.FromHex(0xFFD23F);

    [Fact]
    public void AReusedBurstPlaysFromItsStartAndIsDrawnAfterWhatWasMadeMeanwhile()
    {
        var pool = new PickupEffectPool(GirlEffects.Burst("Effects/GetCoin", Tint, 0.45f));
        var credits = 0;
        pool.Play(new Vector3(1f, 0f, 0f), () => credits++);
        var first = Sparkles().Single();
        StepSeconds(0.6f);
        Assert.Equal(1, credits);
        Assert.Empty(Sparkles());

        // Made while the burst rested: a new burst would be drawn over it, and so must the reused one.
        var meanwhile = new SceneObject("Meanwhile").AddComponent<SpriteRenderer>();
        // Both share one sorting order, so only their place within it decides which is drawn on
        // top.
        meanwhile.SortingOrder = SortingOrders.Effect;
        pool.Play(new Vector3(3f, 0f, 0f), () => credits++);

        // No frame is stepped after Play, so colour, scale and position are the burst's starting
        // values.
        var again = Sparkles().Single();
        Assert.Same(first, again);
        Assert.Equal(Tint, again.Color);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal(3f, again.Transform.Position.X, 4);
        var order = RenderRegistry.Sorted().ToList();
        Assert.True(order.IndexOf(again) > order.IndexOf(meanwhile));

        StepSeconds(0.6f);
        Assert.Equal(2, credits);
    }

    [Fact]
    public void BurstsOnScreenTogetherAreSeparateCopiesEachCreditedOnce()
    {
        var pool = new PickupEffectPool(GirlEffects.Burst("Effects/GetCoin", Tint, 0.45f));
        var credits = 0;
        for (var i = 0; i < 3; i++)
        {
            pool.Play(new Vector3(i, 0f, 0f), () => credits++);
            // The steps must total less than 0.45 seconds, or the first burst would be free for
            // reuse.
            Step(5);
        }
        Assert.Equal(3, Sparkles().Distinct().Count());

        StepSeconds(0.6f);
        Assert.Equal(3, credits);
        Assert.Empty(Sparkles());
    }

    private static IEnumerable<SpriteRenderer> Sparkles() =>
        RenderRegistry.Sorted().OfType<SpriteRenderer>().Where(r => r.SceneObject.Name == "Sparkle");
}
