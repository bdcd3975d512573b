/*
 * Plays the gacha through scripts given to the headless game and checks the state files that those
 * scripts write. Play turns state names into file paths, runs the program and returns the parsed
 * states by name; the small helpers then pick single fields out of them. The tests compare states
 * taken before, during and after an action. Play passes the same data folder each time, so a
 * second call within a test starts from what the first one saved.
 */
using System.Text.Json;
using Quillfen.Desktop.Tests.Automation;

namespace Quillfen.Desktop.Tests.Gacha;

/// <summary>
/// The gacha in the shipped game, played headless by scripts from the title's "GachaButton" and read back through
/// the state snapshot's "gacha" and "record" sections.
/// </summary>
public class GachaScriptTests : AutomationWorld
{
    /// <summary>Runs <paramref name="script"/> (each "state NAME" line writes NAME.json into the test's folder) and reads the states back.</summary>
    private Dictionary<string, JsonElement> Play(string script, params string[] extra)
    {
        // A line "+1 state open" becomes "+1 state", the test's folder and "open.json". The search
        // needs a space on both sides of the word, so other lines pass through unchanged.
        var text = string.Join('\n', script.Split('\n').Select(l => l.Contains(" state ", StringComparison.Ordinal)
            ? l.Replace(" state ", " state " + Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) + ".json"
            : l)) + "\n";
        var args = new List<string> { "--headless", "--lang", "en", "--data-dir", PathIn("data"), "--script", WriteScript(text) };
        args.AddRange(extra);
        Assert.Equal(0, RunProgram(Program.CreateWiring(), [.. args]));
        var states = new Dictionary<string, JsonElement>();
        // Walks the rewritten text, not the script as given, so the paths read are exactly those
        // the game was told to write.
        foreach (var line in text.Split('\n'))
        {
            var at = line.IndexOf(" state ", StringComparison.Ordinal);
            if (at < 0) continue;
            var path = line[(at + " state ".Length)..];
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            // Cloned because the document is disposed at the end of this pass, and its elements
            // cannot be read after that.
            states[Path.GetFileNameWithoutExtension(path)] = doc.RootElement.Clone();
        }
        return states;
    }

    /// <summary>
    /// A missing or non-numeric field throws, so a renamed snapshot field fails the test instead of
    /// reading as 0.
    /// </summary>
    private static int Gacha(JsonElement state, string field) => state.GetProperty("gacha").GetProperty(field).GetInt32();

    private static bool GachaFlag(JsonElement state, string field) => state.GetProperty("gacha").GetProperty(field).GetBoolean();

    private static int Record(JsonElement state, string field) => state.GetProperty("record").GetProperty(field).GetInt32();

    private static int[] Owned(JsonElement state) => state.GetProperty("record").GetProperty("avatarIdArray").EnumerateArray().Select(e => e.GetInt32()).ToArray();

    [Fact]
    public void TwoThousandCoinsBuyFiveDrawsOfUnownedGachaItemsAtTheirPricesAndTheSixthIsRefused()
    {
        // Each block opens with an empty line and so begins with a line break. That lets the five
        // blocks follow "state open" directly in the script below, with the first click landing on
        // a line of its own.
        var draws = string.Concat(Enumerable.Range(1, 5).Select(i => $"""

            +1 click GachaDrawButton
            +2 state drawing{i}
            +1 waitfor GachaPrizeCloseButton 10
            +1 click GachaPrizeCloseButton
            +1 waitfor GachaBackButton 10
            +5 state drawn{i}
            """));
        var states = Play($"""
            1 waitfor GachaButton 20
            +1 click GachaButton
            +1 waitfor GachaDrawButton 10
            +1 state open{draws}
            +1 click GachaDrawButton
            +30 state refused
            +1 quit
            """, "--seed", "11", "--set", "coin=2000");

        // The prices add up to 1050. From 2000 coins the balance goes 1970, 1910, 1760, 1460 and
        // 950, and the next price of 1030 is then out of reach.
        int[] prices = [30, 60, 150, 300, 510];
        var coins = 2000;
        var owned = Owned(states["open"]);
        Assert.Equal(14, Gacha(states["open"], "poolSize"));
        for (var i = 1; i <= 5; i++)
        {
            var drawing = states["drawing" + i];
            var drawn = states["drawn" + i];
            coins -= prices[i - 1];
            // Paid and saved as the machine starts, before the prize is shown.
            Assert.True(GachaFlag(drawing, "drawing"));
            Assert.Equal(coins, Record(drawing, "coin"));
            // The prize is already in the record while the machine is still drawing, so it is
            // compared with the list from before this draw to show that it is new.
            var prize = Gacha(drawing, "lastPrizeId");
            Assert.Contains(prize, Owned(drawing));
            Assert.DoesNotContain(prize, owned);
            Assert.False(GachaFlag(drawn, "drawing"));
            Assert.Equal(i, Record(drawn, "gachaCount"));
            // One fewer gacha item left unowned: the prize was one of them.
            Assert.Equal(14 - i, Gacha(drawn, "poolSize"));
            // The list after this draw is the baseline for the next, so a prize won twice would be
            // caught.
            owned = Owned(drawn);
        }
        Assert.Equal(1030, Gacha(states["drawn5"], "price"));
        Assert.False(GachaFlag(states["drawn5"], "drawEnabled"));
        // The click on the sixth draw changed nothing: 30 frames later the coins and the draw
        // count are as the fifth draw left them.
        Assert.Equal(950, Record(states["refused"], "coin"));
        Assert.Equal(5, Record(states["refused"], "gachaCount"));
        Assert.False(GachaFlag(states["refused"], "drawing"));
    }

    [Fact]
    public void AVideoPaysAndCoolsDownFiveMinutesAwayEndTheCooldownAndARelaunchCountsItFromTheStoredTime()
    {
        // The 600 frames between "paid" and "later" are ten seconds of game time at 60 frames a
        // second, which takes the countdown from 05:00 to 04:50. The clock then jumps five minutes
        // while the game is paused, more than what is left.
        var first = Play("""
            1 waitfor GachaButton 20
            +1 click GachaButton
            +1 waitfor GachaAdButton 10
            +1 click GachaAdButton
            +1 waitfor GachaDrawButton 30
            +1 state paid
            +600 state later
            +1 pause
            +1 clock +5m
            +1 resume
            +2 state resumed
            +1 click GachaAdButton
            +1 waitfor GachaDrawButton 30
            +1 state again
            +1 quit
            """, "--clock", "2026-03-01T10:00:00Z");

        Assert.Equal(70, Record(first["paid"], "coin"));
        Assert.Equal(1, Record(first["paid"], "adCount"));
        Assert.False(GachaFlag(first["paid"], "videoEnabled"));
        Assert.Equal(300, Gacha(first["paid"], "cooldownSecondsLeft"));
        Assert.Equal("05:00", first["paid"].GetProperty("gacha").GetProperty("countdown").GetString());
        Assert.Equal("04:50", first["later"].GetProperty("gacha").GetProperty("countdown").GetString());
        Assert.True(GachaFlag(first["resumed"], "videoEnabled"));
        // A finished cooldown has no countdown at all, rather than one that reads 00:00.
        Assert.Equal(JsonValueKind.Null, first["resumed"].GetProperty("gacha").GetProperty("countdown").ValueKind);
        Assert.Equal(70 + 90, Record(first["again"], "coin"));

        // The second video paid about 5 min 21 s after ten; the game comes back, a new process, a minute and forty seconds on.
        Restart();
        // Only the saved record links this run to the first, so the cooldown has to be worked out
        // from the time stored there and the new --clock.
        var second = Play("""
            1 waitfor GachaButton 20
            +1 click GachaButton
            +1 waitfor GachaDrawButton 10
            +1 state relaunched
            +1 quit
            """, "--clock", "2026-03-01T10:07:00Z");

        Assert.Equal(2, Record(second["relaunched"], "adCount"));
        Assert.False(GachaFlag(second["relaunched"], "videoEnabled"));
        // About 100 of the 300 seconds have passed since the second video, which leaves 200; the
        // five seconds either way absorb the frames spent on waiting and clicking.
        Assert.InRange(Gacha(second["relaunched"], "cooldownSecondsLeft"), 195, 205);
    }
}
