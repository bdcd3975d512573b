/*
 * Follows what happens at start-up when the saved record cannot be decrypted. The helper writes a
 * record under a different key before the shell starts; the tests then wait for the question,
 * answer it or try to avoid it, and compare the save files byte by byte with their earlier
 * contents. Saving is held while the question is open, and only starting over releases it.
 */
using Quillfen.Engine;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Tests.Shell;

public class SaveUnreadableDialogTests : ShellWorld
{
    private const string Scene = "SaveUnreadableDialog";

    /// <summary>Both copies of a stage-7 record as another install's key leaves them.</summary>
    private static void ForeignSave(string folder)
    {
        App.SetDataPath(folder);
        // The other key must be in use before the save and the configured one back before the
        // shell loads the record, or the record would be readable.
        TextCipher.UseKey("Another install!");
        var record = GameDataManager.CreateData();
        record.stage = 7;
        PeltoStorageManager.SaveAndBackup(PeltoStorageFilename.Main_Data, Const.GameDataTag, GameDataManager.GameDataToString(record));
        TextCipher.UseKey(CipherKey.Resolve());
        // Drops what storage holds in memory, so the start has to read the files from disk.
        PeltoStorageManager.Reset();
    }

    /// <summary>
    /// The main file comes first and the backup second; the comparison with the files kept aside
    /// depends on this order.
    /// </summary>
    private static byte[][] SaveFiles() =>
        [File.ReadAllBytes(PeltoStorageManager.ToPath(PeltoStorageFilename.Main_Data)), File.ReadAllBytes(StoredSettings.FilePath!)];

    [Fact]
    public void AnUnreadableSaveAsksAtOnceTheBackKeyCannotDismissItAndNothingIsSavedMeanwhile()
    {
        Start(prepareData: ForeignSave);
        var before = SaveFiles();
        StepUntil(() => OnScreen(SaveUnreadableDialogManager.StartOverButtonName));

        PressBack();
        PressBack();
        Step(30);
        // Saves outright while the question is open, to show that the hold stops it and the files
        // keep their bytes.
        GameDataManager.SaveGameData();

        Assert.True(OnScreen(SaveUnreadableDialogManager.QuitButtonName));
        Assert.DoesNotContain("ApplicationExitConfirmDialog", LoadedScenes());
        Assert.Equal(1, Back.Count);
        Assert.Equal(before, SaveFiles());
        Assert.False(App.QuitRequested);
    }

    [Fact]
    public void StartOverClosesTheQuestionAndSavingResumesWithTheOldFilesKeptAside()
    {
        Start(prepareData: ForeignSave);
        var before = SaveFiles();
        StepUntil(() => OnScreen(SaveUnreadableDialogManager.StartOverButtonName));

        Click(SaveUnreadableDialogManager.StartOverButtonName);
        // Closing takes some frames after the click, so the test waits for the scene to be gone.
        StepUntil(() => !LoadedScenes().Contains(Scene));

        Assert.False(GameDataManager.IsSaveHeld);
        Assert.False(TransitionManager.Exists(GameScenes.SaveUnreadableDialog));
        Assert.Equal(0, Back.Count);
        // Sorted by name because the directory's order is not guaranteed, and the contents must
        // line up with the earlier snapshot.
        var kept = Directory.GetFiles(App.DataPath!, "*" + UnreadableFiles.Marker + "*").Order(StringComparer.Ordinal);
        Assert.Equal(before, kept.Select(File.ReadAllBytes).ToArray());
        // Stage 1 is a new record's; stage 7 would mean that the old one had been read after all.
        Assert.Equal(1, GameDataManager.StringToGameData(PeltoStorageManager.Load<string>(PeltoStorageFilename.Main_Data, Const.GameDataTag)).stage);
    }

    [Fact]
    public void QuitQuitsAndLeavesTheFilesAsTheyWere()
    {
        Start(prepareData: ForeignSave);
        var before = SaveFiles();
        StepUntil(() => OnScreen(SaveUnreadableDialogManager.QuitButtonName));

        Click(SaveUnreadableDialogManager.QuitButtonName);

        Assert.True(App.QuitRequested);
        // The hold outlasts the request to quit, so a save on the way out cannot replace the
        // unreadable files.
        Assert.True(GameDataManager.IsSaveHeld);
        Assert.Equal(before, SaveFiles());
    }

    [Fact]
    public void AReadableSaveAsksNothing()
    {
        Start();
        // One second of frames, enough for a question that came late to show itself.
        Step(60);

        Assert.DoesNotContain(Scene, LoadedScenes());
        Assert.False(DialogManager.IsShowing);
    }
}
