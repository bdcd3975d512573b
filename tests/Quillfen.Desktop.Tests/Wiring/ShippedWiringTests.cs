using Quillfen.Desktop.Automation;
using Quillfen.Desktop.Tests.Automation;
using Quillfen.Engine;

namespace Quillfen.Desktop.Tests.Wiring;

/// <summary>The wiring the executable ships with, driven headless the way CI and players' scripts drive it.</summary>
public class ShippedWiringTests : AutomationTestBase
{
    [Fact]
    public void A_scripted_click_reaches_the_named_button_of_the_first_scene()
    {
        var script = WriteScript("5 click SampleButton\n20 click Nothing-Named-So\n");
        var runner = new GameRunner(Parse("--headless", "--frames", "30", "--data-dir", PathIn("data"), "--script", script), Program.CreateWiring(), ErrorOutput);
        Assert.True(runner.TryPrepare(out var error), error);
        var errorsBefore = Log.ErrorCount;

        Assert.Equal(0, runner.RunHeadless());

        var label = UiSystem.FindByName("SampleButton")!.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("Tapped once", label.Content);
        Assert.Equal(errorsBefore + 1, Log.ErrorCount); // the click on a name nothing has
    }
}
