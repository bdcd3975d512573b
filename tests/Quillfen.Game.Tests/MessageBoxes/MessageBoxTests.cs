/*
 * Checks the alert box through the real user interface: what it shows when the disk is full, that
 * it blocks touches below it, that OK closes it, and that it survives a scene change. The
 * constructor registers the box as the alert presenter, and the tests then find its parts by name.
 */
using Quillfen.Engine;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Shell.Alerts;

namespace Quillfen.Game.Tests.MessageBoxes;

public class MessageBoxTests : HeadlessWorld
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the box is registered before each test body
    /// runs.
    /// </summary>
    public MessageBoxTests()
    {
        App.Services.Add<IAlertPresenter>(new MessageBox());
    }

    private static string TextOf(string name) => UiSystem.FindByName(name)!.SceneObject.GetComponent<Text>()!.Content;

    [Fact]
    public void AFullDiskShowsABoxWithTheErrorAndTheExplanationUntilOkIsPressed()
    {
        var full = new IOException("No space left on device", 28);
        // The call does two things: it answers whether the error means a full disk, and it raises
        // the alert with the exception's message as the title and the delegate's text as the body.
        Assert.True(PeltoStorageManager.IsDiskFull(full, () => "Free some space and try again."));
        Step();
        Assert.Equal("No space left on device", TextOf("AlertTitle"));
        Assert.Equal("Free some space and try again.", TextOf("AlertBody"));

        // The veil takes touches meant for the game below.
        Assert.True(UiSystem.IsPointerOverUi(new Vector2(10, 10)));

        var ok = UiSystem.GetScreenCenter(UiSystem.FindByName("AlertOkButton")!);
        // A click needs the press and the release in separate frames, hence a step after each.
        Input.SetPointer(true, ok);
        Step();
        Input.SetPointer(false, ok);
        Step(2);
        Assert.Null(UiSystem.FindByName("AlertPanel"));
    }

    [Fact]
    public void TheBoxOutlivesASceneChange()
    {
        // The scene's builder is empty, so whatever is found after the load was carried over from
        // before it.
        SceneManager.Register("Other", static _ => { });
        Alert.Show("Saved data could not be written", "Please check the free space.");
        SceneManager.LoadScene("Other");
        Step(2);
        Assert.Equal("Saved data could not be written", TextOf("AlertTitle"));
    }
}
