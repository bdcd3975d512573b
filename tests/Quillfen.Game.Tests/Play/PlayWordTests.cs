/*
 * Reads the sheets from the repository's content folder and checks that each one whose name starts
 * with UI has a non-blank word for every id in PlayWords.All.
 */
using Quillfen.Game.Play;
using Quillfen.Game.Tests.Data;
using Quillfen.Game.Tests.Language;

namespace Quillfen.Game.Tests.Play;

public class PlayWordTests
{
    [Fact]
    public void EveryWordOfTheMainScreenIsInEveryInterfaceSheet()
    {
        var sheets = WordCoverage.ReadSheets(Path.Combine(DataWorld.RepositoryRoot()!, "content", "sheets"));
        // Gaps are gathered first, so one failure lists every missing sheet and id.
        var missing = new List<string>();
        foreach (var (name, rows) in sheets)
        {
            if (!name.StartsWith("UI", StringComparison.Ordinal)) continue;
            foreach (var id in PlayWords.All)
                if (!rows.Exists(r => r.id == id && !string.IsNullOrWhiteSpace(r.word))) missing.Add(name + ": " + id);
        }
        Assert.Empty(missing);
    }
}
