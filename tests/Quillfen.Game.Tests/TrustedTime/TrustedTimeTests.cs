/*
 * Runs the time check end to end, from the settings' server list through real UDP sockets to the
 * callbacks, while the tests step the engine's frames themselves. A test first calls StartTime,
 * then adjusts the device clock or reachability that StartTime has just set, and only then adds
 * the validator, because adding it starts the check. Two clocks matter: the device clock is what
 * gets compared with the network time, and the monotonic clock measures the time limits. Forged
 * replies are tried on a bare NtpRequest through Query, the other cases on the validator.
 */
using System.Diagnostics;
using Quillfen.Engine;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Trusted;
using Quillfen.Game.Services;

namespace Quillfen.Game.Tests.TrustedTime;

/// <summary>The trusted time against a real NTP server (chronyd on loopback) and against forged replies.</summary>
public class TrustedTimeTests : TimeWorld
{
    /// <summary>
    /// The cases bracket the tolerance from both sides: 4 minutes off still passes, 6 minutes off
    /// fails, and the sign decides which shift is reported.
    /// </summary>
    [ChronyTheory]
    [InlineData(0, TimeValidationResult.Success)]
    [InlineData(4, TimeValidationResult.Success)]
    [InlineData(-4, TimeValidationResult.Success)]
    // The device clock 6 minutes ahead of the network's: the network time is earlier.
    [InlineData(6, TimeValidationResult.HardwareTimeShiftLater)]
    [InlineData(-6, TimeValidationResult.HardwareTimeShiftFaster)]
    public void TheDeviceClockIsComparedWithChrony(int deviceAheadMinutes, TimeValidationResult expected)
    {
        using var chrony = new ChronyServer();
        var world = StartTime(chrony.Address);
        // Must follow StartTime, which sets the clock to the machine's time, and precede the
        // validator, which starts the check.
        Clock.SetStart(DateTime.UtcNow.AddMinutes(deviceAheadMinutes));
        var validator = world.AddValidator();
        var answers = new List<TimeValidationResult>();
        validator.TimeValidation(answers.Add);

        Assert.True(StepInRealTimeUntil(() => validator.State != TimeValidateState.Requesting), "no answer from chronyd");

        Assert.Equal(expected, validator.Result);
        Assert.Equal(expected == TimeValidationResult.Success ? TimeValidateState.Succeeded : TimeValidateState.Failed, validator.State);
        // Comparing the whole list also proves that the callback ran exactly once.
        Assert.Equal([expected], answers);
    }

    [ChronyFact]
    public void ADeadFirstServerGivesWayToTheSecondAfterItsThreeSeconds()
    {
        using var chrony = new ChronyServer();
        using var silent = new SilentServer();
        var world = StartTime(silent.Address, chrony.Address);
        // Started only now, since the ChronyServer constructor waits until chronyd serves and that
        // time must not count.
        var watch = Stopwatch.StartNew();
        var validator = world.AddValidator();

        Assert.True(StepInRealTimeUntil(() => validator.State != TimeValidateState.Requesting));

        Assert.Equal(TimeValidationResult.Success, validator.Result);
        // The lower bound shows that the silent server was given its full limit; the upper one
        // that the second server answered soon after, without another long wait.
        Assert.InRange(watch.Elapsed.TotalSeconds, 2.9, 5.0);
    }

    [Theory]
    [InlineData(HostileReply.WrongSender)]
    [InlineData(HostileReply.Short)]
    [InlineData(HostileReply.Long)]
    [InlineData(HostileReply.WrongMode)]
    [InlineData(HostileReply.StratumZero)]
    [InlineData(HostileReply.StratumSixteen)]
    [InlineData(HostileReply.ZeroTransmit)]
    [InlineData(HostileReply.WrongOriginate)]
    public void AForgedReplyIsNotBelieved(HostileReply kind)
    {
        using var responder = new HostileResponder(kind);
        var world = StartTime(responder.Address);
        var (received, failed) = Query(world, responder, timeoutMs: 400);

        Assert.True(failed);
        Assert.Null(received);
        // Without this the test would also pass if no request had ever reached the responder.
        Assert.True(responder.Requests >= 1, "the responder was never asked");
    }

    /// <summary>
    /// The counterpart to the forged replies: the same path with an unspoiled reply succeeds, so
    /// those fail for their flaw and not for the setup. The extra 500 ms is the half second in the
    /// reply's fraction field.
    /// </summary>
    [Fact]
    public void ATrueReplyOfTheTestResponderGivesItsTime()
    {
        using var responder = new HostileResponder(HostileReply.Valid);
        var world = StartTime(responder.Address);
        var (received, failed) = Query(world, responder, timeoutMs: 2000);

        Assert.False(failed);
        Assert.Equal(HostileResponder.ServedTime.AddMilliseconds(500), received);
    }

    /// <summary>
    /// Runs one bare request to its end and returns what its callbacks left behind: a time on
    /// success, or the failed flag.
    /// </summary>
    private static (DateTime? Received, bool Failed) Query(TimeWorld world, HostileResponder responder, int timeoutMs)
    {
        var owner = world.AddOwner();
        DateTime? received = null;
        var failed = false;
        var request = new NtpRequest(DeviceServices.TimeServers);
        // Held before the request starts, so no reply can end it before the second call below.
        responder.Hold();
        var routine = request.GetNetworkTime(owner, t => received = t, () => failed = true, timeoutMs);
        Assert.NotNull(routine);
        // A request that is still running refuses a second start by returning null.
        Assert.Null(request.GetNetworkTime(owner, null, null, timeoutMs));
        responder.Answer();
        Assert.True(StepInRealTimeUntil(() => routine.Value.IsDone, 10));
        return (received, failed);
    }

    [Fact]
    public void EveryPassTriesBothServersWithGrowingLimitsThenTimesOut()
    {
        using var first = new SilentServer();
        using var second = new SilentServer();
        var world = StartTime(first.Address, second.Address);
        long now = 0;
        // Limits are measured on this hand-driven clock, so three minutes of waiting pass in
        // simulated time. It is set before the validator is added so that the first limit also
        // counts from 0.
        MonotonicClock.SetSource(() => now);
        var validator = world.AddValidator();
        var answers = new List<TimeValidationResult>();
        validator.TimeValidation(answers.Add);
        var frames = 0;
        // Each frame adds 100 ms, so the expected end comes after about 1,860 frames; the cap of
        // 10,000 only keeps a check that never ends from hanging the test.
        while (validator.State == TimeValidateState.Requesting && frames < 10_000)
        {
            Step();
            now += 100;
            frames++;
        }

        Assert.Equal(TimeValidationResult.TimeOut, validator.Result);
        Assert.Equal([TimeValidationResult.TimeOut], answers);
        // Two servers at 3 s, 15 s and 75 s each: 186 s of limits, each seen a frame or two late.
        Assert.InRange(now, 186_000, 188_000);
    }

    [Fact]
    public void OfflineAnswersAtOnceWithoutAQueryAndKeepsEarlierWaiters()
    {
        using var responder = new HostileResponder(HostileReply.Valid);
        var world = StartTime(responder.Address);
        // Set after StartTime, which makes the network reachable, and before the validator, whose
        // state is already Failed when it is added.
        App.InternetReachability = NetworkReachability.NotReachable;
        var validator = world.AddValidator();

        Assert.Equal(TimeValidateState.Failed, validator.State);
        Assert.Equal(TimeValidationResult.OffLine, validator.Result);
        TimeValidationResult? late = null;
        // With the result already known, the callback runs inside the call and there is no handle
        // to return.
        Assert.Null(validator.TimeValidation(r => late = r));
        Assert.Equal(TimeValidationResult.OffLine, late);
        // Gives a query started by mistake some frames in which to reach the responder.
        Step(30);
        Assert.Equal(0, responder.Requests);
    }

    [Fact]
    public void ARemovedCallbackIsNotCalledAndRemovingTwiceDoesNothing()
    {
        using var responder = new HostileResponder(HostileReply.Valid);
        var world = StartTime(responder.Address);
        // The device clock is put at the served time; the half second between them is within
        // tolerance, so the check ends in Success.
        Clock.SetStart(HostileResponder.ServedTime);
        // Keeps the check open until both callbacks are registered and one is removed.
        responder.Hold();
        var validator = world.AddValidator();
        var calls = new List<string>();
        var removed = validator.TimeValidation(_ => calls.Add("removed"));
        validator.TimeValidation(_ => calls.Add("kept"));
        Assert.NotNull(removed);
        // The second Remove, and Stop on a null handle, must do nothing and leave the other
        // callback registered.
        removed.Remove();
        removed.Remove();
        ((TimeValidateHandle?)null).Stop();
        responder.Answer();

        Assert.True(StepInRealTimeUntil(() => validator.State != TimeValidateState.Requesting));

        Assert.Equal(TimeValidationResult.Success, validator.Result);
        Assert.Equal(["kept"], calls);
    }

    [Fact]
    public void PausingStopsTheCheckAndResumingStartsANewOneThatAnswersThoseWhoWaited()
    {
        using var silent = new SilentServer();
        var world = StartTime(silent.Address);
        var validator = world.AddValidator();
        Step(5);
        EngineLoop.SetApplicationPaused(true);
        // A paused check still counts as requesting, so a callback added now is queued and gets a
        // handle.
        Assert.Equal(TimeValidateState.Requesting, validator.State);
        TimeValidationResult? answer = null;
        Assert.NotNull(validator.TimeValidation(r => answer = r));

        using var responder = new HostileResponder(HostileReply.Valid);
        // The check begun on resume reads the server list again, so it asks the responder and not
        // the silent server.
        App.Services.Add(new QuillfenSettings { TimeServers = QuillfenSettings.ParseServers([responder.Address]) });
        // Ten minutes behind the served time, beyond the tolerance, so the answer can only come
        // from the responder's reply.
        Clock.SetStart(HostileResponder.ServedTime.AddMinutes(-10));
        EngineLoop.SetApplicationPaused(false);

        Assert.True(StepInRealTimeUntil(() => answer != null));
        Assert.Equal(TimeValidationResult.HardwareTimeShiftFaster, answer);
        // Resuming started one query, not one for each waiting callback or earlier attempt.
        Assert.Equal(1, responder.Requests);
    }
}
