/*
 * Feeds short, hand-written object lists to StageRunModel and checks its verdict: a failure text
 * for a stage that cannot be cleared, null for one that can. Both theories go through Play, which
 * wraps the list in a stage file, has StageFileReader parse it and runs the model on the result.
 * The rows therefore have to be valid stage text as well as a playable or unplayable layout.
 */
using Quillfen.Game.Stages.Files;

namespace Quillfen.Game.Tests.Stages;

/// <summary>The paper player must catch stages that cannot be cleared, or it proves nothing about the shipped ones.</summary>
public sealed class StageRunModelTests
{
    /// <summary>
    /// Rows two to four spoil the clearable layout (trigger at 5, shelter at 12, width 2) in one
    /// respect: the shelter stands at 40, is only 1 high, or is only 0.6 wide.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "DefaultShowTrigger", "x": 5 }""", "found at")]
    [InlineData("""{ "kind": "DefaultShowTrigger", "x": 5 }, { "kind": "shelter", "x": 40, "width": 2, "height": 2.3 }""", "found at")]
    [InlineData("""{ "kind": "DefaultShowTrigger", "x": 5 }, { "kind": "shelter", "x": 12, "width": 2, "height": 1 }""", "found at")]
    [InlineData("""{ "kind": "DefaultShowTrigger", "x": 5 }, { "kind": "shelter", "x": 12, "width": 0.6, "height": 2.3 }""", "found at")]
    [InlineData("""{ "kind": "DefaultShowTrigger", "x": 5 }, { "kind": "EaseInShowTrigger", "x": 6 }, { "kind": "shelter", "x": 12, "width": 2 }""", "never fired")]
    [InlineData("""{ "kind": "DefaultShowTrigger", "x": 5 }, { "kind": "shelter", "x": 12, "width": 2 }, { "kind": "EaseInShowTrigger", "x": 14 }""", "not cleared")]
    [InlineData("""{ "kind": "DefaultShowFindTrigger", "x": 5, "initialFindAngle": 0 }, { "kind": "shelter", "x": 12, "width": 2 }""", "not cleared")]
    [InlineData("""{ "kind": "DefaultShowTrigger", "x": 5 }, { "kind": "tutorialMarker", "x": 9 }, { "kind": "shelter", "x": 14, "width": 2 }""", "is not behind a shelter")]
    [InlineData("""{ "kind": "tutorialMarker", "x": 3 }, { "kind": "DefaultShowTrigger", "x": 5 }, { "kind": "shelter", "x": 3, "width": 3 }""", "not on its way up")]
    public void AStageThatCannotBeClearedIsCaught(string objects, string why)
    {
        var failure = Play(objects);

        Assert.NotNull(failure);
        // The reason is checked too, so a row cannot pass because the model stumbled over
        // something else.
        Assert.Contains(why, failure);
    }

    /// <summary>
    /// A StopFeintTrigger needs no shelter at all. The find trigger at 5 passes either with
    /// shelters at 14, 25 and 36, or with a single one at 14 and a CatCancelTrigger there.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "DefaultShowTrigger", "x": 5 }, { "kind": "shelter", "x": 12, "width": 2 }""")]
    [InlineData("""{ "kind": "StopFeintTrigger", "x": 5 }""")]
    [InlineData("""{ "kind": "DefaultShowFindTrigger", "x": 5, "initialFindAngle": 0 }, { "kind": "shelter", "x": 14, "width": 2 }, { "kind": "CatCancelTrigger", "x": 14 }""")]
    [InlineData("""{ "kind": "DefaultShowFindTrigger", "x": 5, "initialFindAngle": 0 }, { "kind": "shelter", "x": 14, "width": 2 }, { "kind": "shelter", "x": 25, "width": 2 }, { "kind": "shelter", "x": 36, "width": 2 }""")]
    public void AStageWithAShelterForEverySearchIsCleared(string objects)
    {
        Assert.Null(Play(objects));
    }

    /// <summary>
    /// The goal at x 45 is appended after a comma, so the list must hold at least one object.
    /// </summary>
    private static string? Play(string objects) =>
        new StageRunModel(StageFileReader.Read("Stage_m.json", "{ \"objects\": [" + objects + ", { \"kind\": \"goal\", \"x\": 45 }] }")).Play();
}
