/*
 * Checks the avatar sheet's content against the rules the game relies on: id ranges, known
 * categories and conditions, thresholds, draw weights, unique names and a word for each item. The
 * tests read rows through ContentSheets and filter them by the numeric constants below. Many
 * checks run over a filtered list and would pass on an empty one, so the tests of minimum counts
 * back up the others.
 */
using System.Text.Json;

namespace Quillfen.Game.Tests.Content;

public class AvatarSheetTests
{
    // Category and condition values as the game record and the sheet rows define them.
    private const int Avatar = 1, Cat = 2, CatHeadgear = 3, CatFaceItem = 4;
    /// <summary>
    /// The condition number also picks the how-to-obtain text, at 3000 plus the condition: 5 leads
    /// to word 3005 and 99 to 3099.
    /// </summary>
    private const int Default = 1, StageClear = 2, PlayDays = 3, Gacha = 4, PresentBox = 5, NotAvailable = 99;

    /// <summary>
    /// Builds a new list from the cached sheet at each access, in sheet order.
    /// </summary>
    private static IReadOnlyList<JsonElement> Rows => ContentSheets.Rows(ContentSheets.AvatarData);

    [Theory]
    [InlineData(Avatar, 12, 1, "Girl_")]
    [InlineData(Cat, 8, 1001, "Cat_")]
    [InlineData(CatHeadgear, 8, 2001, "Headgear_")]
    [InlineData(CatFaceItem, 8, 3001, "FaceItem_")]
    public void EachCategoryHasEnoughItemsInItsIdRangeWithItsTemplateFolderName(int category, int minimum, int firstId, string templatePrefix)
    {
        var rows = Rows.Where(row => row.Int("category") == category).ToList();

        // Stands before Assert.All, which passes on an empty list, so a category that lost its
        // rows is still reported.
        Assert.True(rows.Count >= minimum, $"category {category} has {rows.Count} items, fewer than {minimum}");
        Assert.All(rows, row =>
        {
            // Each category owns a block of 1000 ids with both ends included: cats run from 1001
            // to 2000, headgear from 2001 to 3000.
            Assert.InRange(row.Int("id"), firstId, firstId + 999);
            Assert.StartsWith(templatePrefix, row.Text("templateName"), StringComparison.Ordinal);
        });
    }

    /// <summary>
    /// The other tests select rows by these numbers, so a row with an unknown number would slip
    /// past their filters; this one catches it.
    /// </summary>
    [Fact]
    public void EveryRowHasAKnownCategoryAndCondition()
    {
        int[] categories = [Avatar, Cat, CatHeadgear, CatFaceItem];
        int[] conditions = [Default, StageClear, PlayDays, Gacha, PresentBox, NotAvailable];

        Assert.All(Rows, row =>
        {
            Assert.Contains(row.Int("category"), categories);
            Assert.Contains(row.Int("acquisitionCondition"), conditions);
        });
    }

    /// <summary>
    /// int.MaxValue means no upper limit. Default is absent because another test pins its rows
    /// exactly.
    /// </summary>
    [Theory]
    [InlineData(StageClear, 6, int.MaxValue)]
    [InlineData(PlayDays, 6, int.MaxValue)]
    [InlineData(Gacha, 12, int.MaxValue)]
    [InlineData(PresentBox, 6, int.MaxValue)]
    [InlineData(NotAvailable, 1, 2)]
    public void ConditionsAreSpreadOverTheCollection(int condition, int minimum, int maximum)
    {
        var count = Rows.Count(row => row.Int("acquisitionCondition") == condition);

        Assert.InRange(count, minimum, maximum);
    }

    [Fact]
    public void TheOwnedFromTheStartItemsAreExactlyTheFourDefaults()
    {
        // Order sorts the pairs by id, then category, so the rows may stand anywhere in the sheet
        // while the comparison stays exact.
        var defaults = Rows
            .Where(row => row.Int("acquisitionCondition") == Default)
            .Select(row => (row.Int("id"), row.Int("category")))
            .Order();

        Assert.Equal([(1, Avatar), (1001, Cat), (2001, CatHeadgear), (3001, CatFaceItem)], defaults);
    }

    // The result screen walks the stage-clear rows in sheet order and stops at the first threshold not yet passed,
    // so a threshold lower than an earlier one would never be offered.
    [Theory]
    [InlineData(StageClear)]
    [InlineData(PlayDays)]
    public void ThresholdsArePositiveAndStrictlyRisingInSheetOrder(int condition)
    {
        // Must stay unsorted, since the order of the rows is what is being tested.
        var thresholds = Rows
            .Where(row => row.Int("acquisitionCondition") == condition)
            .Select(row => row.Int("value"))
            .ToList();

        Assert.All(thresholds, value => Assert.True(value > 0));
        // Starts at the second entry to compare each with the one before. Thresholds 3, 5, 5 fail
        // at index 2, because equal neighbours do not rise.
        for (var i = 1; i < thresholds.Count; i++)
        {
            Assert.True(thresholds[i] > thresholds[i - 1], $"threshold {thresholds[i]} follows {thresholds[i - 1]}");
        }
    }

    // The collection list orders rows by value before weight, so a stray value would reorder gacha and present rows.
    [Fact]
    public void OnlyThresholdConditionsCarryAValue()
    {
        // Covers Default, Gacha, PresentBox and NotAvailable rows, whose value has to be 0.
        var stray = Rows.Where(row =>
            row.Int("acquisitionCondition") is not (StageClear or PlayDays) && row.Int("value") != 0);

        Assert.Empty(stray);
    }

    // Gacha and present-box prizes are drawn by weight; a pool of zero weights yields no prize.
    [Theory]
    [InlineData(Gacha)]
    [InlineData(PresentBox)]
    public void DrawnItemsHavePositiveWeights(int condition)
    {
        Assert.All(
            Rows.Where(row => row.Int("acquisitionCondition") == condition),
            row => Assert.True(row.Float("ratio") > 0, $"item {row.Int("id")} has weight {row.Float("ratio")}"));
    }

    [Fact]
    public void TemplateNamesAndNameIdsAreUnique()
    {
        // Distinct drops repeats, so one shared name makes the count fall short of the row count.
        // The comparison is ordinal: names differing only in case count as different.
        Assert.Equal(Rows.Count, Rows.Select(row => row.Text("templateName")).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(Rows.Count, Rows.Select(row => row.Int("nameId")).Distinct().Count());
    }

    [Fact]
    public void EveryItemNameExistsInEveryContentLanguage()
    {
        foreach (var sheet in ContentSheets.ContentLanguageSheets)
        {
            var words = ContentSheets.Words(sheet);
            // A nameId points into the content word sheets, not the interface ones. The query is
            // lazy and runs again to build the message.
            var missing = Rows.Select(row => row.Int("nameId")).Where(id => !words.ContainsKey(id));
            Assert.True(!missing.Any(), $"{sheet} lacks names {string.Join(", ", missing)}");
        }
    }
}
