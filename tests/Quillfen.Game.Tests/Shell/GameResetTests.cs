/*
 * Checks that an engine reset clears static state, one kind per case. A case pairs an action that
 * changes the state with an assertion that the change is gone; the theory runs the first, resets
 * the engine, sets the data path again and runs the second. Some assertions cannot read the state
 * directly and so use it instead, by decrypting a text, loading a sheet or calling a service.
 */
using Quillfen.Engine;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Play.Links;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Startup;
using Quillfen.Game.Stages.Files;
using Quillfen.Game.Tests.Data;

namespace Quillfen.Game.Tests.Shell;

/// <summary>One engine reset leaves nothing of the game's static state behind: each case fills one kind and looks again.</summary>
public sealed class GameResetTests : DataWorld
{
    /// <summary>
    /// Static, so the same object and its count outlive the reset and can show whether it is still
    /// being called.
    /// </summary>
    private static readonly RecordingAlerts Alerted = new();
    private static readonly CountingAds Ads = new();

    /// <summary>
    /// The key is both the name of the test case and the way to find its actions, so adding an
    /// entry here adds a test.
    /// </summary>
    private static readonly Dictionary<string, (Action Fill, Action AssertBack)> Cases = new()
    {
        ["the live record"] = (static () => GameDataManager.GameData.stage = 9, static () => Assert.NotEqual(9, GameDataManager.GameData.stage)),
        ["the storage files as read"] = (SaveAndDeleteTheFile, static () => Assert.False(PeltoStorageManager.Exists(PeltoStorageFilename.Settings_Data, "Probe"))),
        ["the alerts shown"] = (static () => Alert.Show("Probe", "before the reset"), static () => Assert.Empty(Alert.ShownTitles)),
        ["values handed between scenes"] = (static () => LocalCacheManager.Save("Probe", 1), static () => Assert.False(LocalCacheManager.Exists("Probe"))),
        ["the cipher key"] = (static () => TextCipher.UseKey("Another16ByteKey"), TheConfiguredKeyIsInUse),
        ["the sheet provider"] = (PackedSheets.EnsureProvider, TheSheetsLoadAgain),
        ["the device's time zone"] = (InTokyo, static () => Assert.Same(TimeZoneInfo.Local, DeviceTimeZone.Current)),
        ["a hold of the game"] = (static () => GameHold.Begin(), static () => Assert.False(GameHold.IsHeld)),
        ["the dialog queues"] = (ShowADialogOfEachQueue, static () => Assert.False(DialogManager.IsShowing || OverwrapDialogManager.IsShowing)),
        ["factories added to the stage file's kinds"] = (
            static () => StageObjectKinds.RegisterFactory(CatTriggerKinds.CatCancelTrigger, static (obj, _) => obj.AddComponent<ExtraManager>()),
            static () => Assert.Null(StageObjectKinds.Get(CatTriggerKinds.CatCancelTrigger).Factory)),
        ["managers added to the persistent object"] = (static () => DontDestroyObject.AddManager(static o => o.AddComponent<ExtraManager>()), ThePersistentObjectHasItsOwnManagersOnly),
        ["services a test put in"] = (AddStandIns, TheDefaultsAnswer),
    };

    public static TheoryData<string> Kinds() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AResetPutsItBack(string kind)
    {
        var (fill, assertBack) = Cases[kind];
        fill();

        EngineLoop.Reset();
        // Set again so that assertions which touch storage look in the same folder the fill used.
        App.SetDataPath(DataPath);

        assertBack();
    }

    private static void SaveAndDeleteTheFile()
    {
        // With the file deleted, the value can live on only in memory. Finding it after the reset
        // would mean that the files as read were kept.
        PeltoStorageManager.Save(PeltoStorageFilename.Settings_Data, "Probe", 5);
        File.Delete(PeltoStorageManager.ToPath(PeltoStorageFilename.Settings_Data));
    }

    private static void TheConfiguredKeyIsInUse()
    {
        // Encrypts with whatever key the reset left in use, then decrypts with the configured one.
        // The word comes back only if the two are the same.
        var text = TextCipher.Encrypt("probe");
        TextCipher.UseKey(CipherKey.Resolve());
        Assert.Equal("probe", TextCipher.Decrypt(text));
    }

    private static void TheSheetsLoadAgain()
    {
        // Asks for the provider again, as a start would. If the reset cleared the resources but
        // not the note that a provider was added, this call would do nothing and the load would
        // return null.
        PackedSheets.EnsureProvider();
        Assert.NotNull(Resources.TryLoad<TextAsset>(PackedSheets.Folder + Const.AvatarDataSheet));
    }

    /// <summary>
    /// A custom zone is a separate object from the local one even on a machine nine hours ahead, so
    /// the check by reference still tells them apart.
    /// </summary>
    private static void InTokyo() => DeviceTimeZone.Current = TimeZoneInfo.CreateCustomTimeZone("UTC+9", TimeSpan.FromHours(9), "UTC+9", "UTC+9");

    /// <summary>
    /// Neither action hides its dialog, so both queues are still busy when the reset comes.
    /// </summary>
    private static void ShowADialogOfEachQueue()
    {
        DialogManager.ShowDialog(static () => { }, DialogCategory.Other);
        OverwrapDialogManager.ShowDialog(static () => { }, OverwrapDialogCategory.Other);
    }

    private static void ThePersistentObjectHasItsOwnManagersOnly()
    {
        DontDestroyObject.Register();
        // Added managers show up only on an object built from the template, so one is made here
        // and searched for the extra component.
        var persistent = SceneObject.Instantiate(Resources.Load<Template>(DontDestroyObject.ResourcePath)!);
        Assert.Null(persistent.GetComponent<ExtraManager>());
    }

    private static void AddStandIns()
    {
        App.Services.Add<IAlertPresenter>(Alerted);
        App.Services.Add<IPlayAds>(Ads);
    }

    private static void TheDefaultsAnswer()
    {
        var (alerted, asked) = (Alerted.Shown, Ads.Calls);
        // Starts as null so that a callback that never came differs from a refusal: the last
        // assertion fails on null as well as on true.
        var answer = (bool?)null;
        Alert.Show("Probe", "after the reset");
        AdLink.ShowRewardVideo(rewarded => answer = rewarded);
        Assert.Equal((alerted, asked), (Alerted.Shown, Ads.Calls));
        Assert.Contains("Warning: Alert: Probe / after the reset", Log.Recent);
        Assert.False(answer);
    }

    /// <summary>
    /// An empty marker that only these tests add, so finding it after a reset proves that a
    /// registration survived.
    /// </summary>
    private sealed class ExtraManager : Component
    {
    }

    private sealed class RecordingAlerts : IAlertPresenter
    {
        public int Shown { get; private set; }

        public void ShowAlert(string title, string body) => Shown++;
    }

    private sealed class CountingAds : IPlayAds
    {
        /// <summary>
        /// Counts both kinds of advertisement, so a call of either kind would show.
        /// </summary>
        public int Calls { get; private set; }

        public void ShowRewardVideo(Action<bool> callback) => Calls++;

        public void ShowInterstitial() => Calls++;
    }
}
