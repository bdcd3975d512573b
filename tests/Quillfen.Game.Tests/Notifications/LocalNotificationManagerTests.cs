/*
 * Tests when the reminder manager schedules a notification, what it says and when it cancels.
 * World serves small data sheets, registers a recording notification service and then creates the
 * managers. The tests allow reminders with RegisterNotification, pause and resume the application
 * through EngineLoop, and read the outcome from the recorder. Pausing schedules and resuming
 * cancels, provided that reminders are allowed and a saved record exists.
 */
using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Services.Notifications;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Tests.Data;

namespace Quillfen.Game.Tests.Notifications;

/// <summary>When the reminder is scheduled, when not, and what it says.</summary>
public class LocalNotificationManagerTests : HeadlessWorld
{
    private const string Title = "Title-1000";
    /// <summary>
    /// The placeholder is filled with the name of the avatar that the next login day unlocks.
    /// </summary>
    private const string BonusFormat = "Come back for {0}!";

    /// <summary>
    /// The order matters here: the recorder has to be registered before LocalNotificationManager is
    /// added, because the manager registers its channel on creation and the tests look for that
    /// channel in the recorder.
    /// </summary>
    private sealed class World : DataWorld
    {
        public World(bool saved = true)
        {
            Serve();
            Notifications = new RecordingNotifications();
            App.Services.Add<INotificationService>(Notifications);
            if (saved)
            {
                // A login count of 4 makes the next login day 5, the day of the dress in the
                // avatar sheet.
                GameDataManager.GameData.stage = 2;
                GameDataManager.GameData.dailyLoginCount = 4;
                GameDataManager.SaveGameData();
            }
            var holder = new SceneObject("Managers");
            holder.AddComponent<SpreadsheetDataManager>();
            holder.AddComponent<LanguageManager>();
            Manager = holder.AddComponent<LocalNotificationManager>();
        }

        public RecordingNotifications Notifications { get; }

        public LocalNotificationManager Manager { get; }

        private static void Serve()
        {
            // Rows 5 and 1004 share acquisitionCondition 3 and carry the values 5 and 7. No such
            // row has the value 4 or 11, which is what the tests for general texts count on.
            RegisterSheet(Const.AvatarDataSheet, """
                [
                  {"id": 1, "nameId": 1, "templateName": "Girl_01", "value": 0, "silhouette": false, "category": 1, "acquisitionCondition": 1, "ratio": 0},
                  {"id": 5, "nameId": 5, "templateName": "Girl_05", "value": 5, "silhouette": false, "category": 1, "acquisitionCondition": 3, "ratio": 0},
                  {"id": 1004, "nameId": 1004, "templateName": "Cat_04", "value": 7, "silhouette": false, "category": 2, "acquisitionCondition": 3, "ratio": 0}
                ]
                """);
            // Yields the ids 1001 to 1008 for the general texts, plus 1000 for the title and 1009
            // for the bonus text. Doubled braces become single ones in the JSON, and the {0}
            // inside BonusFormat stays as it is, because inserted text is not formatted again.
            var ui = "[" + string.Join(",", Enumerable.Range(1001, 8).Select(i => $"{{\"id\": {i}, \"word\": \"General-{i}\"}}"))
                + $",{{\"id\": 1000, \"word\": \"{Title}\"}},{{\"id\": 1009, \"word\": \"{BonusFormat}\"}}]";
            const string Names = """[ {"id": 5, "word": "Sailor Dress"}, {"id": 1004, "word": "Tabby"} ]""";
            // All the languages get the same words, so the expected texts do not depend on which
            // language is chosen.
            foreach (var sheet in new[] { Const.UILangJapanDataSheet, Const.UILangEnglishDataSheet, Const.UILangChineseSimplifiedDataSheet, Const.UILangChineseTraditionaldDataSheet })
                RegisterSheet(sheet, ui);
            foreach (var sheet in new[] { Const.LangJapanDataSheet, Const.LangEnglishDataSheet, Const.LangChineseSimplifiedDataSheet, Const.LangChineseTraditionaldDataSheet })
                RegisterSheet(sheet, Names);
            RegisterSheet(Const.DownloadDateName, "2026/12/23");
        }
    }

    [Fact]
    public void TheChannelIsRegisteredOnCreation()
    {
        using var world = new World();

        var channel = Assert.Single(world.Notifications.Channels);
        Assert.Equal(new NotificationChannel("pelto-quillfen-notification", "PELTO Kelp Channel", "PELTO Kelp Channel notifications", NotificationImportance.High), channel);
    }

    [Fact]
    public void GoingToTheBackgroundTenMinutesAfterLaunchSchedulesTheReminderADayShortOfThat()
    {
        using var world = new World();
        world.Manager.RegisterNotification();
        StepSeconds(600);
        // Read before the pause, because the expected fire time counts from the moment of pausing.
        var now = Clock.Now;
        EngineLoop.SetApplicationPaused(true);

        var sent = Assert.Single(world.Notifications.Sent);
        // A day less the 600 seconds already played and 5 more: 85795 seconds.
        Assert.Equal(86400 - 600 - 5, sent.DelaySeconds);
        Assert.Equal(now.AddSeconds(86400 - 600 - 5), sent.FireTime);
        Assert.Equal(Title, sent.Title);
        Assert.Equal(("icon_small", "icon_large", "pelto-quillfen-notification"), (sent.SmallIcon, sent.LargeIcon, sent.ChannelId));

        // Coming back cancels what is pending; the notification stays in Sent but leaves
        // Scheduled.
        EngineLoop.SetApplicationPaused(false);
        Assert.Equal(1, world.Notifications.CancelAllCalls);
        Assert.Empty(world.Notifications.Scheduled);
    }

    [Fact]
    public void TheDelayCountsFromTheLastReturnFromTheBackground()
    {
        using var world = new World();
        world.Manager.RegisterNotification();
        StepSeconds(100);
        EngineLoop.SetApplicationPaused(true);
        // Only the clock moves during these three hours; no frames are stepped while the
        // application is paused.
        Clock.Advance(TimeSpan.FromHours(3));
        EngineLoop.SetApplicationPaused(false);
        StepSeconds(30);
        EngineLoop.SetApplicationPaused(true);

        // The first pause also sent a reminder, so the last entry is the one to check. Its delay
        // is 86400 - 30 - 5 = 86365: neither the 100 seconds before the first pause nor the three
        // hours away are subtracted.
        Assert.Equal(86400 - 30 - 5, world.Notifications.Sent[^1].DelaySeconds);
    }

    [Theory]
    // The next login day (5) unlocks the dress, which is not owned: the reminder names it.
    [InlineData(4, false, "Come back for Sailor Dress!")]
    // Owned already: a general text.
    [InlineData(4, true, "General-")]
    // No avatar for day 4: a general text.
    [InlineData(3, false, "General-")]
    public void TheTextNamesTheNextLoginBonusAvatarOrIsAGeneralOne(int loginDays, bool owned, string expectedStart)
    {
        using var world = new World();
        GameDataManager.GameData.dailyLoginCount = loginDays;
        // 5 is the id of the dress, so the avatar for day 5 now counts as owned.
        if (owned) GameDataManager.GameData.avatarIdList.Add(5);
        world.Manager.RegisterNotification();
        EngineLoop.SetApplicationPaused(true);

        Assert.StartsWith(expectedStart, Assert.Single(world.Notifications.Sent).Text);
    }

    [Fact]
    public void TheGeneralTextsAreDrawnFromAllEight()
    {
        using var world = new World();
        // The next login day would be 11, which has no avatar in the sheet, so each draw is a
        // general text.
        GameDataManager.GameData.dailyLoginCount = 10;
        world.Manager.RegisterNotification();
        // With even draws, the chance that 200 rounds miss a given one of the eight texts is
        // (7/8)^200, about 3 in a trillion, so the test does not fail by chance in practice.
        for (var i = 0; i < 200; i++)
        {
            EngineLoop.SetApplicationPaused(true);
            EngineLoop.SetApplicationPaused(false);
        }

        // The ids all have four digits, so sorting the texts as strings gives the same order as
        // counting up.
        Assert.Equal(Enumerable.Range(1001, 8).Select(i => "General-" + i), world.Notifications.Sent.Select(s => s.Text).Distinct().Order());
    }

    [Fact]
    public void NothingIsScheduledBeforeTheRemindersAreAllowed()
    {
        using var world = new World();
        // RegisterNotification has not been called, so neither the pause nor the return reaches
        // the service.
        EngineLoop.SetApplicationPaused(true);
        EngineLoop.SetApplicationPaused(false);

        Assert.Empty(world.Notifications.Sent);
        Assert.Equal(0, world.Notifications.CancelAllCalls);
    }

    [Fact]
    public void WithTheSettingOffNoNewReminderIsScheduledButReturningStillCancels()
    {
        using var world = new World();
        world.Manager.RegisterNotification();
        // Saved after reminders were allowed, so the pause has to respect the setting as it stands
        // then.
        PeltoStorageManager.Save(PeltoStorageFilename.Settings_Data, Const.LocalNotificationTag, false);
        EngineLoop.SetApplicationPaused(true);
        EngineLoop.SetApplicationPaused(false);

        Assert.Empty(world.Notifications.Sent);
        Assert.Equal(1, world.Notifications.CancelAllCalls);
    }

    [Fact]
    public void WithoutASavedRecordPausingSchedulesNothing()
    {
        // Nothing is saved in this world, and that alone holds back both the scheduling and the
        // cancelling, although reminders are allowed.
        using var world = new World(saved: false);
        world.Manager.RegisterNotification();
        EngineLoop.SetApplicationPaused(true);
        EngineLoop.SetApplicationPaused(false);

        Assert.Empty(world.Notifications.Sent);
        Assert.Equal(0, world.Notifications.CancelAllCalls);
    }

    [Fact]
    public void EnableAllowsRemindersAndCancelsThePendingOnes()
    {
        using var world = new World();
        // Cancels at once, without a pause or a return in between.
        world.Manager.Enable();

        Assert.True(world.Manager.IsEnable);
        Assert.Equal(1, world.Notifications.CancelAllCalls);
    }
}
