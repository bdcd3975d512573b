using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Services.Notifications;

/// <summary>
/// Schedules one reminder whenever the application goes to the background, timed a day after the last launch or
/// return, and cancels pending reminders when the player comes back. The reminder names the login-bonus avatar the
/// next login day would unlock, if there is one.
/// </summary>
public sealed class LocalNotificationManager : SingletonComponent<LocalNotificationManager>
{
    public const string ChannelId = "pelto-quillfen-notification";
    public const string ChannelName = "PELTO Kelp Channel";
    public const string ChannelDescription = "PELTO Kelp Channel notifications";
    public const int NotificationTitleStringId = 1000;
    public static readonly int[] NotificationRecall1StringIdArray = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008];
    public const int NotificationComebackBonusStringId = 1009;
    public const int OneDayInterval = 86400;
    public const int Delay = 5;
    public const string SmallIcon = "icon_small";
    public const string LargeIcon = "icon_large";

    private DateTime beginTime = Clock.UtcNow;
    private bool isEnable;
    private bool isPause;

    public bool IsEnable => isEnable;

    protected override void OnCreated() =>
        DeviceServices.Notifications.RegisterChannel(new NotificationChannel(ChannelId, ChannelName, ChannelDescription, NotificationImportance.High));

    /// <summary>Allows reminders from now on (the play controller and the first counted login day call this).</summary>
    public void RegisterNotification() => isEnable = true;

    public void Enable()
    {
        isEnable = true;
        CancelAllNotifications();
    }

    public void CancelAllNotifications()
    {
        if (isEnable) DeviceServices.Notifications.CancelAll();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!GameDataManager.ExistsGameData()) return;
        if (paused)
        {
            isPause = true;
            SetNotification();
        }
        else if (isPause)
        {
            isPause = false;
            beginTime = Clock.UtcNow;
            CancelAllNotifications();
        }
    }

    /// <summary>Schedules the reminder: 86400 − seconds since the last launch or return − 5 seconds from now.</summary>
    public void SetNotification()
    {
        if (!isEnable || !GameDataManager.IsLoaded) return;
        if (!PeltoStorageManager.LoadOrDefault(PeltoStorageFilename.Settings_Data, Const.LocalNotificationTag, true)) return;
        var words = LanguageManager.Instance;
        if (words == null) return;
        var title = words.GetWordUI(NotificationTitleStringId);
        var elapsed = (int)(Clock.UtcNow - beginTime).TotalSeconds;
        var delay = OneDayInterval - elapsed - Delay;
        var record = GameDataManager.GameData;
        var bonus = NextLoginBonusAvatar(record);
        var message = bonus != null
            ? ComebackText(words.GetWordUI(NotificationComebackBonusStringId), bonus.Name)
            : words.GetWordUI(NotificationRecall1StringIdArray.RandomChoose());
        SendLocalNotification(delay, title, message, 0);
    }

    /// <summary>Sends one notification <paramref name="triggerInSeconds"/> from now; <paramref name="id"/> is not used.</summary>
    public void SendLocalNotification(int triggerInSeconds, string title, string message, int id) =>
        DeviceServices.Notifications.Send(new LocalNotification(title, message, SmallIcon, LargeIcon,
            Clock.Now.AddSeconds(triggerInSeconds), triggerInSeconds, ChannelId));

    private static string ComebackText(string format, string name)
    {
        try
        {
            return string.Format(format, name);
        }
        catch (FormatException)
        {
            Log.Error("The login-bonus reminder text is not a valid format: " + format);
            return format;
        }
    }

    private static AvatarData? NextLoginBonusAvatar(GameData record)
    {
        var sheets = SpreadsheetDataManager.Instance;
        if (sheets == null) return null;
        var nextDay = record.dailyLoginCount + 1;
        foreach (var row in sheets.GetBaseDataList<AvatarData>(Const.AvatarDataSheet))
            if (row.AcquisitionCondition == AcquisitionCondition.PlayDays && row.value == nextDay && !record.HasAvatar(row)) return row;
        return null;
    }
}
