/*
 * Tracks a clock check; Requesting, the default, makes callers wait.
 */
namespace Quillfen.Game.Data.Trusted;

public enum TimeValidateState
{
    Requesting = 0,
    Succeeded = 1,
    Failed = 2,
}
