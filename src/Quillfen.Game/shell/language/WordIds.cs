using Quillfen.Game.Data.Sheets;

namespace Quillfen.Game.Shell.Language;

/// <summary>
/// Every word id the code looks up, in one place, so a content test can prove each language has them all.
/// Add an id here whenever code starts to use one.
/// </summary>
public static class WordIds
{
    /// <summary>Interface words (the UILang… sheets).</summary>
    public static IReadOnlyList<int> Interface { get; } = BuildInterface();

    /// <summary>Game words (the Lang… sheets) asked for by fixed id; avatar names come from the avatar rows' nameId.</summary>
    public static IReadOnlyList<int> Game { get; } = [];

    private static int[] BuildInterface()
    {
        var ids = new List<int>
        {
            LanguageManager.SecondsSuffixStringId,
            LanguageManager.MinutesSuffixStringId,
            LanguageManager.HoursSuffixStringId,
            LanguageManager.DaysSuffixStringId,
        };
        foreach (var condition in Enum.GetValues<AcquisitionCondition>())
            ids.Add(AvatarData.AcquisitionConditionTextFormatId + (int)condition);
        return ids.ToArray();
    }
}
