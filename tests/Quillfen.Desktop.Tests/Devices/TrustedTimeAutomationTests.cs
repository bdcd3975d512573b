/*
 * Runs the desktop game headless and checks the trustedTime section of the state file it writes,
 * or its exit code. The chrony test drives a GameRunner frame by frame, since the server's answer
 * takes real time to arrive; the others give RunProgram a fixed number of frames. Both kinds keep
 * their data and state.json under the test's own paths.
 */
using System.Diagnostics;
using System.Text.Json;
using Quillfen.Desktop.Automation;
using Quillfen.Desktop.Tests.Automation;
using Quillfen.Game.Tests.TrustedTime;

namespace Quillfen.Desktop.Tests.Devices;

/// <summary>The shipped game's trusted time as the command line drives it: --clock, --time-servers and the snapshot.</summary>
public class TrustedTimeAutomationTests : AutomationWorld
{
    /// <summary>
    /// The number is how many minutes the game's clock runs ahead of the machine's UTC time. At
    /// 10:00, 6 starts the game at 10:06 and must end in HardwareTimeShiftLater, -6 starts it at
    /// 09:54 and must end in HardwareTimeShiftFaster, and 0 must pass.
    /// </summary>
    [ChronyTheory]
    [InlineData(6, "Failed", "HardwareTimeShiftLater")]
    [InlineData(-6, "Failed", "HardwareTimeShiftFaster")]
    [InlineData(0, "Succeeded", "Success")]
    public void TheSnapshotReportsTheClockCheckedAgainstChrony(int deviceAheadMinutes, string state, string result)
    {
        using var chrony = new ChronyServer();
        var clock = DateTime.UtcNow.AddMinutes(deviceAheadMinutes).ToString("yyyy-MM-dd'T'HH:mm:ss'Z'");
        var runner = new GameRunner(Parse("--headless", "--data-dir", PathIn("data"), "--clock", clock,
            "--time-servers", chrony.Address, "--state", PathIn("state.json")), Program.CreateWiring(), ErrorOutput);
        Assert.True(runner.TryPrepare(out var error), error);
        runner.Start();
        var watch = Stopwatch.StartNew();
        // Frames are simulated at 1/60 s while the short sleep gives the reply real time to come
        // in. The 20 second limit turns a lost reply into a failed assertion instead of a hang.
        while (Game.Data.Trusted.TimeValidator.Instance!.State == Game.Data.Trusted.TimeValidateState.Requesting && watch.Elapsed.TotalSeconds < 20)
        {
            runner.RunFrame(1f / 60f);
            Thread.Sleep(2);
        }
        Assert.Equal(0, runner.Finish());

        using var snapshot = JsonDocument.Parse(File.ReadAllText(PathIn("state.json")));
        var trusted = snapshot.RootElement.GetProperty("trustedTime");
        Assert.Equal(state, trusted.GetProperty("state").GetString());
        Assert.Equal(result, trusted.GetProperty("result").GetString());
    }

    /// <summary>
    /// With no --time-servers the check has already ended as Failed and OffLine by the third frame,
    /// without waiting for a reply.
    /// </summary>
    [Fact]
    public void AHeadlessRunWithoutServersStaysOffTheNetwork()
    {
        Assert.Equal(0, RunProgram(Program.CreateWiring(), "--headless", "--frames", "3", "--data-dir", PathIn("data"), "--state", PathIn("state.json")));

        using var snapshot = JsonDocument.Parse(File.ReadAllText(PathIn("state.json")));
        var trusted = snapshot.RootElement.GetProperty("trustedTime");
        Assert.Equal("Failed", trusted.GetProperty("state").GetString());
        Assert.Equal("OffLine", trusted.GetProperty("result").GetString());
    }

    /// <summary>
    /// A port above 65535, a blank inside a name and an empty entry after a trailing comma must
    /// each end the program with code 2.
    /// </summary>
    [Theory]
    [InlineData("host:99999")]
    [InlineData("a b")]
    [InlineData("ok,")]
    public void ABadServerListIsRefused(string list) =>
        Assert.Equal(2, RunProgram(Program.CreateWiring(), "--headless", "--frames", "1", "--data-dir", PathIn("data"), "--time-servers", list));
}
