/*
 * Checks that the word sheets agree across languages and hold the words the game looks up by fixed
 * id. Theories over SheetGroups take the first sheet of a group as reference and hold the others
 * to its ids and placeholders. Tests of particular interface ids read the English sheet alone, and
 * the test of equal ids carries their result over to the other languages.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillfen.Game.Tests.Content;

public partial class LanguageSheetTests
{
    // Interface words that the game looks up by fixed id: unit suffixes, reminder texts, how-to-obtain texts,
    // the bought-product price text and the purchase information texts.
    public static TheoryData<int, int> FixedInterfaceIdRanges => new()
    {
        { 1, 4 },
        { 1000, 1009 },
        { 3001, 3005 },
        { 3099, 3099 },
        { 10001, 10001 },
        { 20000, 20016 },
    };

    // Language names of the language page, indexed by language type from this id.
    private const int FirstLanguageNameId = 915;

    /// <summary>
    /// Content and interface sheets form separate groups, so ids and placeholders are compared only
    /// within a group, never between the two.
    /// </summary>
    public static TheoryData<string[]> SheetGroups => new()
    {
        ContentSheets.ContentLanguageSheets,
        ContentSheets.UiLanguageSheets,
    };

    [Theory]
    [MemberData(nameof(SheetGroups))]
    public void EveryLanguageHasTheSameIds(string[] sheets)
    {
        // Compared as sets, so row order is free. The message lists both directions: ids the sheet
        // lacks and ids only it has.
        var reference = ContentSheets.Words(sheets[0]).Keys.ToHashSet();

        foreach (var sheet in sheets.Skip(1))
        {
            var ids = ContentSheets.Words(sheet).Keys.ToHashSet();
            Assert.True(
                reference.SetEquals(ids),
                $"{sheet} differs from {sheets[0]}: missing {string.Join(", ", reference.Except(ids))}; extra {string.Join(", ", ids.Except(reference))}");
        }
    }

    [Theory]
    [MemberData(nameof(SheetGroups))]
    public void NoWordIsBlankOrPaddedWithWhitespace(string[] sheets)
    {
        foreach (var sheet in sheets)
        {
            Assert.All(ContentSheets.Words(sheet), pair =>
            {
                Assert.False(string.IsNullOrWhiteSpace(pair.Value), $"{sheet} id {pair.Key} is blank");
                // A word such as " Go" fails here, because trimming changes it.
                Assert.Equal(pair.Value.Trim(), pair.Value);
            });
        }
    }

    [Theory]
    [MemberData(nameof(SheetGroups))]
    public void PlaceholdersMatchAcrossLanguagesAndEveryWordFormats(string[] sheets)
    {
        var reference = ContentSheets.Words(sheets[0]);

        // The reference sheet is not skipped: its placeholders trivially match themselves, but its
        // words need the format check too.
        foreach (var sheet in sheets)
        {
            foreach (var (id, word) in ContentSheets.Words(sheet))
            {
                // Every word may be used as a format, so stray braces would throw at run time.
                var formatted = Record.Exception(() => string.Format(CultureInfo.InvariantCulture, word, "a", "b", "c", "d"));
                // Four arguments were supplied, so {0} to {3} format, while {4} or a lone brace
                // throws and is reported here.
                Assert.True(formatted == null, $"{sheet} id {id} is not a valid format: {word}");

                // An id unknown to the reference is passed over here; the test of equal ids
                // reports it.
                if (reference.TryGetValue(id, out var referenceWord))
                {
                    // Both lists are sorted, so a translation may reorder: "{0} of {1}" matches
                    // "{1}: {0}". Repeats and format parts count, so {0:N0} does not match {0}.
                    Assert.True(
                        Placeholders(referenceWord).SequenceEqual(Placeholders(word)),
                        $"{sheet} id {id} \"{word}\" has other placeholders than {sheets[0]} \"{referenceWord}\"");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(FixedInterfaceIdRanges))]
    public void InterfaceWordsLookedUpByFixedIdExist(int first, int last)
    {
        var words = ContentSheets.Words(ContentSheets.UiEnglishSheet);

        // Range takes a count, and both ends belong to the range, hence the plus one: 3001 to 3005
        // gives five ids, 3099 to 3099 gives one.
        Assert.All(Enumerable.Range(first, last - first + 1), id => Assert.True(words.ContainsKey(id), $"interface word {id} is missing"));
    }

    [Fact]
    public void EveryAcquisitionConditionInUseHasAHowToObtainText()
    {
        var words = ContentSheets.Words(ContentSheets.UiEnglishSheet);
        var conditions = ContentSheets.Rows(ContentSheets.AvatarData).Select(row => row.Int("acquisitionCondition")).Distinct();

        // The text id is 3000 plus the condition, so a row with a new condition 6 would need word
        // 3006.
        Assert.All(conditions, condition => Assert.True(words.ContainsKey(3000 + condition), $"no text for condition {condition}"));
    }

    // These words are formatted with a value the player must see: the threshold, the item name, the product title.
    [Theory]
    [InlineData(3002)]
    [InlineData(3003)]
    [InlineData(1009)]
    [InlineData(20016)]
    public void FormatsFilledWithAValueShowIt(int id)
    {
        // Looks for the bare form, so {0:N0} would not satisfy it. An id missing from the sheet
        // throws at the lookup.
        Assert.Contains("{0}", ContentSheets.Words(ContentSheets.UiEnglishSheet)[id], StringComparison.Ordinal);
    }

    // The language page lists every language by its own name, whatever language is shown.
    [Fact]
    public void LanguageNamesAreTheSameInEveryLanguage()
    {
        var sheets = ContentSheets.UiLanguageSheets;
        // One name per interface sheet: four sheets give ids 915 to 918. A further sheet extends
        // the range by itself.
        var names = Enumerable.Range(FirstLanguageNameId, sheets.Length)
            .Select(id => ContentSheets.Words(sheets[0])[id])
            .ToList();

        // Without this check, one name copied to several languages would pass the comparison
        // below.
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        foreach (var sheet in sheets.Skip(1))
        {
            var words = ContentSheets.Words(sheet);
            // Compared in id order, so two swapped names fail as well.
            Assert.Equal(names, Enumerable.Range(FirstLanguageNameId, sheets.Length).Select(id => words[id]));
        }
    }

    /// <summary>
    /// Gives the placeholders as written, in ordinal order and with repeats kept, so that two words
    /// can be compared as sequences.
    /// </summary>
    private static IEnumerable<string> Placeholders(string word) =>
        Placeholder().Matches(word).Select(match => match.Value).Order(StringComparer.Ordinal);

    /// <summary>
    /// Matches a number in braces with an optional alignment or format part, such as {0}, {1,5} or
    /// {0:N0}; {name} is not matched.
    /// </summary>
    [GeneratedRegex(@"\{\d+(?:[,:][^{}]*)?\}")]
    private static partial Regex Placeholder();
}
