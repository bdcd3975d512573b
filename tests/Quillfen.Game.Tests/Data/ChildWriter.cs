using Quillfen.Engine;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Storage;

/// <summary>
/// Runs inside a child process started by the crash tests (as a .NET startup hook of this test assembly):
/// when QUILLFEN_CHILD_WRITER names a data folder, it saves in a loop until it is killed — big values to the
/// storage file and the stored settings, or, when QUILLFEN_CHILD_SAVES is "record", the game record through
/// the game's own save with its stage counting up. Each finished save prints its number, so the parent knows
/// what must survive and that the next write is under way.
/// </summary>
internal static class StartupHook
{
    public const string Variable = "QUILLFEN_CHILD_WRITER";
    public const string ModeVariable = "QUILLFEN_CHILD_SAVES";
    public const string RecordMode = "record";

    public static void Initialize()
    {
        var folder = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(folder)) return;
        HeadlessRunner.StartFresh();
        App.SetDataPath(folder);
        TextCipher.UseKey(Quillfen.Game.Tests.Data.DataWorld.TestKey);
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        if (Environment.GetEnvironmentVariable(ModeVariable) == RecordMode)
        {
            var record = GameDataManager.GameData;
            for (var n = 1; ; n++)
            {
                record.stage = n;
                record.coin = n * 10;
                GameDataManager.SaveGameData();
                output.WriteLine(n);
            }
        }
        for (var n = 1; ; n++)
        {
            var value = Quillfen.Game.Tests.Data.CrashSafetyTests.Version(n);
            PeltoStorageManager.SaveAndBackup(PeltoStorageFilename.Main_Data, "Big", value);
            output.WriteLine(n);
        }
    }
}
