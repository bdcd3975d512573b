using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Quillfen.Game.Data.Sheets;

/// <summary>
/// Checks sheet sources (content/sheets/&lt;SheetName&gt;.json) against their row types and packs them into the
/// encrypted resources the game reads. Shared by the build's sheet packer and the tests, so both judge a
/// sheet by the very row types the game parses it into.
/// </summary>
public static class SheetPacking
{
    public const string SourceExtension = ".json";
    public const string DownloadDateFile = Const.DownloadDateName + ".txt";

    /// <summary>One fault of a sheet source, written the way the build reports errors.</summary>
    public sealed record Problem(string File, int Line, int Column, string Message)
    {
        public override string ToString() => $"{File}({Line},{Column}): error QFSHEET: {Message}";
    }

    /// <summary>Every sheet the game reads, with its row type.</summary>
    public static IEnumerable<Const.SheetData> Sheets => Const.BaseSheetNameList.Concat(Const.LanguageSheetNameList);

    /// <summary>The row type of a sheet, or null when the game has no sheet of that name.</summary>
    public static Type? RowTypeOf(string sheetName)
    {
        foreach (var sheet in Sheets)
            if (sheet.name == sheetName) return typeof(StageData).Assembly.GetType(typeof(StageData).Namespace + "." + sheet.className);
        return null;
    }

    /// <summary>Checks one sheet source: a JSON array of objects whose members are the row type's fields, with no id twice.</summary>
    public static List<Problem> Validate(string sheetName, string file, byte[] json)
    {
        var problems = new List<Problem>();
        var rowType = RowTypeOf(sheetName);
        if (rowType == null)
        {
            problems.Add(new Problem(file, 1, 1, $"\"{sheetName}\" is not a sheet of the game (known: {string.Join(", ", Sheets.Select(s => s.name))})."));
            return problems;
        }
        var fields = rowType.GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(f => f.Name, StringComparer.Ordinal);
        var bytes = StripByteOrderMark(json);
        var lines = new LineMap(bytes);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        void Add(long offset, string message)
        {
            var (line, column) = lines.Find(offset);
            problems.Add(new Problem(file, line, column, message));
        }
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
            {
                Add(reader.TokenStartIndex, $"a sheet is a JSON array of {rowType.Name} rows.");
                return problems;
            }
            var ids = new Dictionary<int, int>();
            var row = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                row++;
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    Add(reader.TokenStartIndex, $"row {row} is not an object.");
                    reader.Skip();
                    continue;
                }
                ValidateRow(ref reader, row, rowType, fields, ids, Add);
            }
            // Anything after the array makes the reader throw, which reports it as invalid JSON.
            reader.Read();
        }
        catch (JsonException e)
        {
            problems.Add(new Problem(file, (int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1, "not valid JSON: " + e.Message));
        }
        return problems;
    }

    /// <summary>
    /// Checks and packs every sheet source of a folder into <paramref name="outputFolder"/>/&lt;SheetName&gt;,
    /// encrypted with the cipher's key in force. Nothing is written when any sheet has a fault.
    /// </summary>
    public static List<Problem> PackFolder(string sourceFolder, string outputFolder)
    {
        var problems = new List<Problem>();
        var packed = new List<(string Name, string Text)>();
        if (!Directory.Exists(sourceFolder)) return problems;
        foreach (var path in Directory.GetFiles(sourceFolder, "*" + SourceExtension).OrderBy(p => p, StringComparer.Ordinal))
        {
            var bytes = File.ReadAllBytes(path);
            var name = Path.GetFileNameWithoutExtension(path);
            var found = Validate(name, path, bytes);
            problems.AddRange(found);
            if (found.Count == 0) packed.Add((name, Decode(bytes)));
        }
        var date = Path.Combine(sourceFolder, DownloadDateFile);
        if (File.Exists(date))
        {
            try
            {
                packed.Add((Const.DownloadDateName, Decode(File.ReadAllBytes(date))));
            }
            catch (DecoderFallbackException)
            {
                problems.Add(new Problem(date, 1, 1, "the export date is not UTF-8 text."));
            }
        }
        if (problems.Count > 0) return problems;

        Directory.CreateDirectory(outputFolder);
        foreach (var (name, text) in packed)
            File.WriteAllText(Path.Combine(outputFolder, name), TextCipher.Encrypt(text), new UTF8Encoding(false));
        return problems;
    }

    /// <summary>A source file's text: UTF-8 with any byte-order mark dropped; bytes that are not UTF-8 throw.</summary>
    public static string Decode(byte[] bytes) => new UTF8Encoding(false, true).GetString(StripByteOrderMark(bytes));

    private static void ValidateRow(ref Utf8JsonReader reader, int row, Type rowType, Dictionary<string, FieldInfo> fields,
        Dictionary<int, int> ids, Action<long, string> add)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var member = reader.GetString()!;
            var at = reader.TokenStartIndex;
            reader.Read();
            if (!seen.Add(member))
            {
                add(at, $"row {row}, member \"{member}\": given twice.");
                reader.Skip();
                continue;
            }
            if (!fields.TryGetValue(member, out var field))
            {
                add(at, $"row {row}, member \"{member}\": {rowType.Name} has no such field (fields: {string.Join(", ", fields.Keys)}).");
                reader.Skip();
                continue;
            }
            var expected = Check(ref reader, field.FieldType, out var intValue);
            if (expected != null)
            {
                add(reader.TokenStartIndex, $"row {row}, member \"{member}\": expected {expected}, found {Describe(reader.TokenType)}.");
                reader.Skip();
                continue;
            }
            if (member == "id" && intValue.HasValue)
            {
                if (ids.TryGetValue(intValue.Value, out var first)) add(reader.TokenStartIndex, $"row {row}, member \"id\": id {intValue.Value} is already used by row {first}.");
                else ids[intValue.Value] = row;
            }
        }
    }

    /// <summary>Null when the token fits the field type, else a description of what was expected.</summary>
    private static string? Check(ref Utf8JsonReader reader, Type type, out int? intValue)
    {
        intValue = null;
        var token = reader.TokenType;
        if (type == typeof(int))
        {
            if (token == JsonTokenType.Number && reader.TryGetInt32(out var i))
            {
                intValue = i;
                return null;
            }
            return "a whole number (int)";
        }
        if (type == typeof(float))
        {
            return token == JsonTokenType.Number && reader.TryGetDouble(out var d) && Math.Abs(d) <= float.MaxValue ? null : "a number (float)";
        }
        if (type == typeof(bool)) return token is JsonTokenType.True or JsonTokenType.False ? null : "true or false";
        if (type == typeof(string)) return token == JsonTokenType.String ? null : "a text";
        return $"a value the packer knows ({type.Name} is not a sheet field type)";
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        _ => token.ToString(),
    };

    private static byte[] StripByteOrderMark(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes[3..] : bytes;

    /// <summary>Byte offsets to 1-based lines and columns.</summary>
    private sealed class LineMap
    {
        private readonly List<long> starts = [0];

        public LineMap(byte[] bytes)
        {
            for (var i = 0; i < bytes.Length; i++)
                if (bytes[i] == (byte)'\n') starts.Add(i + 1);
        }

        public (int Line, int Column) Find(long offset)
        {
            var i = starts.BinarySearch(offset);
            if (i < 0) i = ~i - 1;
            return (i + 1, (int)(offset - starts[i]) + 1);
        }
    }
}
