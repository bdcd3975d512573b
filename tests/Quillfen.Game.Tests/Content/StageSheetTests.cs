/*
 * Checks that the stage and background sheets agree with the stage files and with the naming and
 * numbering rules. Fixed stages come from StageData and random ones from RandomStageData; the file
 * test ties both to content/stages, picking the sheet by the file name's prefix. The background
 * tests cover the number of areas, their distinct looks, decoration spacing and colour text. Each
 * test reads the sheets for itself through ContentSheets.
 */
using System.Text.RegularExpressions;

namespace Quillfen.Game.Tests.Content;

public partial class StageSheetTests
{
    // Stages per background area, as the stage track picks its background row.
    private const int StagesPerArea = 5;
    /// <summary>
    /// WhereNewStagesGo spells out the range 1 to 30 as text, so the two must change together.
    /// </summary>
    private const int FixedStageCount = 30;

    // Said by every test a contributor adding a stage may trip over.
    private const string WhereNewStagesGo =
        "Stages 1 to 30 are the fixed ones, one row each in content/sheets/StageData.json; every stage after them is " +
        "drawn from the random pool. A new stage goes there: a file content/stages/Stage_rNNNN.json and a row naming it " +
        "in content/sheets/RandomStageData.json (see content/stages/README.md).";

    [Fact]
    public void FixedStagesOneToThirtyEachHaveOneRowNamingTheirTemplate()
    {
        var rows = ContentSheets.Rows(ContentSheets.StageData);

        foreach (var row in rows)
        {
            var stage = row.Int("stage");
            // Checked before the full comparison so that an added row for stage 31 fails with
            // directions instead of a bare list difference.
            Assert.True(stage is >= 1 and <= FixedStageCount, $"StageData.json has a row for stage {stage}. {WhereNewStagesGo}");
        }
        // Sorting drops row order as a concern but keeps duplicates, so both a gap and a second
        // row for stage 7 fail.
        Assert.Equal(Enumerable.Range(1, FixedStageCount), rows.Select(row => row.Int("stage")).Order());
        // D4 pads to four digits: stage 7 must name Stage_f0007.
        Assert.All(rows, row => Assert.Equal($"Stage_f{row.Int("stage"):D4}", row.Text("templateName")));
    }

    [Fact]
    public void EveryStageFileIsNamedByARowOfItsSheetOrItWouldNeverBePlayed()
    {
        var fixedNames = ContentSheets.Rows(ContentSheets.StageData).Select(row => row.Text("templateName")).ToHashSet();
        var randomNames = ContentSheets.Rows(ContentSheets.RandomStageData).Select(row => row.Text("templateName")).ToHashSet();
        var folder = Path.Combine(ContentSheets.SheetsFolder, "..", "stages");

        // Only .json files are looked at, so the README in the folder does not count as a stage.
        foreach (var name in Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal))
        {
            // A null set means the prefix is neither of the two, which the first assertion reports
            // separately from a file that merely lacks a row.
            var sheet = name!.StartsWith("Stage_f", StringComparison.Ordinal) ? fixedNames
                : name.StartsWith("Stage_r", StringComparison.Ordinal) ? randomNames
                : null;
            Assert.True(sheet != null, $"content/stages/{name}.json is named neither Stage_fNNNN nor Stage_rNNNN. {WhereNewStagesGo}");
            Assert.True(sheet!.Contains(name), $"No sheet row names content/stages/{name}.json, so it is never played. {WhereNewStagesGo}");
        }
    }

    [Fact]
    public void RandomStagePoolHasItsOwnDistinctTemplates()
    {
        var names = ContentSheets.Rows(ContentSheets.RandomStageData).Select(row => row.Text("templateName")).ToList();
        var fixedNames = ContentSheets.Rows(ContentSheets.StageData).Select(row => row.Text("templateName")).ToHashSet();

        Assert.True(names.Count >= 20, $"only {names.Count} random stages");
        // A repeated row would give the same template twice in the pool, so rows and distinct
        // names must be equal in number.
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.All(names, name =>
        {
            Assert.Matches(RandomTemplateName(), name);
            Assert.DoesNotContain(name, fixedNames);
        });
    }

    [Fact]
    public void EveryFixedStageAreaHasItsOwnBackgroundBeforeTheAreasRepeat()
    {
        var rows = ContentSheets.Rows(ContentSheets.BackgroundData);

        // Six rows give 6 * 5 = 30 and just pass; five give 25 and fail.
        Assert.True(rows.Count * StagesPerArea >= FixedStageCount, $"{rows.Count} areas repeat before stage {FixedStageCount}");
        Assert.Equal(rows.Count, rows.Select(row => row.Text("templateName")).Distinct(StringComparer.Ordinal).Count());
        // Case is ignored because #ffaa00 and #FFAA00 are the same colour.
        Assert.Equal(rows.Count, rows.Select(row => row.Text("backColor")).Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Fact]
    public void MiddleDecorationSpacingIsPositiveAndOrdered()
    {
        Assert.All(ContentSheets.Rows(ContentSheets.BackgroundData), row =>
        {
            Assert.True(row.Float("firstMiddleObjectPosition") > 0);
            Assert.True(row.Float("middleObjectIntervalMin") > 0);
            // Equal bounds are allowed and mean a constant interval.
            Assert.True(row.Float("middleObjectIntervalMin") <= row.Float("middleObjectIntervalMax"));
        });
    }

    [Theory]
    [InlineData("backColor")]
    [InlineData("spriteColor1")]
    [InlineData("spriteColor2")]
    [InlineData("spriteColor3")]
    public void EveryColourIsASixDigitHtmlColour(string field)
    {
        Assert.All(ContentSheets.Rows(ContentSheets.BackgroundData), row => Assert.Matches(HtmlColour(), row.Text(field)));
    }

    /// <summary>
    /// The short form #fff, a colour name and an eight-digit value with alpha do not match.
    /// </summary>
    [GeneratedRegex("^#[0-9A-Fa-f]{6}$")]
    private static partial Regex HtmlColour();

    /// <summary>
    /// Exactly four digits are needed: Stage_r0042 matches, Stage_r42 does not.
    /// </summary>
    [GeneratedRegex("^Stage_r[0-9]{4}$")]
    private static partial Regex RandomTemplateName();
}
