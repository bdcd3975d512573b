/*
 * Checks the packer that validates JSON sheets against their row types and writes them encrypted
 * for the game. Validate works on one sheet's bytes and returns the problems with their position,
 * while PackFolder handles a whole folder and returns the problems that stopped it. The packing
 * tests decrypt the output and compare it with the sources through a shared helper, for the
 * fixtures and for the real content. Decryption uses the key in force, so it must be the one the
 * files were packed with.
 */
using System.Text;
using System.Text.Json;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Sheets;

namespace Quillfen.Game.Tests.Data;

public class SheetPackingTests : DataWorld
{
    /// <summary>
    /// Rows are counted from 1, and a repeated id is reported at the later row with a pointer to
    /// the earlier one. 1e39 is a valid JSON number but lies beyond the float range of about
    /// 3.4e38, so it is refused. Messages name the row type and not the sheet, which is why
    /// UILangEnglishData reports LanguageData.
    /// </summary>
    [Theory]
    [InlineData("StageData", "[{\"id\":1,\"stage\":1,\"templateName\":\"a\",\"colour\":2}]", "row 1, member \"colour\": StageData has no such field")]
    [InlineData("StageData", "[{\"id\":1,\"stage\":\"1\"}]", "row 1, member \"stage\": expected a whole number (int), found a text")]
    [InlineData("StageData", "[{\"id\":1.5}]", "row 1, member \"id\": expected a whole number (int), found a number")]
    [InlineData("StageData", "[{\"id\":4},{\"id\":5},{\"id\":4}]", "row 3, member \"id\": id 4 is already used by row 1")]
    [InlineData("StageData", "[{\"id\":1,\"id\":2}]", "row 1, member \"id\": given twice")]
    [InlineData("AvatarData", "[{\"id\":1,\"ratio\":\"x\"}]", "row 1, member \"ratio\": expected a number (float)")]
    [InlineData("AvatarData", "[{\"id\":1,\"ratio\":1e39}]", "row 1, member \"ratio\": expected a number (float)")]
    [InlineData("AvatarData", "[{\"id\":1,\"silhouette\":1}]", "row 1, member \"silhouette\": expected true or false")]
    [InlineData("AvatarData", "[{\"id\":1,\"templateName\":5}]", "row 1, member \"templateName\": expected a text")]
    [InlineData("LangJapanData", "[{\"id\":1,\"word\":null}]", "row 1, member \"word\": expected a text, found null")]
    [InlineData("UILangEnglishData", "[{\"id\":1,\"Word\":\"x\"}]", "row 1, member \"Word\": LanguageData has no such field")]
    [InlineData("StageData", "{\"id\":1}", "a sheet is a JSON array of StageData rows")]
    [InlineData("StageData", "[{\"id\":1},2]", "row 2 is not an object")]
    [InlineData("StageData", "[{\"id\":1}] []", "not valid JSON")]
    [InlineData("StageData", "[{\"id\":1,}]", "not valid JSON")]
    [InlineData("StageDatas", "[]", "\"StageDatas\" is not a sheet of the game")]
    public void FaultsNameTheRowAndTheMember(string sheet, string json, string message)
    {
        // Single demands exactly one problem, so a fault must not set off follow-up reports for
        // the same sheet.
        var problem = Assert.Single(SheetPacking.Validate(sheet, "sheet.json", Encoding.UTF8.GetBytes(json)));
        Assert.Equal("sheet.json", problem.File);
        Assert.Contains(message, problem.Message);
        Assert.StartsWith("sheet.json(", problem.ToString());
        Assert.Contains("): error ", problem.ToString());
    }

    [Fact]
    public void AFaultIsPlacedAtItsLineAndColumn()
    {
        var json = "[\n  {\"id\": 1},\n  {\"id\": 2, \"stage\": true}\n]";
        var problem = Assert.Single(SheetPacking.Validate("StageData", "StageData.json", Encoding.UTF8.GetBytes(json)));
        // Both numbers count from 1, and the column is where the offending value starts. On the
        // third line, two blanks and {"id": 2, "stage": take up 20 characters, a blank is the
        // 21st, and true begins at the 22nd.
        Assert.Equal((3, 22), (problem.Line, problem.Column));
        Assert.Equal("StageData.json(3,22): error QFSHEET: row 2, member \"stage\": expected a whole number (int), found true or false.", problem.ToString());
    }

    [Fact]
    public void EveryFixtureSheetIsValidAndAByteOrderMarkIsFine()
    {
        foreach (var file in Directory.GetFiles(SheetTests.FixtureFolder, "*.json"))
            Assert.Empty(SheetPacking.Validate(Path.GetFileNameWithoutExtension(file), file, File.ReadAllBytes(file)));
        // ReadAllBytes keeps a byte order mark and the UTF-8 JSON reader does not accept one, so
        // Validate has to cope with the three bytes itself. The case also shows that a sheet
        // without rows is valid.
        Assert.Empty(SheetPacking.Validate("StageData", "x", [0xEF, 0xBB, 0xBF, .. "[]"u8]));
    }

    [Fact]
    public void PackedSheetsDecryptToTheRowsOfTheirSources()
    {
        var output = Path.Combine(DataPath, "Data");
        Assert.Empty(SheetPacking.PackFolder(SheetTests.FixtureFolder, output));
        AssertPackedMatchesSources(SheetTests.FixtureFolder, output);
        // The export date has no .json extension, so the helper above passes over it and it needs
        // its own check.
        Assert.Equal("2026/12/23", TextCipher.Decrypt(File.ReadAllText(Path.Combine(output, "DownloadDate"))));
    }

    [Fact]
    public void OneFaultySheetStopsTheWholePack()
    {
        var sources = Path.Combine(DataPath, "sources");
        Directory.CreateDirectory(sources);
        // The whole fixture folder is copied so that the StageData overwritten next, with id 1
        // used twice, is the only fault in an otherwise good set.
        foreach (var file in Directory.GetFiles(SheetTests.FixtureFolder)) File.Copy(file, Path.Combine(sources, Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(sources, "StageData.json"), "[{\"id\":1},{\"id\":1}]");
        var output = Path.Combine(DataPath, "Data");

        var problem = Assert.Single(SheetPacking.PackFolder(sources, output));
        Assert.EndsWith("StageData.json", problem.File);
        // Not even the folder may exist. A packer that wrote the good sheets as it went would
        // leave a mixture of new and missing files behind.
        Assert.False(Directory.Exists(output));
    }

    [ContentSheetsFact]
    public void TheBuiltSheetsAreTheContentSources()
    {
        // The build packs with the key in force; read them back with the same one.
        RestartWithBuildKey();
        var folder = ContentSheets.Folder!;
        foreach (var file in Directory.GetFiles(folder, "*.json"))
            Assert.Empty(SheetPacking.Validate(Path.GetFileNameWithoutExtension(file), file, File.ReadAllBytes(file)));
        AssertPackedMatchesSources(folder, Path.Combine(AppContext.BaseDirectory, "Data"));
    }

    /// <summary>Each source's rows, parsed as the game parses them, equal the rows of its decrypted packed file.</summary>
    private static void AssertPackedMatchesSources(string sources, string packed)
    {
        // The JSON serializer skips public fields unless told otherwise. Without this option field
        // data would be dropped on both sides, and the comparison below could pass without
        // comparing it.
        var options = new JsonSerializerOptions { IncludeFields = true };
        foreach (var file in Directory.GetFiles(sources, "*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            // The row type is known only at run time, so the list type is built by reflection. A
            // .json file whose name is not a sheet has no row type and makes this call throw.
            var rowList = typeof(List<>).MakeGenericType(SheetPacking.RowTypeOf(name)!);
            var packedPath = Path.Combine(packed, name);
            Assert.True(File.Exists(packedPath), $"{name} was not packed");
            var fromSource = JsonSerializer.Deserialize(File.ReadAllText(file), rowList, options);
            var fromPacked = JsonSerializer.Deserialize(TextCipher.Decrypt(File.ReadAllText(packedPath)), rowList, options);
            // Rows are written out again and compared as text, which ignores differences in layout
            // between source and packed file and needs no equality on the row classes.
            Assert.Equal(JsonSerializer.Serialize(fromSource, rowList, options), JsonSerializer.Serialize(fromPacked, rowList, options));
            Assert.NotEqual(File.ReadAllText(file), File.ReadAllText(packedPath));
        }
    }
}
