/*
 * Keeps the list of needed word ids in line with the code, and the sheets in line with that list.
 * The first test empties the interface sheets and collects the ids from the errors the code then
 * logs. The others run WordCoverage over fixture sheets and over the real content. An id missing
 * from the list would go unnoticed in the coverage checks, so the first test is what gives the
 * others their worth.
 */
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Tests.Data;

namespace Quillfen.Game.Tests.Language;

public class WordCoverageTests : LanguageWorld
{
    private static List<AvatarData> FixtureAvatars => WordCoverage.ReadAvatars(Path.Combine(SheetTests.FixtureFolder, "AvatarData.json"));

    [Fact]
    public void TheListHoldsExactlyTheInterfaceWordsTheLanguageManagerAndTheConditionTextsAskFor()
    {
        // With no interface words at all, every word asked for is an error naming its id.
        foreach (var sheet in new[] { Const.UILangJapanDataSheet, Const.UILangEnglishDataSheet, Const.UILangChineseSimplifiedDataSheet, Const.UILangChineseTraditionaldDataSheet })
            RegisterSheet(sheet, "[]");
        // Creating the language manager already looks up its time suffixes, so their ids are
        // logged here.
        StartManagers();
        // Reading the text is enough to trigger the lookup; its value is thrown away because only
        // the logged error counts.
        foreach (var condition in Enum.GetValues<AcquisitionCondition>())
            _ = new AvatarData { id = 1, acquisitionCondition = (int)condition, value = 3 }.AcquisitionConditionText;

        var asked = new HashSet<int>();
        foreach (var line in Engine.Log.Recent)
        {
            // Only interface errors match. The message for a game word lacks the "UI" after the id
            // and is passed over.
            var m = System.Text.RegularExpressions.Regex.Match(line, "^Error: ID:([0-9]+)のUI言語データが参照できません$");
            if (m.Success) asked.Add(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        }

        // Both sides are sorted, so order does not matter, but an id too many fails just as one
        // too few does.
        Assert.Equal(asked.Order(), WordIds.Interface.Order());
    }

    [Fact]
    public void AWordMissingFromAnyLanguageIsNamedWithItsSheet()
    {
        var sheets = WordCoverage.ReadSheets(WordFolder);
        // The fixtures must be complete to begin with, or the count at the end would not add up.
        Assert.Empty(WordCoverage.Missing(sheets, FixtureAvatars));

        sheets[Const.UILangChineseTraditionaldDataSheet].RemoveAll(r => r.id == 3003);
        sheets[Const.LangEnglishDataSheet].RemoveAll(r => r.id == 2002);
        sheets[Const.UILangJapanDataSheet].Clear();
        var missing = WordCoverage.Missing(sheets, FixtureAvatars);

        Assert.Contains("UILangChineseTraditionaldData: id 3003", missing);
        Assert.Contains("LangEnglishData: id 2002", missing); // an avatar's name
        // The emptied Japanese sheet lacks each interface id, and the two removed rows, in other
        // sheets, add one each.
        Assert.Equal(WordIds.Interface.Count + 2, missing.Count);
    }

    [ContentSheetsFact]
    public void EveryLanguageOfTheContentHasEveryWordTheCodeUses()
    {
        var folder = ContentSheets.Folder!;
        var missing = WordCoverage.Missing(WordCoverage.ReadSheets(folder), WordCoverage.ReadAvatars(Path.Combine(folder, "AvatarData.json")));
        // Passes its own message so that a failure lists all missing ids at once.
        Assert.True(missing.Count == 0, "Missing words:\n" + string.Join("\n", missing));
    }
}
