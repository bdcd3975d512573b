using System.Globalization;
using Quillfen.Engine;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Shell.Sound;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Collection.Acquisition;

/// <summary>
/// The result screen's panel towards the next stage-clear avatar: its icon and a gauge that, once the panel's
/// entrance animation raises event 1, fills from where the player stood before this clear to where they stand now.
/// </summary>
public sealed class AvatarProgress : Component
{
    public const float LerpTime = 0.5f;

    public Text? progressText;
    public GaugeParent? gauge;
    public Transform? iconPivot;
    public AnimationEventReceiver? animationEventReceiver;

    /// <summary>"Next reward", or "Reward unlocked!" when this clear reached it.</summary>
    public Text? titleText;

    /// <summary>How many stages are left, or the item's name once reached.</summary>
    public Text? detailText;

    private float from;
    private float to;
    private Action callback = ActionExtensions.EmptyAction;
    private Action? startGauge;

    public float From => from;

    public float To => to;

    /// <summary>
    /// Shows the way from the previous stage-clear avatar's threshold <paramref name="prev"/> to <paramref name="avatarData"/>'s,
    /// with <paramref name="stage"/> stages cleared now; <paramref name="callback"/> runs when the gauge has filled.
    /// </summary>
    public void Show(int prev, int stage, AvatarData avatarData, Action? callback)
    {
        this.callback = callback ?? ActionExtensions.EmptyAction;
        SceneObject.SetActive(true);
        if (iconPivot != null)
        {
            iconPivot.DestroyAllChildrens();
            AvatarIconView.Create(avatarData, iconPivot);
        }
        from = Fraction(prev, avatarData.value, stage - 1);
        to = Fraction(prev, avatarData.value, stage);
        progressText?.Content = PercentText(from);
        gauge?.Initialize(from);
        var language = LanguageManager.Instance;
        if (language != null)
        {
            var reached = stage >= avatarData.value;
            titleText?.Content = language.GetWordUI(reached ? RewardWords.RewardUnlocked : RewardWords.NextReward);
            detailText?.Content = reached ? avatarData.Name
                    : avatarData.value - stage == 1 ? language.GetWordUI(RewardWords.OneStageToGo)
                    : string.Format(CultureInfo.InvariantCulture, language.GetWordUI(RewardWords.StagesToGo), avatarData.value - stage);
        }
        if (animationEventReceiver == null)
        {
            StartGauge();
            return;
        }
        startGauge ??= StartGauge;
        animationEventReceiver.onEvent1.RemoveListener(startGauge);
        animationEventReceiver.onEvent1.AddListener(startGauge);
    }

    /// <summary>Where <paramref name="at"/> lies from <paramref name="prev"/> to <paramref name="value"/>, 0..1 (0 when they are equal).</summary>
    public static float Fraction(int prev, int value, int at) =>
        value == prev ? 0f : Math.Clamp((at - prev) / (float)(value - prev), 0f, 1f);

    /// <summary>Whole percent; the small nudge keeps an exact 100 % from showing as 99.</summary>
    public static string PercentText(float fraction) => ((int)(fraction * 100f + 0.001f)).ToString(CultureInfo.InvariantCulture) + "%";

    private void StartGauge()
    {
        if (to > from) SoundManager.Instance?.PlaySE(SoundLibrary.GaugeFill, 1, 0.8f, 1f);
        this.CallLerp(LerpTime, t =>
        {
            var shown = from + (to - from) * t.EaseInOutSinusoidal();
            gauge?.UpdateGauge(shown);
            progressText?.Content = PercentText(shown);
        }, callback);
    }
}
