using Quillfen.Engine;
using Quillfen.Game.Collection.Shop;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Services;
using Quillfen.Game.Services.Native;
using Quillfen.Game.Services.Purchases;
using Quillfen.Game.Services.Vibration;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Shell.Sound;
using Quillfen.Game.Shell.Transition;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Shell.Settings;

/// <summary>
/// The settings dialog: the sound-effect volume, vibration, the language (a page of its own), the shop that removes
/// the advertisements, and — in Japanese — the official pages. Closing saves the volumes and the vibration switch;
/// going to the background closes it without saving. Choosing another language stores it and rebuilds the main
/// screen in it, dropping every queued dialog and back action. While a purchase runs, neither the back key nor the
/// background closes it.
/// </summary>
public sealed class SettingsDialogManager : DialogManagerParent
{
    public const string CallbackTag = "SettingsDialogCallback";

    public const string CloseButtonName = "SettingsCloseButton";
    public const string SliderName = "SeSlider";
    public const string VibrationToggleName = "VibrationToggle";
    public const string LanguageButtonName = "LanguageButton";
    public const string LanguageCloseButtonName = "LanguageCloseButton";
    public const string ShopBuyButtonName = "ShopBuyButton";
    public const string LineButtonName = "OfficialLineButton";
    public const string TwitterButtonName = "OfficialTwitterButton";
    public const string FacebookButtonName = "OfficialFacebookButton";

    public Slider? sliderSE;
    public Toggle? vibrationToggle;
    public SceneObject? settingsPanel;
    public SceneObject? languagePanel;
    public Button[] languageButtonArray = [];
    public SceneObject[] selectedLanguageIconArray = [];
    public SceneObject? officialPanel;
    public Button? lineButton;
    public Button? twitterButton;
    public Button? facebookButton;

    /// <summary>The shop panel this dialog hosts, and the notice it shows when the store cannot be reached.</summary>
    public ShopManager? shop;
    public PurchaseInfomationDialog? shopNotice;

    /// <summary>What the notice stands in for while it shows.</summary>
    public SceneObject[] shopOffer = [];

    private bool isShopping;
    private LanguageDataType selectedLanguage;
    private Action callback = ActionExtensions.EmptyAction;
    private readonly Action<bool> backAction;
    private readonly Action<bool> languageBackAction;
    private bool languageOpen;

    public SettingsDialogManager()
    {
        backAction = OnBack;
        languageBackAction = _ => ShowSettingsPage();
    }

    public bool IsShopping => isShopping;

    public bool IsLanguagePageOpen => languageOpen;

    public LanguageDataType SelectedLanguage => selectedLanguage;

    /// <summary>Queues the dialog; <paramref name="callback"/> runs once it has closed (not after a change of language).</summary>
    public static void ShowDialog(Action? callback)
    {
        var closed = callback ?? ActionExtensions.EmptyAction;
        DialogManager.ShowDialog(() =>
        {
            LocalCacheManager.Save(CallbackTag, closed);
            TransitionManager.LoadSceneAdditive(GameScenes.SettingsDialog, SceneType.Default);
        }, DialogCategory.Other);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        callback = LocalCacheManager.Load(CallbackTag, ActionExtensions.EmptyAction);
        SetUpSlider();
        if (vibrationToggle != null)
        {
            vibrationToggle.SetIsOnWithoutNotify(!VibrationManager.ExistsInstance || VibrationManager.Instance!.IsEnable);
            vibrationToggle.OnValueChanged.AddListener(OnVibrationChanged);
        }
        selectedLanguage = LanguageManager.GetDeviceLanguageDataType();
        for (var i = 0; i < languageButtonArray.Length; i++)
        {
            var index = i;
            languageButtonArray[i].OnClick.AddListener(() => OnSelectLanguage(index));
        }
        for (var i = 0; i < selectedLanguageIconArray.Length; i++) selectedLanguageIconArray[i].SetActive(i == (int)selectedLanguage);
        SetUpOfficialPages();
        if (shop != null)
        {
            shop.onBeginPurchaseEvent.AddListener(OnBeginShopping);
            shop.onPurchaseSucceedEvent.AddListener(OnEndShopping);
            shop.onPurchaseFailedEvent.AddListener(OnEndShopping);
            shop.onInitializePurchaserFailedEvent.AddListener(OnShopUnavailable);
            shop.onInitializePurchaserSucceedEvent.AddListener(OnShopAvailable);
        }
        BackButtonManager.Instance?.SetAction(backAction);
    }

    private void SetUpSlider()
    {
        if (sliderSE == null) return;
        sliderSE.OnValueChanged.RemoveAllListeners();
        var volume = SoundManager.ExistsInstance ? SoundManager.Instance!.GetVolume(SoundType.SE) : 1f;
        sliderSE.Value = volume * sliderSE.MaxValue;
        sliderSE.OnValueChanged.AddListener(OnChangedSE);
    }

    /// <summary>
    /// The slider moved: at 0 the effects are switched off, above 0 on again (the switch only, nothing is stored),
    /// and the volume follows.
    /// </summary>
    public void OnChangedSE(float value)
    {
        if (!SoundManager.ExistsInstance || sliderSE == null) return;
        var sound = SoundManager.Instance!;
        var silent = IsApproximatelyZero(value);
        if (silent && sound.IsEnabled(SoundType.SE)) sound.EnabledSound(SoundType.SE, false);
        else if (!silent && !sound.IsEnabled(SoundType.SE)) sound.EnabledSound(SoundType.SE, true);
        sound.ChangeVolume(SoundType.SE, sliderSE.MaxValue > 0 ? value / sliderSE.MaxValue : 0f);
    }

    public static bool IsApproximatelyZero(float value) => MathF.Abs(value) < 1e-6f;

    private void OnVibrationChanged(bool isOn)
    {
        // The stored switch is still off here, so the sample goes to the device directly.
        if (isOn) NativeUtils.PlayVibrationOnce();
    }

    private void SetUpOfficialPages()
    {
        var settings = DeviceServices.Settings;
        var any = false;
        any |= SetUpPage(lineButton, settings.OfficialLineUrl, OnOpenLine);
        any |= SetUpPage(twitterButton, settings.OfficialTwitterUrl, OnOpenTwitter);
        any |= SetUpPage(facebookButton, settings.OfficialFacebookUrl, OnOpenFacebook);
        officialPanel?.SetActive(selectedLanguage == LanguageDataType.Japan && any);
    }

    private static bool SetUpPage(Button? button, string url, Action open)
    {
        if (button == null) return false;
        var shown = QuillfenSettings.IsOfficialPage(url);
        button.SceneObject.SetActive(shown);
        if (shown) button.OnClick.AddListener(open);
        return shown;
    }

    // ---- the language page ----

    public void OnOpenLanguage()
    {
        if (isHiding || languageOpen) return;
        languageOpen = true;
        settingsPanel?.SetActive(false);
        languagePanel?.SetActive(true);
        BackButtonManager.Instance?.SetAction(languageBackAction);
    }

    /// <summary>The language page's back button: returns to the settings page through the back-action stack.</summary>
    public void OnCloseLanguage()
    {
        if (isHiding) return;
        BackButtonManager.Instance?.PopAction();
    }

    private void ShowSettingsPage()
    {
        languageOpen = false;
        settingsPanel?.SetActive(true);
        languagePanel?.SetActive(false);
    }

    /// <summary>A language button: the language in force only goes back; another is stored and the main screen rebuilt in it.</summary>
    public void OnSelectLanguage(int index)
    {
        if (isHiding) return;
        if (index == (int)selectedLanguage)
        {
            OnCloseLanguage();
            return;
        }
        isHiding = true;
        PeltoStorageManager.Save(PeltoStorageFilename.Settings_Data, Const.LanguageDataTypeTag, index);
        LanguageManager.Instance?.UpdateLang();
        DialogManager.ResetAll();
        BackButtonManager.Instance?.DestroyAllAction();
        TransitionManager.LoadScene(GameScenes.Main);
        Time.TimeScale = 1f;
    }

    // ---- the official pages ----

    public void OnOpenLine() => OpenPage(DeviceServices.Settings.OfficialLineUrl);

    public void OnOpenTwitter() => OpenPage(DeviceServices.Settings.OfficialTwitterUrl);

    public void OnOpenFacebook() => OpenPage(DeviceServices.Settings.OfficialFacebookUrl);

    private void OpenPage(string url)
    {
        if (isHiding || !QuillfenSettings.IsOfficialPage(url)) return;
        App.OpenUrl(url);
    }

    // ---- the shop ----

    public void OnBeginShopping() => isShopping = true;

    public void OnEndShopping() => isShopping = false;

    private void OnEndShopping(string title, string explanation) => OnEndShopping();

    private void OnShopUnavailable(string title, string explanation)
    {
        if (shop == null || IsBought()) return;
        foreach (var obj in shopOffer) obj.SetActive(false);
        shopNotice?.OnUpdateInfomation(title, explanation);
    }

    private void OnShopAvailable()
    {
        if (shopNotice == null || !shopNotice.SceneObject.ActiveSelf) return;
        shopNotice.SceneObject.SetActive(false);
        if (IsBought()) return;
        foreach (var obj in shopOffer) obj.SetActive(true);
    }

    private static bool IsBought() =>
        Purchaser.LoadPurchasedNonConsumableItemIdList().Contains(nameof(QuillfenPurchasing.ProductType.DeleteAd));

    // ---- closing ----

    /// <summary>The close button: closes through the back-action stack.</summary>
    public void OnHide()
    {
        if (isHiding) return;
        BackButtonManager.Instance?.PopAction();
    }

    private void OnBack(bool pressedBackKey)
    {
        if (isShopping)
        {
            // A purchase is running: the press is turned away, and the dialog keeps its place on the stack.
            BackButtonManager.Instance?.SetAction(backAction);
            return;
        }
        Hide();
    }

    public override void Hide()
    {
        base.Hide();
        OnHided();
    }

    /// <summary>Saves the volumes and the vibration switch, and a frame later closes.</summary>
    public void OnHided()
    {
        if (SoundManager.ExistsInstance)
        {
            var sound = SoundManager.Instance!;
            sound.SaveVolumeBGM(sound.GetVolume(SoundType.BGM));
            sound.SaveVolumeSE(sound.GetVolume(SoundType.SE));
        }
        if (vibrationToggle != null && VibrationManager.ExistsInstance) VibrationManager.Instance!.SaveEnable(vibrationToggle.IsOn);
        CloseAfterOneFrame(GameScenes.SettingsDialog, DialogManager.HideDialog, callback);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || isShopping || isHiding) return;
        // Nothing is saved on this way out: what was changed stays in memory only.
        isHiding = true;
        var back = BackButtonManager.Instance;
        if (languageOpen) back?.DestroyAction(languageBackAction);
        back?.DestroyAction(backAction);
        Close(GameScenes.SettingsDialog, DialogManager.HideDialog, callback);
    }
}
