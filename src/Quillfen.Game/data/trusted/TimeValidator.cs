using System.Collections;
using Quillfen.Engine;
using Quillfen.Game.Services;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Data.Trusted;

/// <summary>
/// Checks the device clock against network time when the application starts and whenever it comes back from the
/// background, and tells waiting callers whether the clock can be trusted, is off, or could not be checked.
/// </summary>
public sealed class TimeValidator : SingletonComponent<TimeValidator>
{
    public const int Passes = 3;
    public const int FirstTimeout = NtpRequest.DefaultTimeout;
    public const int TimeoutGrowth = 5;

    /// <summary>The largest difference from network time, in minutes, still counted as correct.</summary>
    public float boundaryMinutes = 5f;

    private TimeValidateState state;
    private TimeValidationResult result;
    private readonly List<Action<TimeValidationResult>> callbackList = new();
    private Routine? routine;
    private NtpRequest? request;

    public TimeValidateState State => state;

    public TimeValidationResult Result => result;

    /// <summary>Callers waiting for the running validation.</summary>
    public int WaitingCount => callbackList.Count;

    protected override void OnCreated()
    {
        if (CheckInstance()) return;
        BeginTimeValidation();
    }

    /// <summary>
    /// Calls <paramref name="callback"/> at once with the last result when no validation is running (and returns
    /// null); otherwise it waits for the running one, and the handle returned takes it off the list again.
    /// </summary>
    public TimeValidateHandle? TimeValidation(Action<TimeValidationResult> callback)
    {
        if (state != TimeValidateState.Requesting)
        {
            callback(result);
            return null;
        }
        callbackList.Add(callback);
        return new TimeValidateHandle(() => callbackList.Remove(callback));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            this.SafeStopRoutine(routine);
            routine = null;
            request?.CloseRequest();
            request = null;
            state = TimeValidateState.Requesting;
        }
        else
        {
            BeginTimeValidation();
        }
    }

    private void BeginTimeValidation()
    {
        if (App.InternetReachability == NetworkReachability.NotReachable)
        {
            state = TimeValidateState.Failed;
            result = TimeValidationResult.OffLine;
            return;
        }
        routine = StartRoutine(Validation());
    }

    private IEnumerator Validation()
    {
        var passesLeft = Passes;
        var limit = FirstTimeout;
        var received = false;
        var servers = DeviceServices.TimeServers;
        while (!received && passesLeft > 0)
        {
            request = new NtpRequest(servers);
            var wait = request.GetNetworkTime(this, time =>
            {
                received = true;
                Succeeded(time);
            }, null, limit);
            while (wait is { IsDone: false }) yield return null;
            passesLeft--;
            limit *= TimeoutGrowth;
        }
        request = null;
        routine = null;
        if (!received) Failed();
    }

    private void Succeeded(DateTime networkTime)
    {
        var device = Clock.UtcNow;
        var minutes = Math.Abs((device - networkTime).TotalMinutes);
        if (minutes <= boundaryMinutes)
        {
            state = TimeValidateState.Succeeded;
            result = TimeValidationResult.Success;
        }
        else
        {
            state = TimeValidateState.Failed;
            result = networkTime < device ? TimeValidationResult.HardwareTimeShiftLater : TimeValidationResult.HardwareTimeShiftFaster;
        }
        Log.Info($"Trusted time: {result} (device clock {(device - networkTime).TotalSeconds:+0.0;-0.0} s from the network's)");
        CallBack();
    }

    private void Failed()
    {
        state = TimeValidateState.Failed;
        result = TimeValidationResult.TimeOut;
        Log.Info("Trusted time: no time server answered");
        CallBack();
    }

    private void CallBack()
    {
        // A callback may register another one; that one is answered at once, as the state is final now.
        var waiting = callbackList.ToArray();
        callbackList.Clear();
        foreach (var callback in waiting) callback(result);
    }

    protected override void OnDestroyed()
    {
        request?.CloseRequest();
        base.OnDestroyed();
    }
}
