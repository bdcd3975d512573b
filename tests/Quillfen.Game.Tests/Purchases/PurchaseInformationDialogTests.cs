/*
 * Drives the information dialog in the launched game. Two messages are requested back to back, and
 * frames are stepped until each one shows, the first being closed by its button and the second by
 * Escape.
 */
using Quillfen.Engine;
using Quillfen.Game.Services.Purchases;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Tests.Settings;

namespace Quillfen.Game.Tests.Purchases;

public class PurchaseInformationDialogTests : SettingsWorld
{
    /// <summary>
    /// Gives null while the element is absent or has no Text, so it can be polled as the dialogs
    /// change over.
    /// </summary>
    private static string? Shown(string name) => UiSystem.FindByName(name)?.SceneObject.GetComponent<Text>()?.Content;

    [Fact]
    public void OutcomesToldTogetherShowOneAfterAnotherAndCloseByButtonOrBackKey()
    {
        StartOver();
        Launch();

        PurchaseInformationDialogManager.ShowDialog("First", "One");
        PurchaseInformationDialogManager.ShowDialog("Second", "Two");
        StepUntil(() => OnScreen(PurchaseInformationDialogManager.CloseButtonName), 60);
        Assert.Equal(("First", "One"), (Shown("PurchaseInformationTitle"), Shown("PurchaseInformationExplanation")));
        // The waiting message adds no back-key entry of its own: two requests, count 1.
        Assert.Equal(1, BackButtonManager.Instance!.Count);

        Click(PurchaseInformationDialogManager.CloseButtonName);
        StepUntil(() => Shown("PurchaseInformationTitle") == "Second", 60);
        Assert.Equal("Two", Shown("PurchaseInformationExplanation"));

        PressKey(Key.Escape);
        StepUntil(() => !OnScreen(PurchaseInformationDialogManager.CloseButtonName), 60);
        Step(3);
        Assert.DoesNotContain("PurchaseInformationDialog", SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.False(OverwrapDialogManager.IsShowing);
        Assert.Equal(0, BackButtonManager.Instance.Count);
    }
}
