namespace Quillfen.Game.Data.Record;

/// <summary>How the main copy of the record fared on load (<see cref="Old"/> is never produced).</summary>
public enum LoadState
{
    NoFile = 0,
    ExistsClashed = 1,
    DeserializeFailed = 2,
    Old = 3,
    Succeeded = 4,
}
