/*
 * Fixed language numbers, used as indexes into the font and word-sheet arrays.
 */
namespace Quillfen.Game.Shell.Language;

public enum LanguageDataType
{
    Japan = 0,
    English = 1,
    /// <summary>Simplified Chinese.</summary>
    ChinaCn = 2,
    /// <summary>Traditional Chinese.</summary>
    ChinaTw = 3,
    Count = 4,
}
