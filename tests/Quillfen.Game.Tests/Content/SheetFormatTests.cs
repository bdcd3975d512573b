/*
 * Checks the sheet sources on disk against the row schemas that ContentSheets holds. One test
 * compares the file names in the folder with the schema keys, and two theories run once per sheet
 * name: one matches each row's members and value kinds through HasKind, the other looks for
 * repeated ids. The last test reads the download date as raw text. The tests keep no state between
 * them, so their order does not matter.
 */
using System.Globalization;
using System.Text.Json;

namespace Quillfen.Game.Tests.Content;

public class SheetFormatTests
{
    [Fact]
    public void SheetFolderHoldsExactlyTheSheetsTheGameLoads()
    {
        // GetFiles promises no order, so both sides are sorted ordinally. It is called without a
        // pattern, so a stray file of another type fails too.
        var expected = ContentSheets.Schemas.Keys.Select(name => name + ".json").Append("DownloadDate.txt").Order(StringComparer.Ordinal);
        var actual = Directory.GetFiles(ContentSheets.SheetsFolder).Select(path => Path.GetFileName(path)).Order(StringComparer.Ordinal);

        Assert.Equal(expected, actual);
    }

    [Theory]
    [MemberData(nameof(ContentSheets.SheetNames), MemberType = typeof(ContentSheets))]
    public void EveryRowHasExactlyTheFieldsOfItsRowType(string sheet)
    {
        var root = ContentSheets.Root(sheet);
        Assert.Equal(JsonValueKind.Array, root.ValueKind);
        // An empty array would skip the row loop below and pass unchecked.
        Assert.NotEmpty(ContentSheets.Rows(sheet));

        var schema = ContentSheets.Schemas[sheet];
        foreach (var row in ContentSheets.Rows(sheet))
        {
            Assert.Equal(JsonValueKind.Object, row.ValueKind);
            var names = row.EnumerateObject().Select(member => member.Name).ToList();
            // The set comparison that follows ignores repeats, so a doubled member has to be
            // caught here.
            Assert.True(names.Count == names.Distinct().Count(), $"{sheet}: a member appears twice in {row}");
            Assert.True(schema.Keys.ToHashSet().SetEquals(names), $"{sheet}: members of {row} differ from {string.Join(", ", schema.Keys)}");

            foreach (var (field, kind) in schema)
            {
                var value = row.GetProperty(field);
                Assert.True(HasKind(value, kind), $"{sheet}: {field} of {row} is not {kind}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(ContentSheets.SheetNames), MemberType = typeof(ContentSheets))]
    public void IdsAreUniqueWithinASheet(string sheet)
    {
        var duplicates = ContentSheets.Rows(sheet)
            .GroupBy(row => row.Int("id"))
            .Where(group => group.Count() > 1)
            .Select(group => group.Key);

        Assert.Empty(duplicates);
    }

    [Fact]
    public void DownloadDateIsADateWithoutSurroundingWhitespace()
    {
        var text = File.ReadAllText(Path.Combine(ContentSheets.SheetsFolder, "DownloadDate.txt"));

        // With DateTimeStyles.None even a trailing newline makes the parse fail.
        Assert.True(
            DateTime.TryParseExact(text, "yyyy/MM/dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _),
            $"\"{text}\" is not a yyyy/MM/dd date");
    }

    /// <summary>
    /// Int must fit 32 bits, so 3000000000 and 1.5 both fail. A Float beyond single precision, such
    /// as 1e39, reads as infinity and fails.
    /// </summary>
    private static bool HasKind(JsonElement value, FieldKind kind) => kind switch
    {
        FieldKind.Int => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _),
        FieldKind.Float => value.ValueKind == JsonValueKind.Number && float.IsFinite(value.GetSingle()),
        FieldKind.Text => value.ValueKind == JsonValueKind.String,
        FieldKind.Bool => value.ValueKind is JsonValueKind.True or JsonValueKind.False,
        _ => false,
    };
}
