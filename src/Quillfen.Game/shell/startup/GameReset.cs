using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Play.Links;
using Quillfen.Game.Shell.Alerts;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Display;
using Quillfen.Game.Stages;
using Quillfen.Game.Stages.Files;
using Quillfen.Game.Stages.Shelters;

namespace Quillfen.Game.Shell.Startup;

/// <summary>
/// The game's half of the one reset list: every static of the game that <see cref="EngineLoop.Reset"/> puts back
/// as a new process finds it. The engine's half, listed in <see cref="EngineLoop.Reset"/>, runs first and empties
/// the services (<see cref="App.Services"/>), so no seam of the game needs a line here.
/// <para>
/// Kept on purpose, as nothing a reset changes goes into them: the painted pictures of <see cref="ArtCache"/>, the
/// synthesised sound clips, the dialogs' animation controllers and <see cref="Transition.FadeMaterial"/>'s property
/// ids. Not listed: <c>SingletonComponent&lt;T&gt;</c>'s instance, found afresh because the reset destroys every object.
/// </para>
/// </summary>
public static class GameReset
{
    // Joined when the game's code is loaded, before any of it runs: no reset can miss it, whatever ran first.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game's reset must join the engine's before any game code runs.")]
    internal static void JoinEngineReset() => EngineLoop.SetGameReset(Run);

    private static void Run()
    {
        GameDataManager.Reset();        // the live record, how it last loaded, whether saving is held, its listeners
        PeltoStorageManager.Reset();    // the storage files' lists as read, damage already reported
        LocalCacheManager.Clear();      // values handed from scene to scene
        TextCipher.Reset();             // the cipher key, read again on next use
        PackedSheets.Reset();           // whether the sheet provider is registered (the engine dropped it)
        DeviceTimeZone.Reset();         // the device's time zone, the system's again
        Alert.Reset();                  // the titles of the alerts shown
        DiskFullAlert.Reset();          // whether the player heard of a full disk this session
        ResolutionAdjustment.Reset();   // whether the saved resolution rate was applied
        DialogManager.ResetAll();       // the main dialog queue
        OverwrapDialogManager.ResetAll(); // the queue of dialogs over dialogs
        DialogManagerParent.Reset();    // the dialogs on screen
        GameHold.Reset();               // whether a question holds the game still
        DontDestroyObject.Reset();      // managers other code added to the persistent object
        StageObjectKinds.Reset();       // the stage file's kinds, back to the built-in ones
        Stage.Reset();                  // whether an empty stage folder was reported
        GimmickLinks.Reset();           // the cat the gimmicks watch
        CatLink.Reset();                // dog trigger wrappers
        CoinLink.Reset();               // the coin counter wrapper
        ArtCache.ResetBudget();         // the art cache's budget (its pictures are kept, see above)
    }
}
