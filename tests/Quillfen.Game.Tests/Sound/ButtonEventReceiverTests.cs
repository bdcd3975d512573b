/*
 * Checks that clicking a Button plays the effects named on the ButtonEventReceiver beside it,
 * through the SoundManager.
 */
using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Sound;

public class ButtonEventReceiverTests : SoundWorld
{
    [Fact]
    public void EachClickPlaysTheButtonsEffectsAndOnlyThose()
    {
        var manager = NewManager();
        var obj = new SceneObject("Button");
        var button = obj.AddComponent<Button>();
        var receiver = obj.AddComponent<ButtonEventReceiver>();
        receiver.onClickPlaySEFilename = "t_short";
        receiver.randomPlaySEFilenames = ["t_long"];
        Step(1);

        button.OnClick.Invoke();
        button.OnClick.Invoke();

        var names = new List<string>();
        foreach (var playing in manager.SESources) names.Add(playing.Name);
        // The random list has a single entry, which makes its pick predictable. Each click plays
        // that pick first and the fixed effect second, so two clicks give four sources.
        Assert.Equal(["t_long", "t_short", "t_long", "t_short"], names);

        // A receiver with nothing set is silent.
        var quiet = new SceneObject("Quiet");
        var other = quiet.AddComponent<Button>();
        quiet.AddComponent<ButtonEventReceiver>();
        Step(1);
        other.OnClick.Invoke();
        Assert.Equal(4, manager.SESources.Count);
    }
}
