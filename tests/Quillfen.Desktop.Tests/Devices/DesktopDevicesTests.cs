/*
 * Checks gamepad rumble and sharing without hardware or a browser. Rumble runs against a virtual
 * or an unplugged pad, with the clock moved by hand, and one test reads it from the state snapshot
 * of a scripted game run. Sharing gets an opener delegate that records each target and reports
 * success, so the tests see what would have been opened. Share results come back through a
 * callback as "0" for success and "1" for failure.
 */
using Quillfen.Desktop.Devices;
using Quillfen.Desktop.Tests.Automation;
using Quillfen.Engine;
using Quillfen.Game.Services.Vibration;

namespace Quillfen.Desktop.Tests.Devices;

/// <summary>Rumble on a gamepad and sharing through the desktop's opener.</summary>
public class DesktopDevicesTests : AutomationWorld
{
    /// <summary>
    /// Counts SetVibration calls, so a test can prove that the motors of an absent pad are not even
    /// told to stop.
    /// </summary>
    private sealed class UnpluggedPad : IRumblePad
    {
        public int Calls;

        public bool IsConnected => false;

        public string Name => "none";

        public void SetVibration(float low, float high) => Calls++;
    }

    [Theory]
    [InlineData(VibrationType.Once, 20)]
    [InlineData(VibrationType.OnceStrong, 50)]
    [InlineData(VibrationType.OnceWeak, 10)]
    [InlineData(VibrationType.DoubleStrong, 80)]
    [InlineData(VibrationType.DoubleWeak, 100)]
    [InlineData(VibrationType.Triple, 200)]
    public void EachPatternRumblesForItsTableTimeThenTheMotorsStop(VibrationType type, int milliseconds)
    {
        long now = 1000;
        // The lambda captures the variable, not its value, so adding to now later moves the clock
        // without sleeping.
        MonotonicClock.SetSource(() => now);
        var pad = new VirtualPad();
        var rumble = new GamepadRumble(pad);
        Assert.True(VibrationPattern.TryGet(type, out var pattern));

        rumble.Vibrate(pattern);
        Assert.Equal(GamepadRumble.Strength(type), pad.Motors);
        Assert.True(pad.Motors.Low > 0 && pad.Motors.High > 0);
        // Both sides of the end are tested: for Once, 20 ms from 1000, the motors still run at
        // 1019 and are off at 1020.
        now += milliseconds - 1;
        rumble.Tick();
        Assert.True(rumble.Running);
        now += 1;
        rumble.Tick();

        Assert.False(rumble.Running);
        Assert.Equal((0f, 0f), pad.Motors);
        Assert.Equal((type, milliseconds, 1), (rumble.Last!.Pattern, rumble.Last.Milliseconds, rumble.Count));
    }

    [Fact]
    public void WithoutAGamepadNothingRumblesAndNothingIsLogged()
    {
        var pad = new UnpluggedPad();
        var rumble = new GamepadRumble(pad);
        // The log may already hold lines from earlier, so the test compares counts instead of
        // expecting it to be empty.
        var lines = Log.Recent.Count;
        VibrationPattern.TryGet(VibrationType.OnceStrong, out var pattern);

        rumble.Vibrate(pattern);
        rumble.Tick();

        Assert.Equal(0, pad.Calls);
        Assert.Null(rumble.Last);
        Assert.Equal(lines, Log.Recent.Count);
    }

    [Fact]
    public void TheShippedGameRumblesTheVirtualGamepadForEveryFootstep()
    {
        // The 120 steps between the click and the snapshot give the run time for more than three
        // footsteps.
        var script = WriteScript("+10 waitfor StartButton\n+1 click StartButton\n+120 state " + PathIn("state.json") + "\n+1 quit\n");
        Assert.Equal(0, RunProgram(Program.CreateWiring(), "--headless", "--gamepad", "--set", "stage=3", "--data-dir", PathIn("data"), "--script", script));

        using var snapshot = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PathIn("state.json")));
        var rumble = snapshot.RootElement.GetProperty("rumble");
        Assert.Equal("virtual", rumble.GetProperty("gamepad").GetString());
        Assert.Equal("OnceWeak", rumble.GetProperty("pattern").GetString());
        Assert.Equal(10, rumble.GetProperty("milliseconds").GetInt32());
        // Only a lower bound, since the exact number of footsteps depends on how the run goes; the
        // pattern and its 10 ms are those of the latest rumble.
        Assert.True(rumble.GetProperty("count").GetInt32() > 3);
    }

    [Fact]
    public void TheMicroblogGetsTheMessageEscapedInItsAddressAndOnlyHttpsIsOpened()
    {
        var opened = new List<string>();
        // The base address already has a query, so the text must be joined with "&" and not with a
        // second "?".
        var share = new DesktopShare("https://blog.example/intent?lang=en", "https://social.example/share", (target, _) =>
        {
            opened.Add(target);
            return true;
        });
        var results = new List<string>();

        share.PostMicroblog("Stage 12 & more! #quillfen", "/x.png", results.Add);
        share.PostSocial("/x.png", results.Add);
        // This opener would succeed too, so the third result "1" comes from the address being
        // turned down before the opener is called, and the list keeps its two entries.
        new DesktopShare("http://plain.example", "javascript:alert(1)", (t, _) =>
        {
            opened.Add(t);
            return true;
        }).PostMicroblog("m", "", results.Add);

        // The space, "&", "!" and "#" of the message are percent-encoded; a bare "&" or "#" would
        // cut the text parameter short.
        Assert.Equal(["https://blog.example/intent?lang=en&text=Stage%2012%20%26%20more%21%20%23quillfen", "https://social.example/share"], opened);
        Assert.Equal(["0", "0", "1"], results);
    }

    [Fact]
    public void TheChooserOpensThePicturesFolderAndAMissingOneFails()
    {
        var opened = new List<string>();
        var share = new DesktopShare(DesktopShare.DefaultMicroblogShareUrl, DesktopShare.DefaultSocialPageUrl, (target, _) =>
        {
            opened.Add(target);
            return true;
        });
        var results = new List<string>();

        // The picture's folder is opened, not the picture, so the first call succeeds although
        // this test writes no ScreenShot.png. A folder that does not exist and an empty path both
        // report "1" without reaching the opener.
        share.CreateChooser("m", Path.Combine(Folder, "ScreenShot.png"), results.Add);
        share.CreateChooser("m", Path.Combine(Folder, "gone", "ScreenShot.png"), results.Add);
        share.CreateChooser("m", "", results.Add);

        Assert.Equal([Path.GetFullPath(Folder)], opened);
        Assert.Equal(["0", "1", "1"], results);
    }
}
