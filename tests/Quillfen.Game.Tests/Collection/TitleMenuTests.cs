/*
 * Drives the buttons of the title screen headless and checks what each does to the title, the
 * camera, the loaded scenes, the back stack and the analytics log. A test starts with StartTitle
 * from the base class, clicks objects by name and steps the engine until the awaited state
 * appears. Tests that read the log install the recorder after StartTitle, so it holds only what
 * came later. The last test scans the loaded scenes for buttons lacking the shared feel
 * components.
 */
using Quillfen.Engine;
using Quillfen.Game.Collection.Avatar;
using Quillfen.Game.Collection.Gacha;
using Quillfen.Game.Play;
using Quillfen.Game.Services.Analytics;
using Quillfen.Game.Shell.Settings;
using Quillfen.Game.Tests.Analytics;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Collection;

public class TitleMenuTests : AvatarWorld
{
    /// <summary>
    /// Replaces the analytics sink with an empty recorder. Calling it after StartTitle keeps
    /// start-up events out, so a test can compare from the first line.
    /// </summary>
    private static RecordingAnalytics Analytics()
    {
        var analytics = new RecordingAnalytics();
        App.Services.Add<IAnalyticsSink>(analytics);
        return analytics;
    }

    [Fact]
    public void TheCollectionButtonLogsOutHidesTheTitleAndJumpsTheCameraToTheRunnerAtOnce()
    {
        StartTitle();
        var analytics = Analytics();
        Assert.Equal(GameManager.PlayCameraY, Manager.CameraPivotY);

        Click("AvatarButton");

        // Asserted right after the click, with no stepping in the test between, so a camera that
        // glides to the runner over later frames fails here.
        Assert.False(Manager.IsCanvasVisible);
        Assert.Equal(GameManager.AvatarCameraY, Manager.CameraPivotY);
        // Lines starting with "ad_" are dropped; the rest must be these two events in this order,
        // with nothing besides.
        Assert.Equal([AnalyticsSocialNetwork.LogOutEvent, "userprocess_click_shop"], analytics.Lines().Where(l => !l.StartsWith("ad_", StringComparison.Ordinal)));
        StepUntil(() => Dialog != null);
        Click(AvatarDialogManager.CloseButtonName);
        StepUntil(() => Dialog == null);
        Step();
        Assert.True(Manager.IsCanvasVisible);
        Assert.Equal(GameManager.PlayCameraY, Manager.CameraPivotY);
    }

    [Fact]
    public void TheSettingsButtonLogsOutAndHidesTheTitleUntilTheSettingsHaveClosed()
    {
        StartTitle();
        var analytics = Analytics();
        Click("SettingsButton");
        Assert.False(Manager.IsCanvasVisible);
        Assert.Equal(AnalyticsSocialNetwork.LogOutEvent, analytics.Lines()[0]);
        StepUntil(() => OnScreen("SettingsCloseButton") && SceneManager.FindComponent<SettingsDialogManager>() != null);
        StepSeconds(0.4f);
        Click("SettingsCloseButton");
        StepUntil(() => SceneManager.FindComponent<SettingsDialogManager>() == null);
        Assert.True(Manager.IsCanvasVisible);
    }

    [Fact]
    public void TheGachaButtonPutsTheGachaScreenInPlaceOfTheTitleAndItsBackButtonBringsTheTitleAgain()
    {
        StartTitle();
        Click("GachaButton");
        // Both conditions are needed: the gacha manager may exist while Main is still loaded, and
        // the test wants one screen to have replaced the other.
        StepUntil(() => GachaManager.ExistsInstance && !LoadedScenes().Contains("Main"), 600);
        Assert.Equal(1, Back.Count);

        StepUntil(() => OnScreen(GachaManager.BackButtonName), 120);
        Click(GachaManager.BackButtonName);
        StepUntil(() => GameManager.ExistsInstance && Manager.GameState == GameState.Title, 600);
        Assert.DoesNotContain("Gacha", LoadedScenes());
        Assert.Equal(0, Back.Count);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void OnlyAReturnToTheTitleChecksTheLoginBonusAgain(bool onTitle, int days)
    {
        // StartTitle stamps today's bonus as taken before this callback runs, so the count is
        // still 5 until the clock moves on a day.
        StartTitle(r =>
        {
            r.stage = 3;
            r.dailyLoginCount = 5;
        });
        if (!onTitle)
        {
            Click("StartButton");
            StepSeconds(1f);
            Assert.Equal(GameState.Running, Manager.GameState);
        }
        // The day passes while the application is paused, so the resume is what meets the new
        // date. On the title the count goes from 5 to 6; in a running game it stays 5.
        EngineLoop.SetApplicationPaused(true);
        Clock.Advance(TimeSpan.FromDays(1));
        EngineLoop.SetApplicationPaused(false);
        Step();
        Assert.Equal(5 + days, Record.dailyLoginCount);
    }

    /// <summary>
    /// Gathers the names of buttons missing a component instead of stopping at the first, so a
    /// failed Assert.Empty shows them together.
    /// </summary>
    private static List<string> ButtonsWithoutFeel()
    {
        var missing = new List<string>();
        foreach (var scene in SceneManager.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                var buttons = new List<Button>();
                // Inactive children count too, so a button on a hidden panel is checked without
                // opening it.
                root.GetComponentsInChildren(buttons, includeInactive: true);
                foreach (var b in buttons)
                {
                    // The simulated advertisement is the ad network's own screen, not the game's.
                    if (b.Name.StartsWith("Ad", StringComparison.Ordinal) && b.GetComponent<ButtonEventReceiver>() == null) continue;
                    // One missing component of the three is enough to list the button. A button
                    // named "Ad..." that does have a ButtonEventReceiver also gets here and must
                    // carry both tint components.
                    if (b.GetComponent<SyncButtonColor>() == null || b.GetComponent<SyncButtonPressedColor>() == null || b.GetComponent<ButtonEventReceiver>() == null)
                        missing.Add(b.Name);
                }
            }
        }
        return missing;
    }

    [Fact]
    public void EveryButtonOfTheTitleAndTheCollectionFollowsItsTintsClicksAndVibrates()
    {
        StartTitle(r => r.stage = 4);
        Assert.Empty(ButtonsWithoutFeel());
        var dialog = OpenDialog();
        Click("AvatarNode3");
        Step();
        // The second scan takes in the buttons that came with the dialog and the click on a node.
        Assert.Empty(ButtonsWithoutFeel());
        Assert.NotNull(dialog);
    }
}
