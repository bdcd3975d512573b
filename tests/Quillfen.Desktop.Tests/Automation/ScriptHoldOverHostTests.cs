using Quillfen.Desktop.Automation;
using Quillfen.Engine;

namespace Quillfen.Desktop.Tests.Automation;

/// <summary>A windowed host writes the real keyboard and mouse before every frame; scripted holds must survive that.</summary>
public class ScriptHoldOverHostTests : AutomationWorld
{
    [Fact]
    public void ScriptedHoldsLastUntilReleasedEvenWhenTheHostRewritesInputEveryFrame()
    {
        var player = new ScriptPlayer(ScriptParser.Parse("3 keydown Space\n6 keyup Space\n8 down 0.5 0.5\n11 up\n", "hold.txt"));
        var keyHeld = new List<int>();
        var pointerHeld = new List<int>();
        for (var frame = 1; frame <= 13; frame++)
        {
            // What the host does before each frame: the real keyboard has nothing pressed.
            Input.SetKey(Key.Space, false);
            Input.SetPointer(false, Input.RawPointerPosition);
            player.BeginHostFrame(frame);
            EngineLoop.RunFrame(FrameTime);
            player.EndHostFrame();
            if (Input.KeyHeld(Key.Space)) keyHeld.Add(frame);
            if (Input.PointerIsReal && Input.PointerHeld) pointerHeld.Add(frame);
        }
        Assert.Equal(new[] { 3, 4, 5 }, keyHeld);
        Assert.Equal(new[] { 8, 9, 10 }, pointerHeld);
    }
}
