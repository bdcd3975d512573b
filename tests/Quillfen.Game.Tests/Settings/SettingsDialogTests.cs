/*
 * Drives the settings dialog in the launched game by clicks, keys and control values, and compares
 * the live managers with the stored settings file. Open covers the usual start; tests that need a
 * store, a saved switch or other addresses in place first do the same steps themselves. The close
 * button and the back key save, going to the background does not, and a change of language leaves
 * by reloading the main screen. Closed and BackStack show what each way out leaves behind.
 */
using Quillfen.Engine;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Play;
using Quillfen.Game.Services.Purchases;
using Quillfen.Game.Services.Vibration;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Shell.Settings;
using Quillfen.Game.Shell.Sound;

namespace Quillfen.Game.Tests.Settings;

/// <summary>The settings dialog in the shipped game: volume, vibration, language, closing, the background, the official pages.</summary>
public class SettingsDialogTests : SettingsWorld
{
    private const PeltoStorageFilename SettingsFile = PeltoStorageFilename.Settings_Data;

    private static SoundManager Sound => SoundManager.Instance!;

    /// <summary>
    /// One action is on the stack while the settings page is open, two with the language page or
    /// the purchase information above it.
    /// </summary>
    private static int BackStack => BackButtonManager.Instance!.Count;

    private static void PressBack() => PressKey(Key.Escape);

    private void Open(string language = "en")
    {
        // The old state is cleared before the launch, so checks that a tag does not exist are not
        // misled by an earlier test's file.
        StartOver();
        Launch(language);
        OpenSettings();
    }

    [Fact]
    public void TheSliderAtZeroSwitchesEffectsOffForTheRunButOnlyTheVolumeIsStored()
    {
        Open();
        Dialog!.sliderSE!.Value = 0.4f;
        Assert.Equal(0.4f, Sound.GetVolume(SoundType.SE), 3);
        Dialog.sliderSE.Value = 0f;
        // Reaching zero does two things: it sets the volume and turns the effects off. The second
        // lives in memory only, as the checks after closing show.
        Assert.False(Sound.IsEnabled(SoundType.SE));
        Assert.Equal(0f, Sound.GetVolume(SoundType.SE));

        Click(SettingsDialogManager.CloseButtonName);
        StepUntilSettingsClosed();
        Assert.Equal(1, Closed);
        Assert.Equal(0f, PeltoStorageManager.Load<float>(SettingsFile, SoundManager.VolumeSETag));
        Assert.False(PeltoStorageManager.Exists(SettingsFile, SoundManager.EnabledSETag));
        Assert.False(Sound.IsEnabled(SoundType.SE));

        // The next start has effects on again, at the stored volume 0; moving the slider up is heard again.
        Restart();
        Launch();
        Assert.True(Sound.IsEnabled(SoundType.SE));
        Assert.Equal(0f, Sound.GetVolume(SoundType.SE));
        OpenSettings();
        Assert.Equal(0f, Dialog!.sliderSE!.Value);
        // The restart has turned effects on, so they are switched off by hand; otherwise moving
        // the slider up would prove nothing.
        Sound.EnabledSound(SoundType.SE, false);
        Dialog.sliderSE.Value = 0.7f;
        Assert.True(Sound.IsEnabled(SoundType.SE));
    }

    [Fact]
    public void DraggingTheSliderSetsTheVolumeWhereThePointerIs()
    {
        Open();
        var slider = Dialog!.sliderSE!;
        // The handle's parent is the track it moves along, so pointer positions are worked out
        // from that rectangle.
        var rect = slider.HandleRect!.Parent!.GetScreenRect();

        Input.SetPointer(true, new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height / 2));
        Step();
        // This is 40 to the left of the track with the button still down: the value must stop at 0
        // rather than go negative, and the effects go off as they do for a value set directly.
        Input.SetPointer(true, new Vector2(rect.X - 40, rect.Y + rect.Height / 2));
        Step();
        Input.SetPointer(false, new Vector2(rect.X - 40, rect.Y + rect.Height / 2));
        Step();

        Assert.Equal(0f, slider.Value);
        Assert.False(Sound.IsEnabled(SoundType.SE));
    }

    [Fact]
    public void ChoosingTheLanguageInForceOnlyGoesBackToTheSettingsPage()
    {
        Open();
        Click(SettingsDialogManager.LanguageButtonName);
        Assert.True(Dialog!.IsLanguagePageOpen);
        Assert.Equal(2, BackStack);

        // The suffix is the number of the language, and 1 is English, the one already in force.
        Click(SettingsDialogManager.LanguageButtonName + "1");

        Assert.False(Dialog!.IsLanguagePageOpen);
        Assert.True(Dialog.settingsPanel!.ActiveSelf);
        Assert.Equal(1, BackStack);
        // Nothing is written for a choice that changes nothing.
        Assert.False(PeltoStorageManager.Exists(SettingsFile, Const.LanguageDataTypeTag));
    }

    /// <summary>
    /// The number chosen is the suffix of the button, the value stored and the LanguageDataType at
    /// once. Each row picks a language other than the device's, since the same one would not
    /// reload.
    /// </summary>
    [Theory]
    [InlineData("en", 0, "タップでスタート")]
    [InlineData("ja", 1, "Tap to start")]
    [InlineData("en", 2, "点击开始")]
    [InlineData("ja", 3, "點擊開始")]
    public void AnotherLanguageReloadsTheMainScreenInItDroppingTheQueuesAndBackActions(string device, int chosen, string startWord)
    {
        Open(device);
        var queued = 0;
        // This waits in the queue behind the open settings; the reload must drop it without ever
        // running it.
        DialogManager.ShowDialog(() => queued++, DialogCategory.Other);
        // Time is stopped on purpose, so that the scale of 1 checked below can only come from the
        // reload.
        Time.TimeScale = 0f;
        Click(SettingsDialogManager.LanguageButtonName);
        var before = GameManager.Instance;

        Click(SettingsDialogManager.LanguageButtonName + chosen);
        // The old manager lives on until the reload, so the wait is for a different instance, not
        // merely for one that exists.
        StepUntil(() => GameManager.Instance != null && GameManager.Instance != before && OnScreen("StartButton"), 300);

        Assert.Equal(chosen, PeltoStorageManager.Load<int>(SettingsFile, Const.LanguageDataTypeTag));
        Assert.Equal((LanguageDataType)chosen, LanguageManager.GetDeviceLanguageDataType());
        Assert.Equal(startWord, UiSystem.FindByName("StartButton")!.SceneObject.GetComponentInChildren<Text>()!.Content);
        Assert.Null(Dialog);
        Assert.Equal(0, queued);
        Assert.False(DialogManager.ExistsDialog);
        Assert.Equal(0, BackStack);
        Assert.Equal(1f, Time.TimeScale);
        // The dialog goes away with its scene, and the closed callback is not called on this way
        // out.
        Assert.Equal(0, Closed);
    }

    [Fact]
    public void TheBackKeyOnTheLanguagePageShowsTheSettingsPageAndAgainClosesAndSaves()
    {
        Open();
        Dialog!.sliderSE!.Value = 0.5f;
        Dialog.vibrationToggle!.IsOn = false;
        Click(SettingsDialogManager.LanguageButtonName);

        PressBack();
        Assert.NotNull(Dialog);
        Assert.False(Dialog!.IsLanguagePageOpen);
        Assert.Equal(1, BackStack);

        PressBack();
        StepUntilSettingsClosed();
        Assert.Equal(1, Closed);
        Assert.Equal(0, BackStack);
        Assert.Equal(0.5f, PeltoStorageManager.Load<float>(SettingsFile, SoundManager.VolumeSETag));
        // The music volume was not touched, yet it is stored along with the others on closing.
        Assert.Equal(1f, PeltoStorageManager.Load<float>(SettingsFile, SoundManager.VolumeBGMTag));
        Assert.False(PeltoStorageManager.Load<bool>(SettingsFile, Const.VibrationTag));
        Assert.False(VibrationManager.Instance!.IsEnable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GoingToTheBackgroundClosesTheDialogWithoutSaving(bool onLanguagePage)
    {
        Open();
        Dialog!.sliderSE!.Value = 0.3f;
        Dialog.vibrationToggle!.IsOn = false;
        if (onLanguagePage) Click(SettingsDialogManager.LanguageButtonName);

        // The dialog has to close from either page, taking the back action of the language page
        // with it when that one is open.
        EngineLoop.SetApplicationPaused(true);
        EngineLoop.SetApplicationPaused(false);
        StepUntilSettingsClosed();

        Assert.Equal(1, Closed);
        Assert.Equal(0, BackStack);
        Assert.False(PeltoStorageManager.Exists(SettingsFile, SoundManager.VolumeSETag));
        Assert.False(PeltoStorageManager.Exists(SettingsFile, Const.VibrationTag));
        // The volume stays in memory for the run.
        Assert.Equal(0.3f, Sound.GetVolume(SoundType.SE), 3);
        // The toggle changed only the dialog; the manager takes the new value on saving, which did
        // not happen here.
        Assert.True(VibrationManager.Instance!.IsEnable);
        // The queue is free for the next dialog.
        OpenSettings();
        Assert.NotNull(Dialog);
    }

    [Fact]
    public void WhileAPurchaseRunsNeitherTheBackKeyNorTheBackgroundClosesTheDialog()
    {
        Open();
        // The shop can sell only after the store has answered its initialization, so this comes
        // before the click on buy.
        Store.AnswerInitialized();
        Step(2);
        Click(SettingsDialogManager.ShopBuyButtonName);
        Assert.True(Dialog!.IsShopping);

        PressBack();
        EngineLoop.SetApplicationPaused(true);
        EngineLoop.SetApplicationPaused(false);
        // Five frames give a wrongly started close time to show before the dialog is looked for.
        Step(5);
        Assert.NotNull(Dialog);
        Assert.Equal(1, BackStack);

        // The end of the purchase lifts the lock, and its information dialog adds a back action
        // above that of the settings.
        Store.Fail(StoreFailureReason.UserCancelled);
        StepUntil(() => OnScreen(PurchaseInformationDialogManager.CloseButtonName), 60);
        Assert.Equal(2, BackStack);
        // The first press closes the information, the second the settings.
        PressBack();
        StepUntil(() => !OnScreen(PurchaseInformationDialogManager.CloseButtonName), 60);
        PressBack();
        StepUntilSettingsClosed();
        Assert.Equal(1, Closed);
        Assert.Equal(0, BackStack);
    }

    [Fact]
    public void GoingToTheBackgroundUnderTheInformationDialogLeavesItsBackActionInPlace()
    {
        Open();
        Store.AnswerInitialized();
        Step(2);
        Click(SettingsDialogManager.ShopBuyButtonName);
        Store.Fail(StoreFailureReason.PaymentDeclined);
        StepUntil(() => OnScreen(PurchaseInformationDialogManager.CloseButtonName), 60);

        EngineLoop.SetApplicationPaused(true);
        EngineLoop.SetApplicationPaused(false);
        StepUntilSettingsClosed();
        // The settings closed from beneath, so the one action left must be that of the information
        // dialog. Had the settings removed the topmost one instead, the press below would not
        // close it.
        Assert.Equal(1, BackStack);

        PressBack();
        StepUntil(() => !OnScreen(PurchaseInformationDialogManager.CloseButtonName), 60);
        Assert.Equal(0, BackStack);
    }

    [Fact]
    public void TurningVibrationOnVibratesOnceEvenWhileTheStoredSwitchIsOff()
    {
        StartOver();
        Launch();
        // The switch is saved before the dialog opens, because the toggle takes its state from it
        // on opening.
        VibrationManager.Instance!.SaveEnable(false);
        OpenSettings();
        Assert.False(Dialog!.vibrationToggle!.IsOn);
        // Calls made during the launch would spoil the count that follows.
        Vibration.Calls.Clear();

        Click(SettingsDialogManager.VibrationToggleName);
        Assert.True(Dialog.vibrationToggle.IsOn);
        Assert.Equal([VibrationType.Once], Vibration.Calls.Select(c => c.Type));

        Click(SettingsDialogManager.VibrationToggleName);
        // Switching off is silent, so the list still holds the one call from switching on.
        Assert.Single(Vibration.Calls);

        Click(SettingsDialogManager.VibrationToggleName);
        Click(SettingsDialogManager.CloseButtonName);
        StepUntilSettingsClosed();
        Assert.True(VibrationManager.Instance!.IsEnable);
    }

    [Fact]
    public void TheOpenDialogWithItsShopAndTheStoresSheetAllocateNothingInASteadyFrame()
    {
        StartOver();
        LaunchWith(new SimulatedStore(SimulatedStoreBehaviour.Ok));
        OpenSettings();
        // The second lets the opening and its one-time allocations pass, so the 30 frames measured
        // are steady ones.
        StepSeconds(1f);
        Assert.Equal(0, Allocated(30));

        Click(SettingsDialogManager.ShopBuyButtonName);
        StepSeconds(1f);
        Assert.True(OnScreen(SimulatedStoreSheet.ConfirmButtonName));
        // Measured again because the store's sheet now lies over the dialog and is drawn and
        // updated with it.
        Assert.Equal(0, Allocated(30));
    }

    /// <summary>
    /// The counter only grows, whatever the collector does, and it covers only the calling thread,
    /// so work on the store's own thread is not part of the figure.
    /// </summary>
    private static long Allocated(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData("ja", true)]
    [InlineData("en", false)]
    [InlineData("zh-Hans", false)]
    public void TheOfficialPagesAreOfferedInJapaneseOnly(string language, bool shown)
    {
        Open(language);

        Assert.Equal(shown, OnScreen(SettingsDialogManager.LineButtonName));
        Assert.Equal(shown, OnScreen(SettingsDialogManager.TwitterButtonName));
        Assert.Equal(shown, OnScreen(SettingsDialogManager.FacebookButtonName));
    }

    /// <summary>
    /// Each flag tells whether the button must show. An empty text, http, javascript and file
    /// addresses all hide theirs, and one refused address leaves the other two buttons alone.
    /// </summary>
    public static TheoryData<string, string, string, bool, bool, bool> Addresses => new()
    {
        { "https://line.me/R/ti/p/@quillfen", "https://twitter.com/quillfen", "https://www.facebook.com/quillfen", true, true, true },
        { "", "http://twitter.com/quillfen", "https://www.facebook.com/quillfen", false, false, true },
        { "javascript:alert(1)", "https://twitter.com/quillfen", "file:///etc/passwd", false, true, false },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void AnOfficialPageWithoutAnHttpsAddressHasNoButtonAndTheOthersOpenTheirs(string line, string twitter, string facebook,
        bool lineShown, bool twitterShown, bool facebookShown)
    {
        StartOver();
        // The settings are registered before the launch so that the game starts with them; the
        // launch is in Japanese because other languages offer no official pages.
        App.Services.Add(new QuillfenSettings { OfficialLineUrl = line, OfficialTwitterUrl = twitter, OfficialFacebookUrl = facebook });
        Launch("ja");
        OpenSettings();

        var buttons = new[] { (SettingsDialogManager.LineButtonName, line, lineShown), (SettingsDialogManager.TwitterButtonName, twitter, twitterShown),
            (SettingsDialogManager.FacebookButtonName, facebook, facebookShown) };
        foreach (var (name, url, expected) in buttons)
        {
            Assert.Equal(expected, OnScreen(name));
            // A button that is not shown cannot be clicked, so there is no address to compare.
            if (!expected) continue;
            Click(name);
            // Comparing after each click shows that every button opens its own address and not a
            // neighbour's.
            Assert.Equal(url, App.LastOpenedUrl);
        }
    }
}
