/*
 * Gives the content tests access to the JSON sheets as rows, typed fields and id-to-word maps.
 * Words builds on Rows, and Rows on Root, which reads a file at first use and then serves it from
 * a cache shared by the test classes. The folder is found by walking up from the test binaries to
 * the solution file. Schemas only states which fields a sheet's rows should hold; the readers here
 * do not consult it.
 */
using System.Text.Json;

namespace Quillfen.Game.Tests.Content;

/// <summary>Kind of JSON value a row field must hold.</summary>
public enum FieldKind
{
    Int,
    Float,
    Text,
    Bool,
}

/// <summary>Reads the plain JSON sheet sources under content/sheets of the repository.</summary>
public static class ContentSheets
{
    public const string AvatarData = "AvatarData";
    public const string StageData = "StageData";
    public const string RandomStageData = "RandomStageData";
    public const string BackgroundData = "BackgroundData";

    /// <summary>Content word sheets, Japanese, English, simplified and traditional Chinese.</summary>
    public static readonly string[] ContentLanguageSheets =
        ["LangJapanData", "LangEnglishData", "LangChineseSimplifiedData", "LangChineseTraditionaldData"];

    /// <summary>Interface word sheets, in the same language order.</summary>
    public static readonly string[] UiLanguageSheets =
        ["UILangJapanData", "UILangEnglishData", "UILangChineseSimplifiedData", "UILangChineseTraditionaldData"];

    public const string UiEnglishSheet = "UILangEnglishData";

    /// <summary>
    /// Static fields are set in textual order, so this table and the other field tables must stay
    /// above Schemas, or the schemas would hold null in their place.
    /// </summary>
    private static readonly Dictionary<string, FieldKind> AvatarFields = new()
    {
        ["ratio"] = FieldKind.Float,
        ["id"] = FieldKind.Int,
        ["nameId"] = FieldKind.Int,
        ["templateName"] = FieldKind.Text,
        ["value"] = FieldKind.Int,
        ["silhouette"] = FieldKind.Bool,
        ["category"] = FieldKind.Int,
        ["acquisitionCondition"] = FieldKind.Int,
    };

    private static readonly Dictionary<string, FieldKind> StageFields = new()
    {
        ["id"] = FieldKind.Int,
        ["stage"] = FieldKind.Int,
        ["templateName"] = FieldKind.Text,
    };

    private static readonly Dictionary<string, FieldKind> BackgroundFields = new()
    {
        ["id"] = FieldKind.Int,
        ["templateName"] = FieldKind.Text,
        ["firstMiddleObjectPosition"] = FieldKind.Float,
        ["middleObjectIntervalMin"] = FieldKind.Float,
        ["middleObjectIntervalMax"] = FieldKind.Float,
        ["backColor"] = FieldKind.Text,
        ["spriteColor1"] = FieldKind.Text,
        ["spriteColor2"] = FieldKind.Text,
        ["spriteColor3"] = FieldKind.Text,
    };

    private static readonly Dictionary<string, FieldKind> LanguageFields = new()
    {
        ["id"] = FieldKind.Int,
        ["word"] = FieldKind.Text,
    };

    /// <summary>Every sheet with the fields of its row type.</summary>
    public static readonly IReadOnlyDictionary<string, Dictionary<string, FieldKind>> Schemas = BuildSchemas();

    /// <summary>
    /// Parsed roots by sheet name, kept for the life of the process; a file changed during the run
    /// is not read again.
    /// </summary>
    private static readonly Dictionary<string, JsonElement> Cache = new();

    /// <summary>
    /// Computed once, when the class is initialised. If the solution file is not found, the first
    /// use of the class fails with a type initialisation error.
    /// </summary>
    public static string SheetsFolder { get; } = Path.Combine(FindRepositoryRoot(), "content", "sheets");

    /// <summary>
    /// One single-element argument array per sheet, the shape xUnit expects from theory member
    /// data.
    /// </summary>
    public static IEnumerable<object[]> SheetNames() => Schemas.Keys.Select(name => new object[] { name });

    /// <summary>The rows of a sheet, parsed once per test run.</summary>
    public static IReadOnlyList<JsonElement> Rows(string sheet)
    {
        var root = Root(sheet);
        // A root that is not an array gives an empty list instead of an error, so a test that must
        // notice this has to look at Root or count the rows. A missing file still throws.
        return root.ValueKind == JsonValueKind.Array ? root.EnumerateArray().ToList() : [];
    }

    /// <summary>The parsed document root of a sheet.</summary>
    public static JsonElement Root(string sheet)
    {
        if (!Cache.TryGetValue(sheet, out var root))
        {
            var text = File.ReadAllText(Path.Combine(SheetsFolder, sheet + ".json"));
            using var document = JsonDocument.Parse(text);
            // The clone outlives the document, which is disposed at the end of this block; caching
            // the plain RootElement would make later reads throw.
            root = document.RootElement.Clone();
            Cache[sheet] = root;
        }

        return root;
    }

    /// <summary>
    /// Throws when the field is absent, is not a number, or does not fit an int, such as 1.5. The
    /// test then fails at the bad row instead of running on a default.
    /// </summary>
    public static int Int(this JsonElement row, string field) => row.GetProperty(field).GetInt32();

    public static float Float(this JsonElement row, string field) => row.GetProperty(field).GetSingle();

    /// <summary>
    /// A JSON null reads as empty text, while an absent field or a number still throws.
    /// </summary>
    public static string Text(this JsonElement row, string field) => row.GetProperty(field).GetString() ?? "";

    public static bool Bool(this JsonElement row, string field) => row.GetProperty(field).GetBoolean();

    /// <summary>A language sheet as a map from id to word (ids are checked unique elsewhere).</summary>
    public static Dictionary<int, string> Words(string sheet)
    {
        var words = new Dictionary<int, string>();
        foreach (var row in Rows(sheet))
        {
            // On a repeated id the first word stays and the later one is dropped without an error.
            words.TryAdd(row.Int("id"), row.Text("word"));
        }

        return words;
    }

    /// <summary>
    /// Runs while the class is being initialised and reads the field tables and both language
    /// arrays. An array moved below Schemas would still be null here and Concat would throw.
    /// </summary>
    private static Dictionary<string, Dictionary<string, FieldKind>> BuildSchemas()
    {
        var schemas = new Dictionary<string, Dictionary<string, FieldKind>>
        {
            [AvatarData] = AvatarFields,
            [StageData] = StageFields,
            [RandomStageData] = StageFields,
            [BackgroundData] = BackgroundFields,
        };
        // The eight word sheets share one LanguageFields instance, as the two stage sheets share
        // theirs, so a change to that table reaches them all.
        foreach (var sheet in ContentLanguageSheets.Concat(UiLanguageSheets))
        {
            schemas[sheet] = LanguageFields;
        }

        return schemas;
    }

    /// <summary>
    /// Returns the nearest folder, from the binaries upward, that holds the solution file. Parent
    /// is null at the drive root, which ends the loop and leads to the exception.
    /// </summary>
    private static string FindRepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quillfen.sln")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("No folder above the test binaries holds Quillfen.sln.");
    }
}
