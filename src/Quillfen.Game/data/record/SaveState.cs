namespace Quillfen.Game.Data.Record;

/// <summary>Kinds of save failure, for reporting; no operation returns it.</summary>
public enum SaveState
{
    MainFailed = 0,
    BackupFailed = 1,
    MainAndBackupFailed = 2,
}
