using Quillfen.Engine;
using Quillfen.Game.Stages;

namespace Quillfen.Game.Tests.Stages;

public sealed class CoinManagerTests : IDisposable
{
    private readonly CoinManager coins;
    private readonly FakeCoinText text;
    private readonly List<string> events = new();

    public CoinManagerTests()
    {
        HeadlessRunner.StartFresh();
        var panel = new SceneObject("CoinPanel");
        coins = panel.AddComponent<CoinManager>();
        coins.panel = panel;
        text = new SceneObject("CoinText", panel.Transform).AddComponent<FakeCoinText>();
        coins.coinText = text;
        coins.coinTextFormat = "x{0}";
        coins.onUpdateCoin.AddListener(c => events.Add("update " + c));
        coins.onAddCoin.AddListener(c => events.Add("add " + c));
        coins.onSubCoin.AddListener(c => events.Add("sub " + c));
    }

    public void Dispose() => HeadlessRunner.StartFresh();

    [Fact]
    public void ChangeCoinSetsTheCountAndTheTextAtOnce()
    {
        coins.ChangeCoin(40);

        Assert.Equal(40, coins.OwnCoin);
        Assert.Equal(["set x{0} 40"], text.Calls);
        Assert.Equal(["update 40"], events);
    }

    [Fact]
    public void OneCoinAndAnAmountOfOneCountTheSameButOnlyTheAmountRollsTheText()
    {
        coins.ChangeCoin(10);
        text.Calls.Clear();
        events.Clear();

        coins.AddCoin();
        coins.AddCoin(1);
        coins.AddBonusCoin(5);

        Assert.Equal(17, coins.OwnCoin);
        Assert.Equal(["set x{0} 11", "roll x{0} 12 0.5", "roll x{0} 17 0.5"], text.Calls);
        Assert.Equal(["update 11", "add 11", "update 12", "add 12", "update 17", "add 17"], events);
    }

    [Fact]
    public void SubtractingRollsAShownTextAndSetsAHiddenOneAndMayGoBelowZero()
    {
        coins.ChangeCoin(3);
        text.Calls.Clear();
        events.Clear();

        coins.SubCoin(2);
        coins.Hide();
        coins.SubCoin(5);

        Assert.Equal(-4, coins.OwnCoin);
        Assert.Equal(["roll x{0} 1 0.5", "set x{0} -4"], text.Calls);
        Assert.Equal(["update 1", "sub 1", "update -4", "sub -4"], events);
        coins.Show();
        Assert.True(coins.panel!.ActiveSelf);
    }

    [Fact]
    public void AFlyingCoinCountsAtOnceButShowsOnArrivalAtTheIcon()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        coins.mainCamera = camera;
        coins.canvas = new SceneObject("Canvas").Transform;
        var icon = new SceneObject("Icon", coins.canvas);
        icon.Transform.Position = new Vector3(500, 40, 0);
        coins.icon = icon.Transform;
        coins.coinTemplate = new Template("Test/FlyingCoin", () => new SceneObject("FlyingCoin"));
        coins.ChangeCoin(7);
        text.Calls.Clear();
        events.Clear();

        coins.AddCoinEffect(Vector3.Zero, 3);
        var flying = coins.canvas.GetChild(1);
        var start = flying.Position;

        Assert.Equal(10, coins.OwnCoin);
        Assert.Empty(events);
        Assert.Equal(camera.WorldToScreenPoint(Vector3.Zero) with { Z = 0 }, start);
        HeadlessRunner.StepSeconds(0.75f);
        Assert.Empty(events);
        var midway = flying.Position;
        Assert.InRange(midway.X, start.X + 1, 500 - 1);
        HeadlessRunner.StepSeconds(0.3f);

        Assert.Equal(["update 10", "add 10"], events);
        Assert.Equal(["roll x{0} 10 0.5"], text.Calls);
        Assert.True(flying.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ASingleFlyingCoinIsShownWithoutARoll()
    {
        coins.ChangeCoin(0);
        text.Calls.Clear();

        coins.AddCoinEffect(Vector3.Zero, 1);

        // Nothing to fly with in this scene: the display catches up at once.
        Assert.Equal(["set x{0} 1"], text.Calls);
    }

    private sealed class FakeCoinText : Component, ICoinCountText
    {
        public readonly List<string> Calls = new();

        public void ChangeValue(string format, int value) => Calls.Add($"set {format} {value}");

        public void CountUpAnimation(string format, int toValue, float duration) => Calls.Add($"roll {format} {toValue} {duration}");
    }
}

public sealed class CoinCountTextTests : IDisposable
{
    private readonly Text text;
    private readonly CoinCountText count;

    public CoinCountTextTests()
    {
        HeadlessRunner.StartFresh();
        var obj = new SceneObject("CoinText");
        text = obj.AddComponent<Text>();
        count = obj.AddComponent<CoinCountText>();
    }

    public void Dispose() => HeadlessRunner.StartFresh();

    [Fact]
    public void ARollEndsExactlyOnTheNewCountAndASetStopsIt()
    {
        count.ChangeValue("{0} coins", 40);
        Assert.Equal("40 coins", text.Content);

        count.CountUpAnimation("{0} coins", 100, 1f);
        HeadlessRunner.StepSeconds(0.5f);
        Assert.InRange(count.value, 41, 99);
        HeadlessRunner.StepSeconds(0.6f);
        Assert.Equal("100 coins", text.Content);

        count.CountUpAnimation("{0} coins", 200, 1f);
        HeadlessRunner.StepSeconds(0.3f);
        count.ChangeValue("{0} coins", 7);
        HeadlessRunner.StepSeconds(1f);
        Assert.Equal("7 coins", text.Content);
    }

    [Fact]
    public void AHiddenTextShowsTheNewCountAtOnce()
    {
        count.ChangeValue("{0}", 3);
        count.SceneObject.SetActive(false);

        count.CountUpAnimation("{0}", 9, 1f);

        Assert.Equal("9", text.Content);
    }
}
