namespace Quillfen.Game.Data.Storage;

/// <summary>The storage files; a value's name is its file's base name.</summary>
public enum PeltoStorageFilename
{
    Main_Data = 0,
    Settings_Data = 1,
    Wallet_Data = 2,
    Purchaser_Data = 3,
}
