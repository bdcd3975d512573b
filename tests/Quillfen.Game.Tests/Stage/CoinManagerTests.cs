/*
 * Checks CoinManager's count, the events it raises and the text that shows the count, which may
 * jump to a value or roll up to it. The constructor wires one manager to a panel, a text and a
 * list of events; each test changes the coins and compares all three. Where a roll or a flight is
 * involved, tests step time and look before, during and after it.
 */
using Quillfen.Engine;
using Quillfen.Game.Stages;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Stages;

public sealed class CoinManagerTests : HeadlessWorld
{
    private readonly CoinManager coins;
    private readonly TextWithCountUpInt text;
    private readonly List<string> events = new();

    /// <summary>
    /// The test framework makes a new instance for each test, so each begins with an empty event
    /// list. The text sits under the panel, so hiding the panel hides it too.
    /// </summary>
    public CoinManagerTests()
    {
        var panel = new SceneObject("CoinPanel");
        coins = panel.AddComponent<CoinManager>();
        coins.panel = panel;
        text = new SceneObject("CoinText", panel.Transform).AddComponent<TextWithCountUpInt>();
        coins.coinText = text;
        coins.coinTextFormat = "x{0}";
        coins.onUpdateCoin.AddListener(c => events.Add("update " + c));
        coins.onAddCoin.AddListener(c => events.Add("add " + c));
        coins.onSubCoin.AddListener(c => events.Add("sub " + c));
    }

    [Fact]
    public void ChangeCoinSetsTheCountAndTheTextAtOnce()
    {
        coins.ChangeCoin(40);

        Assert.Equal(40, coins.OwnCoin);
        Assert.Equal("x40", text.Content);
        Assert.Equal(["update 40"], events);
    }

    [Fact]
    public void OneCoinAndAnAmountOfOneCountTheSameButOnlyTheAmountRollsTheText()
    {
        coins.ChangeCoin(10);
        events.Clear();

        coins.AddCoin();
        Assert.Equal("x11", text.Content);
        // The count is 12 by now, but the text still reads 11: the amount form starts a roll and
        // leaves the shown value for later frames to move.
        coins.AddCoin(1);
        Assert.Equal("x11", text.Content);
        coins.AddBonusCoin(5);

        // 10 + 1 + 1 + 5. Count and events are complete at once, while the text needs about half a
        // second.
        Assert.Equal(17, coins.OwnCoin);
        Assert.Equal(["update 11", "add 11", "update 12", "add 12", "update 17", "add 17"], events);
        StepSeconds(0.25f);
        Assert.InRange(text.value, 12, 16);
        StepSeconds(0.3f);
        Assert.Equal("x17", text.Content);
    }

    [Fact]
    public void SubtractingRollsAShownTextAndSetsAHiddenOneAndMayGoBelowZero()
    {
        coins.ChangeCoin(3);
        events.Clear();

        coins.SubCoin(2);
        Assert.Equal("x3", text.Content);
        StepSeconds(0.6f);
        Assert.Equal("x1", text.Content);
        coins.Hide();
        // With the panel hidden there is no roll: the text must read -4, from 3 - 2 - 5, without
        // any time being stepped.
        coins.SubCoin(5);

        Assert.Equal(-4, coins.OwnCoin);
        Assert.Equal("x-4", text.Content);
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
        events.Clear();

        coins.AddCoinEffect(Vector3.Zero, 3);
        // The icon is child 0 of the canvas, so child 1 is the coin that was just spawned.
        var flying = coins.canvas.GetChild(1);
        var start = flying.Position;

        Assert.Equal(10, coins.OwnCoin);
        Assert.Empty(events);
        // The flight starts at the world point projected to the screen, with depth flattened to 0.
        Assert.Equal(camera.WorldToScreenPoint(Vector3.Zero) with { Z = 0 }, start);
        StepSeconds(0.75f);
        Assert.Empty(events);
        var midway = flying.Position;
        // After 0.75 s the coin must be strictly between its start and the icon at x = 500; after
        // 1.05 s it has arrived.
        Assert.InRange(midway.X, start.X + 1, 500 - 1);
        StepSeconds(0.3f);

        Assert.Equal(["update 10", "add 10"], events);
        // Three coins arrived together: the display rolls up to them.
        Assert.Equal("x7", text.Content);
        Assert.True(flying.SceneObject.IsDestroyed);
        StepSeconds(0.6f);
        Assert.Equal("x10", text.Content);
    }

    [Fact]
    public void ASingleFlyingCoinIsShownWithoutARoll()
    {
        coins.ChangeCoin(0);

        // An amount of 1 sets the text directly, where the 3 coins above rolled.
        coins.AddCoinEffect(Vector3.Zero, 1);

        // Nothing to fly with in this scene: the display catches up at once.
        Assert.Equal("x1", text.Content);
    }
}
