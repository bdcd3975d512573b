using Quillfen.Engine;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Storage;

/// <summary>
/// Runs inside a child process started by the crash tests (as a .NET startup hook of this test assembly):
/// when QUILLFEN_CHILD_WRITER names a data folder, it saves big values to the storage file and the stored
/// settings in a loop until it is killed. Each save prints its number, so the parent knows a write is under way.
/// </summary>
internal static class StartupHook
{
    public const string Variable = "QUILLFEN_CHILD_WRITER";

    public static void Initialize()
    {
        var folder = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(folder)) return;
        HeadlessRunner.StartFresh();
        App.SetDataPath(folder);
        TextCipher.UseKey(Quillfen.Game.Tests.Data.DataWorld.TestKey);
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        for (var n = 1; ; n++)
        {
            var value = Quillfen.Game.Tests.Data.CrashSafetyTests.Version(n);
            PeltoStorageManager.SaveAndBackup(PeltoStorageFilename.Main_Data, "Big", value);
            output.WriteLine(n);
        }
    }
}
