/*
 * Names the notices SimulatedAdNetwork queues during a frame; its callback thread turns each into
 * an event, the two availability values sharing one.
 */
namespace Quillfen.Game.Services.Ads;

/// <summary>What the simulated network tells its listeners.</summary>
internal enum AdEvent
{
    InterstitialLoadFailed = 0,
    InterstitialShowFailed = 1,
    InterstitialOpened = 2,
    InterstitialClosed = 3,
    RewardedVideoOpened = 4,
    RewardedVideoClosed = 5,
    RewardedVideoAvailable = 6,
    RewardedVideoUnavailable = 7,
    RewardedVideoStarted = 8,
    RewardedVideoRewarded = 9,
    RewardedVideoShowFailed = 10,
}
