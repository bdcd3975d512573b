using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quillfen.Game.Data.Storage;

/// <summary>JSON settings of the storage files and sheets: public fields, compact, non-ASCII kept as is.</summary>
internal static class StorageJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        // The files are never embedded in HTML, so quotes can stay \" and words stay readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
}
