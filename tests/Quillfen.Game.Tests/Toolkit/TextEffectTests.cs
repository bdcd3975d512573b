/*
 * Checks texts that change over time: number counters that roll to a target, captions that type
 * themselves out, and a ticker that scrolls through a strip. StartRoll and MakeCaption hide the
 * differences between component kinds, so one theory can run the same timing checks on each of
 * them. The tests start an effect, step the clock to a chosen moment and read the shown text or
 * position. Counters are also checked while hidden or interrupted, and captions run with the
 * game's time scale at 0.
 */
using Quillfen.Engine;
using Quillfen.Game.Data.Numbers;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Toolkit;

public class TextEffectTests : HeadlessWorld
{
    /// <summary>
    /// Int, Float and InfiniteFloat counters start a roll from the number they hold. Stateless is
    /// given both ends of the roll in the call.
    /// </summary>
    public enum Counter { Int, Float, InfiniteFloat, Stateless }

    /// <summary>Starts a roll from 40 to 100 over one second on the kind of counter named; returns a reader of the text.</summary>
    private static Text StartRoll(Counter kind, bool hidden)
    {
        var obj = new SceneObject("Count");
        Text text;
        Action roll;
        switch (kind)
        {
            case Counter.Int:
                var i = obj.AddComponent<TextWithCountUpInt>();
                i.ChangeValue("{0}", 40);
                text = i;
                roll = () => i.CountUpAnimation("{0}", 100, 1f);
                break;
            case Counter.Float:
                var f = obj.AddComponent<TextWithCountUpFloat>();
                f.ChangeValue("{0:F0}", 40f);
                text = f;
                roll = () => f.CountUpAnimation("{0:F0}", 100f, 1f);
                break;
            case Counter.InfiniteFloat:
                var big = obj.AddComponent<TextWithCountUpInfiniteFloat>();
                // Written as a whole number, so that the midway text can be parsed as an int like
                // the other kinds.
                big.isFloat = false;
                big.ChangeValue("{0}", new InfiniteFloat(40));
                text = big;
                roll = () => big.CountUpAnimation("{0}", new InfiniteFloat(100), 1f);
                break;
            default:
                var plain = obj.AddComponent<TextWithCountUp>();
                // This component is not told its start value beforehand, so the text is set by
                // hand to match the 40 passed to the roll.
                plain.Content = "40";
                text = plain;
                roll = () => plain.CountUpAnimation("{0}", 40, 100, 1f);
                break;
        }
        // Hiding comes after the 40 is shown but before the roll starts, so the roll begins on an
        // object that is already inactive.
        if (hidden) obj.SetActive(false);
        roll();
        return text;
    }

    [Theory]
    [InlineData(Counter.Int)]
    [InlineData(Counter.Float)]
    [InlineData(Counter.InfiniteFloat)]
    [InlineData(Counter.Stateless)]
    public void ACountUpRollsThroughTheNumbersBetweenAndEndsExactlyOnTheTarget(Counter kind)
    {
        var text = StartRoll(kind, hidden: false);
        // Starting a roll must not move the number inside the call. The midpoint of 40 and 100 is
        // 70, and the range of 60 to 80 leaves room for frame timing. The last read is at 1.1
        // seconds, past the end of the roll.
        Assert.Equal("40", text.Content);
        StepSeconds(0.5f);
        var midway = int.Parse(text.Content, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 60, 80);
        StepSeconds(0.6f);
        Assert.Equal("100", text.Content);
    }

    [Theory]
    [InlineData(Counter.Int)]
    [InlineData(Counter.Float)]
    [InlineData(Counter.InfiniteFloat)]
    [InlineData(Counter.Stateless)]
    public void ACountUpOnAHiddenTextShowsTheTargetAtOnce(Counter kind)
    {
        var text = StartRoll(kind, hidden: true);
        // No frame is stepped, so the target must be written within the call itself.
        Assert.Equal("100", text.Content);
    }

    [Fact]
    public void AHiddenCounterKeepsTheNumberItShowsSoTheNextRollStartsThere()
    {
        var count = new SceneObject("Coins").AddComponent<TextWithCountUpInt>();
        count.ChangeValue("{0}", 10);
        count.SceneObject.SetActive(false);
        count.CountUpAnimation("{0}", 30, 0.5f);
        Assert.Equal(30, count.value);

        count.SceneObject.SetActive(true);
        count.CountUpAnimation("{0}", 40, 1f);
        Step();
        // One frame of a one second roll from 30 to 40 adds about 0.17, which reads as 30 or 31. A
        // roll that still started from the old 10 would read about 10.
        Assert.InRange(count.value, 30, 31);
    }

    [Fact]
    public void ChangeValueInTheMiddleOfARollStopsItAndShowsItsValue()
    {
        var count = new SceneObject("Coins").AddComponent<TextWithCountUpInt>();
        count.ChangeValue("+{0}", 0);
        count.CountUpAnimation("+{0}", 300, 1f);
        StepSeconds(0.4f);
        // The roll is at about 120 of 300 here. The next second takes the clock past the roll's
        // planned end, so a roll left running would finish on "+300".
        count.ChangeValue("+{0}", 7);
        StepSeconds(1f);
        Assert.Equal("+7", count.Content);
        Assert.Equal(7, count.value);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void ALargeNumberIsWrittenAsItsFlagsSay(bool isFloat, bool chinese)
    {
        var big = new SceneObject("Big").AddComponent<TextWithCountUpInfiniteFloat>();
        big.isFloat = isFloat;
        big.isChineseNumerals = chinese;
        big.decimalCount = 2;
        big.minUnitIndex = 4;
        var n = new InfiniteFloat(1_234_567);
        // The expected text comes from InfiniteFloat's own methods, so what is checked is which
        // format the two flags choose, not how the digits look. The decimal count and smallest
        // unit matter just for the whole number without Chinese numerals.
        var expected = (isFloat, chinese) switch
        {
            (true, false) => n.ToString(),
            (false, false) => n.ToStringInt(2, 4),
            (true, true) => n.ToChineseNumerals(),
            _ => n.ToChineseNumeralsInt(),
        };
        Assert.Equal(expected, big.NumberText(n));
        big.ChangeValue("[{0}]", n);
        Assert.Equal("[" + expected + "]", big.Content);
    }

    /// <summary>
    /// Prefix shows the typed part alone. Rich keeps the whole caption in the text and makes the
    /// untyped rest transparent with a colour tag.
    /// </summary>
    public enum Caption { Prefix, Rich }

    private static TextWithCaptionSpeedParent MakeCaption(Caption kind)
    {
        var obj = new SceneObject("Caption");
        return kind == Caption.Prefix ? obj.AddComponent<TextWithCaptionSpeed>() : obj.AddComponent<RichTextWithCaptionSpeed>();
    }

    [Theory]
    [InlineData(Caption.Prefix, 0.5f, "abcdefghij")]
    [InlineData(Caption.Rich, 0.5f, "abcdefghij<color=#ffffff00>klmnopqrst</color>")]
    [InlineData(Caption.Prefix, 1.05f, "abcdefghijklmnopqrst")]
    [InlineData(Caption.Rich, 1.05f, "abcdefghijklmnopqrst")]
    public void ACaptionTypesOneCharacterPerIntervalOfRealTimeEvenWhileTheGameStandsStill(Caption kind, float seconds, string shown)
    {
        var caption = MakeCaption(kind);
        var ends = 0;
        caption.onEndChangingCaption.AddListener(() => ends++);
        // Twenty characters at 0.05 seconds make 1 second, and with the game's time frozen that
        // second can pass in real time alone. At 0.5 seconds ten characters show and no end has
        // been raised. At 1.05 the caption is whole, the colour tag is gone and the end has been
        // raised once.
        Time.TimeScale = 0f;
        caption.BeginChangingCaption("abcdefghijklmnopqrst", 0.05f);
        Assert.Equal(1f, caption.TimeUnitlDisplay, 4);

        StepSeconds(seconds);
        Assert.Equal(shown, caption.Content);
        Assert.Equal(seconds > 1f ? 1 : 0, ends);
        Assert.Equal(seconds <= 1f, caption.IsChangingCaption);
    }

    [Theory]
    [InlineData(Caption.Prefix)]
    [InlineData(Caption.Rich)]
    public void ImmidiateEndShowsTheWholeCaptionAndRaisesTheEndOnce(Caption kind)
    {
        var caption = MakeCaption(kind);
        var ends = 0;
        var callbacks = 0;
        caption.onEndChangingCaption.AddListener(() => ends++);
        caption.BeginChangingCaption("twenty characters!!!", 0.05f, () => callbacks++);
        StepSeconds(0.2f);

        // About four of twenty characters are typed by now. The 1.5 seconds that follow run past
        // the natural end at 1 second, where a typing routine left alive would raise the end and
        // the callback again.
        caption.ImmidiateEnd();
        StepSeconds(1.5f);

        Assert.Equal("twenty characters!!!", caption.Content);
        Assert.Equal(1, ends);
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void TwoCaptionsInARowRunEachCallbackOnceAtTheEndOfItsOwnCaption()
    {
        var caption = MakeCaption(Caption.Prefix);
        var journal = new List<string>();
        // The journal notes IsChangingCaption from inside the callback. "first False" shows that
        // the caption already counts as finished there, so a callback can start the next one.
        caption.BeginChangingCaption("first", 0.05f, () => journal.Add("first " + caption.IsChangingCaption));
        StepSeconds(0.3f);
        // Ten characters take 0.5 seconds, so at 0.3 just the first callback has run and at 0.6
        // the second has joined it. A first callback kept for the next caption would appear twice.
        caption.BeginChangingCaption("second one", 0.05f, () => journal.Add("second"));
        StepSeconds(0.3f);
        Assert.Equal(["first False"], journal);
        StepSeconds(0.3f);
        Assert.Equal(["first False", "second"], journal);
    }

    [Fact]
    public void AnEmptyCaptionEndsOnTheFirstFrame()
    {
        var caption = MakeCaption(Caption.Prefix);
        var ends = 0;
        caption.onEndChangingCaption.AddListener(() => ends++);
        caption.BeginChangingCaption("");
        Step();
        Assert.Equal(1, ends);
        Assert.False(caption.IsChangingCaption);
    }

    [Fact]
    public void ATickerRunsInQuicklyRestsAtTheLeftThenRunsOutAndStartsAgain()
    {
        var canvas = Canvas.Create("c");
        var strip = canvas.RectTransform.CreateChild("Strip");
        // With anchor and pivot at the left edge of the strip, the line's anchored X is the
        // distance between the two left edges. It is 600 when the line waits just outside on the
        // right and -300 when it has fully left.
        strip.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600, 50), new Vector2(0, 0.5f));
        var line = strip.CreateChild("Line");
        line.AnchorMin = line.AnchorMax = new Vector2(0, 0.5f);
        line.Pivot = new Vector2(0, 0.5f);
        line.SizeDelta = new Vector2(300, 50);
        var ticker = line.AddComponent<AutoScrollText>();
        // The width is taken from the parent as the component is added, so the strip must have its
        // size by then.
        Assert.Equal(600f, ticker.parentSizeX);

        // In at 300 units a second: 2 s to the left edge, then 2 s at rest.
        StepSeconds(1f);
        Assert.InRange(line.AnchoredPosition.X, 290f, 310f);
        // Three seconds in, the line has been at rest for one of its two seconds, so the position
        // is exactly 0 and needs no tolerance.
        StepSeconds(2f);
        Assert.Equal(0f, line.AnchoredPosition.X);
        // Out at 100 units a second until its whole width has passed the left edge, 0.5 s of rest, then in from the right again.
        StepSeconds(2f);
        Assert.InRange(line.AnchoredPosition.X, -110f, -90f);
        // The clock now reads 7.6 seconds. The way out took from 4 to 7 for 300 units, the rest
        // lasted until 7.5, and 0.1 seconds of the new run brings the line from 600 to about 570.
        StepSeconds(2.6f);
        Assert.InRange(line.AnchoredPosition.X, 540f, 600f);
    }
}
