/*
 * Turns a raw avatar row into what the game shows and decides: typed category and condition,
 * display texts, progress towards winning the item, and the templates to load. The condition
 * number drives the texts, the progress and the win check alike, so a new threshold condition
 * needs an arm in all three switches. Player figures are read from the GameData passed in.
 */
using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Shell.Language;

namespace Quillfen.Game.Data.Sheets;

public sealed partial class AvatarData
{
    /// <summary>Interface word ids of the condition texts are this plus the condition's value.</summary>
    public const int AcquisitionConditionTextFormatId = 3000;

    public AvatarCategory Category => (AvatarCategory)category;

    public AcquisitionCondition AcquisitionCondition => (AcquisitionCondition)acquisitionCondition;

    /// <summary>The item's name in the content language.</summary>
    public string Name => LanguageManager.Instance?.getWord(nameId) ?? " ";

    /// <summary>How the item is won, in the interface language; conditions with a threshold fill it in as {0}.</summary>
    public string AcquisitionConditionText
    {
        get
        {
            // StageClear (2) looks up word 3002; without a LanguageManager the text is a single
            // space.
            var text = LanguageManager.Instance?.GetWordUI(AcquisitionConditionTextFormatId + acquisitionCondition) ?? " ";
            // These two texts skip formatting, so braces in them stay literal.
            if (AcquisitionCondition is AcquisitionCondition.Default or AcquisitionCondition.Gacha) return text;
            try
            {
                return string.Format(text, value);
            }
            catch (FormatException)
            {
                Log.Error($"The condition text of avatar {id} is not a valid format: {text}");
                return text;
            }
        }
    }

    /// <summary>
    /// StageClear counts stage - 1, uncapped: with value 10, stage 8 gives "7/10" and stage 13
    /// gives "12/10".
    /// </summary>
    public string GetAcquisitionConditionProgressText(GameData gameData) => AcquisitionCondition switch
    {
        AcquisitionCondition.PlayDays => string.Format("{0}/{1}", gameData.dailyLoginCount, value),
        AcquisitionCondition.StageClear => string.Format("{0}/{1}", gameData.stage - 1, value),
        _ => "",
    };

    /// <summary>Progress towards the threshold (1 reached), or −1 for conditions without one.</summary>
    public float GetAcquisitionConditionProgress(GameData gameData) => AcquisitionCondition switch
    {
        AcquisitionCondition.PlayDays => (float)gameData.dailyLoginCount / value,
        AcquisitionCondition.StageClear => (float)(gameData.stage - 1) / value,
        _ => -1f,
    };

    /// <summary>
    /// Agrees with the progress methods: with value 10, stage 10 is 9/10 and fails, stage 11 is
    /// 10/10 and passes. Default gives false too, so false does not mean the item is not owned.
    /// </summary>
    public bool CheckGetAvatar(GameData gameData) => AcquisitionCondition switch
    {
        AcquisitionCondition.PlayDays => gameData.dailyLoginCount >= value,
        AcquisitionCondition.StageClear => value < gameData.stage,
        _ => false,
    };

    public Template? GetTemplate() => Resources.Load<Template>("Avatars/" + templateName);

    public Template? GetCatTemplate() => Resources.Load<Template>("Cats/" + templateName);

    public Template? GetCatHeadgearTemplate() => Resources.Load<Template>("CatHeadgears/" + templateName);

    public Template? GetCatFaceItemTemplate() => Resources.Load<Template>("CatFaceItems/" + templateName);

    public Template? GetIconTemplate() => Resources.Load<Template>(IconFolder + templateName);

    /// <summary>
    /// Categories without an arm, even numbers the enum does not define, use the avatar icons.
    /// </summary>
    private string IconFolder => Category switch
    {
        AvatarCategory.Cat => "CatIcons/",
        AvatarCategory.CatHeadgear => "CatHeadgearIcons/",
        AvatarCategory.CatFaceItem => "CatFaceItemIcons/",
        _ => "AvatarIcons/",
    };
}
