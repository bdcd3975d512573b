/*
 * Names the numeric ids that the reward code hands to the word lookups, LanguageManager.GetWordUI
 * and UiWords.Get, to obtain the text to show. The ids have to match the word data, so changing a
 * number changes which text appears. Some of the words are format strings that the caller fills
 * in.
 */
namespace Quillfen.Game.Collection;

/// <summary>Interface word ids of the result screen, the acquisition dialog, the present box and the login bonus.</summary>
public static class RewardWords
{
    public const int LoginBonusButton = 104;

    public const int StageClear = 400;
    public const int CoinsEarned = 401;
    public const int VideoOffer = 402;
    public const int TakeMultiplied = 403;
    public const int TakePlain = 404;
    public const int NextReward = 405;
    /// <summary>
    /// A format string that AvatarProgress fills with the stages left: at 8 of 10 it shows 2, while
    /// at 9 of 10 OneStageToGo is used instead.
    /// </summary>
    public const int StagesToGo = 406;
    public const int RewardUnlocked = 407;
    public const int OneStageToGo = 408;

    public const int NewItem = 600;
    public const int WatchToGet = 601;
    public const int GetIt = 602;
    public const int NoThanks = 603;
    public const int GotIt = 604;
    public const int StageClearReward = 605;
    public const int LoginBonusReward = 606;
    public const int PresentBoxReward = 607;
    public const int AddedToCollection = 608;

    public const int LoginBonusTitle = 800;
    public const int DayCount = 801;
    public const int LoginNextReward = 802;
    /// <summary>"{0} / {1} Day": login days counted of those needed.</summary>
    public const int DaysOfDays = 803;
    public const int Unlocked = 804;
    public const int Claim = 805;
    public const int Claimed = 806;
    public const int DaysToGo = 807;
    public const int SeeYouTomorrow = 808;
    public const int LogInEveryDay = 809;

    public const int Close = 8;
}
