using Quillfen.Engine;

namespace Quillfen.Desktop.Automation;

// Inside the namespace, or 'Engine' would name the Quillfen.Engine namespace.

/// <summary>
/// Plays a script into the engine. Script frames count host frames: they go on while the application is paused and
/// runs no game frames, so a script can pause, move the clock and resume. Commands of frame N act in
/// <see cref="BeginHostFrame"/> of that host frame, before its game frame (if any) polls input and ticks; <c>state</c>
/// is written in <see cref="EndHostFrame"/>, so a snapshot labelled N shows the state after frame N, the same as the
/// snapshot written on quit.
/// <para>
/// A <c>waitfor</c> holds the script: its frames stand still (the game's go on) until the element can be pressed,
/// and then the lines after it run, the ones of the next script frame in that same host frame. Frame numbers are
/// script frames: host frames less those spent waiting.
/// </para>
/// </summary>
public sealed class ScriptPlayer
{
    private readonly Script script;
    private readonly List<Release> releases = new();
    private readonly List<Swipe> swipes = new();
    private readonly List<string> stateWrites = new();
    private readonly bool[] heldKeys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] heldPad = new bool[Enum.GetValues<PadButton>().Length];
    private bool pointerHeld;
    private System.Numerics.Vector2 pointerPosition;
    private int next;
    private int hostFrame;
    private ScriptCommand? waiting;
    private Rect? waitedRect;
    private float waitedSeconds;
    private int heldFrames;

    public ScriptPlayer(Script script) => this.script = script;

    /// <summary>Screen-pixel centre of the first active UI element whose name contains the text; null when none does.</summary>
    public Func<string, System.Numerics.Vector2?>? FindUiElementCenter { get; set; }

    /// <summary>For waitfor: the screen rectangle of an active UI element whose name contains the text that a press would reach now; null when there is none.</summary>
    public Func<string, Rect?>? FindPressableUiElement { get; set; }

    /// <summary>For slide: sets the first slider a press could reach whose name contains the text to a place along it (0 to 1), as a drag would; false when there is none.</summary>
    public Func<string, float, bool>? SetSlider { get; set; }

    /// <summary>The script's own frame: host frames less those a waitfor held.</summary>
    public int ScriptFrame => hostFrame - heldFrames;

    /// <summary>Saves a picture of the window to the given full path; only a windowed host can.</summary>
    public Action<string>? TakeScreenshot { get; set; }

    public Script Script => script;

    /// <summary>True once every command has acted and every press it made has been let go.</summary>
    public bool IsFinished => next >= script.Commands.Count && waiting == null && releases.Count == 0 && swipes.Count == 0 && stateWrites.Count == 0;

    /// <summary>Acts the commands of host frame <paramref name="frame"/> (counted from 1); call it before the frame's game frame.</summary>
    public void BeginHostFrame(int frame)
    {
        hostFrame = frame;
        // Let go of last frame's one-frame presses first, so a command on this frame may press again.
        var kept = 0;
        for (var i = 0; i < releases.Count; i++)
        {
            var r = releases[i];
            if (r.Frame > frame)
            {
                releases[kept++] = r;
                continue;
            }
            if (r.Pad != PadButton.None) SetPad(r.Pad, false);
            else if (r.Key == Key.None) SetPointer(false, r.Position);
            else SetKey(r.Key, false);
        }
        releases.RemoveRange(kept, releases.Count - kept);
        MoveSwipes(frame);

        if (waiting is { } waited && !WaitIsOver(waited))
        {
            heldFrames++;
        }
        else
        {
            var commands = script.Commands;
            while (waiting == null && next < commands.Count && commands[next].Frame <= ScriptFrame) Execute(commands[next++], frame);
        }

        // A windowed host writes the real keyboard and mouse into the input before every frame; what the script
        // holds is laid over them again, or a scripted hold would end after one frame.
        for (var k = 1; k < heldKeys.Length; k++)
            if (heldKeys[k]) Input.SetKey((Key)k, true);
        for (var b = 1; b < heldPad.Length; b++)
            if (heldPad[b]) Input.SetPadButton((PadButton)b, true);
        if (pointerHeld) Input.SetPointer(true, pointerPosition);
    }

    private void SetKey(Key key, bool held)
    {
        heldKeys[(int)key] = held;
        Input.SetKey(key, held);
    }

    private void SetPad(PadButton button, bool held)
    {
        heldPad[(int)button] = held;
        Input.SetPadButton(button, held);
    }

    private void SetPointer(bool held, System.Numerics.Vector2 position)
    {
        pointerHeld = held;
        pointerPosition = position;
        Input.SetPointer(held, position);
    }

    /// <summary>Writes the snapshots asked for in this host frame, now that its game frame (if any) has ended.</summary>
    public void EndHostFrame()
    {
        if (stateWrites.Count == 0) return;
        foreach (var path in stateWrites) StateSnapshot.TryWrite(path);
        stateWrites.Clear();
    }

    private void Execute(in ScriptCommand c, int frame)
    {
        switch (c.Kind)
        {
            case ScriptCommandKind.Down:
                SetPointer(true, ToPixels(c.X, c.Y));
                break;
            case ScriptCommandKind.Move:
                pointerPosition = ToPixels(c.X, c.Y);
                Input.MovePointer(pointerPosition);
                break;
            case ScriptCommandKind.Up:
                SetPointer(false, Input.RawPointerPosition);
                break;
            case ScriptCommandKind.Click:
                Click(c, frame);
                break;
            case ScriptCommandKind.Key:
                SetKey(c.Key, true);
                releases.Add(new Release(frame + 1, c.Key, default));
                break;
            case ScriptCommandKind.KeyDown:
                SetKey(c.Key, true);
                break;
            case ScriptCommandKind.KeyUp:
                SetKey(c.Key, false);
                break;
            case ScriptCommandKind.Pad:
                SetPad(c.Pad, true);
                releases.Add(new Release(frame + 1, Key.None, default, c.Pad));
                break;
            case ScriptCommandKind.PadDown:
                SetPad(c.Pad, true);
                break;
            case ScriptCommandKind.PadUp:
                SetPad(c.Pad, false);
                break;
            case ScriptCommandKind.Pause:
                EngineLoop.SetApplicationPaused(true);
                break;
            case ScriptCommandKind.Resume:
                EngineLoop.SetApplicationPaused(false);
                break;
            case ScriptCommandKind.Clock:
                Clock.Advance(c.Amount);
                break;
            case ScriptCommandKind.Screenshot:
                if (App.IsHeadless) Log.Warning($"{Where(c)}: screenshot {c.Text} skipped: screenshots need a window");
                else if (TakeScreenshot == null) Log.Warning($"{Where(c)}: screenshot {c.Text} skipped: this host cannot take screenshots");
                else TakeScreenshot(c.Text!);
                break;
            case ScriptCommandKind.State:
                stateWrites.Add(c.Text!);
                break;
            case ScriptCommandKind.Quit:
                App.Quit();
                break;
            case ScriptCommandKind.Drag:
            {
                var from = ToPixels(c.X, c.Y);
                SetPointer(true, from);
                swipes.Add(new Swipe(frame, from, ToPixels(c.X2, c.Y2), c.Frames));
                break;
            }
            case ScriptCommandKind.Slide:
                Slide(c);
                break;
            case ScriptCommandKind.WaitFor:
                waitedSeconds = 0;
                waitedRect = null;
                if (!IsReady(c)) waiting = c;
                break;
        }
    }

    /// <summary>
    /// The element is there to be pressed and has come to rest: its centre is where it was a frame ago, so a panel
    /// still popping in or sliding is waited for, as a press on it could miss (a button pulsing in place is at rest).
    /// </summary>
    private bool IsReady(in ScriptCommand c)
    {
        if (FindPressableUiElement == null)
        {
            Log.Error($"{Where(c)}: waitfor {InputEcho.Cap(c.Text)}: no UI lookup is connected to the script player");
            return true;
        }
        var rect = FindPressableUiElement(c.Text!);
        var ready = rect is { } now && waitedRect is { } before && System.Numerics.Vector2.Distance(now.Center, before.Center) < 0.5f;
        waitedRect = rect;
        return ready;
    }

    /// <summary>True when the element has come or the wait has run out (one error names it); the script then goes on.</summary>
    private bool WaitIsOver(in ScriptCommand c)
    {
        if (IsReady(c))
        {
            waiting = null;
            return true;
        }
        // Host frames: a wait goes on timing while the game is paused.
        waitedSeconds += HeadlessRunner.FrameTime;
        if (waitedSeconds < c.Seconds) return false;
        Log.Error($"{Where(c)}: waitfor {InputEcho.Cap(c.Text)}: no element whose name contains '{InputEcho.Cap(c.Text)}' could be pressed within {c.Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s");
        waiting = null;
        return true;
    }

    private void Click(in ScriptCommand c, int frame)
    {
        if (FindUiElementCenter == null)
        {
            Log.Error($"{Where(c)}: click {InputEcho.Cap(c.Text)}: no UI lookup is connected to the script player");
            return;
        }
        if (FindUiElementCenter(c.Text!) is not { } centre)
        {
            Log.Error($"{Where(c)}: click {InputEcho.Cap(c.Text)}: no active UI element has a name containing '{InputEcho.Cap(c.Text)}'");
            return;
        }
        SetPointer(true, centre);
        releases.Add(new Release(frame + 1, Key.None, centre));
    }

    /// <summary>
    /// A drag pressed in frame F moves a step in each of the frames F+1 … F+frames, reaching its end in the last, and
    /// lets go in the frame after. Its frames are host frames: a waitfor that holds the script does not stop a swipe.
    /// </summary>
    private void MoveSwipes(int frame)
    {
        for (var i = swipes.Count - 1; i >= 0; i--)
        {
            var s = swipes[i];
            var step = frame - s.Start;
            if (step <= 0) continue;
            if (step > s.Frames)
            {
                SetPointer(false, s.To);
                swipes.RemoveAt(i);
                continue;
            }
            SetPointer(true, System.Numerics.Vector2.Lerp(s.From, s.To, step / (float)s.Frames));
        }
    }

    private void Slide(in ScriptCommand c)
    {
        if (SetSlider == null)
        {
            Log.Error($"{Where(c)}: slide {InputEcho.Cap(c.Text)}: no UI lookup is connected to the script player");
            return;
        }
        if (!SetSlider(c.Text!, c.X))
            Log.Error($"{Where(c)}: slide {InputEcho.Cap(c.Text)}: no slider that a press could reach has a name containing '{InputEcho.Cap(c.Text)}'");
    }

    private string Where(in ScriptCommand c) => $"{script.Source}:{c.Line}";

    private static System.Numerics.Vector2 ToPixels(float x, float y) => new(x * Screen.Width, y * Screen.Height);

    private readonly record struct Swipe(int Start, System.Numerics.Vector2 From, System.Numerics.Vector2 To, int Frames);

    /// <summary>A one-frame press to let go of: a gamepad button, a key, or the pointer when both are None.</summary>
    private readonly record struct Release(int Frame, Key Key, System.Numerics.Vector2 Position, PadButton Pad = PadButton.None);
}
