/*
 * Checks how the game reads its sheets and what the rows make of their values. ServeFixtures
 * registers the fixture files as encrypted resources and then creates the sheet manager, which
 * decrypts and parses a sheet on its first request and keeps the rows. The remaining tests work on
 * rows built by hand or taken from the fixtures: progress towards avatars, translated names,
 * templates found by folder and name, and colours. Templates and sheets go through the static
 * Resources registry, so what a test registers must be in place before the call that loads it.
 */
using System.Text.Json;
using Quillfen.Engine;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Shell.Language;

namespace Quillfen.Game.Tests.Data;

public class SheetTests : DataWorld
{
    /// <summary>
    /// SourceFolder receives the path of the calling source file at compile time, so the fixtures
    /// are read from the source tree and not from the build output. The tests therefore need that
    /// tree where it was when they were built.
    /// </summary>
    public static string FixtureFolder => Path.Combine(SourceFolder(), "Fixtures", "sheets");

    /// <summary>Serves every fixture sheet as a packed resource and puts the sheet manager in the scene.</summary>
    public static SpreadsheetDataManager ServeFixtures()
    {
        // The files are not filtered by extension, because the export date lies among the sheets
        // and is served the same way. Registration has to come before the manager is created,
        // since the manager reads that date on creation.
        foreach (var file in Directory.GetFiles(FixtureFolder))
            RegisterSheet(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        return new SceneObject("Sheets").AddComponent<SpreadsheetDataManager>();
    }

    [Fact]
    public void ASheetIsReadOnceAndCallersGetTheirOwnListsOfSharedRows()
    {
        var sheets = ServeFixtures();
        Assert.False(sheets.ExistsDataList(Const.AvatarDataSheet));
        var first = sheets.GetBaseDataList<AvatarData>(Const.AvatarDataSheet);
        Assert.True(sheets.ExistsDataList(Const.AvatarDataSheet));

        RegisterSheet(Const.AvatarDataSheet, "[]"); // a second read would now find no rows
        var second = sheets.GetBaseDataList<AvatarData>(Const.AvatarDataSheet);
        Assert.NotSame(first, second);
        // The lists are separate but the rows are shared: sorting one list leaves the other in
        // order, while changing a row's field would show in both.
        Assert.Equal(first, second); // the same row objects
        second.Sort((a, b) => b.id.CompareTo(a.id));
        Assert.Equal(new[] { 1, 2, 1001, 2002 }, first.Select(r => r.id));
        Assert.Equal(2.5f, first[1].ratio);
        Assert.True(first[1].silhouette);
    }

    [Fact]
    public void RowsTakeTheirMembersAndKeepFieldDefaultsForMissingOnes()
    {
        var rows = ServeFixtures().GetBaseDataList<BackgroundData>(Const.BackgroundDataSheet);
        Assert.Equal((7f, 6f, 10f), (rows[0].firstMiddleObjectPosition, rows[0].middleObjectIntervalMin, rows[0].middleObjectIntervalMax));
        Assert.Equal((5.5f, 4f, 8f), (rows[1].firstMiddleObjectPosition, rows[1].middleObjectIntervalMin, rows[1].middleObjectIntervalMax));
        // RandomStageData uses the same row type as StageData, so the sheet name alone decides
        // which rows come back.
        Assert.Equal("Stage_r0001", ServeFixtures().GetBaseDataList<StageData>(Const.RandomStageDataSheet)[0].templateName);
    }

    [Fact]
    public void TheExportDateIsReadWhenTheManagerIsCreated()
    {
        // No sheet has been requested at this point, so the date must already be there when
        // AddComponent returns.
        Assert.Equal("2026/12/23", ServeFixtures().DownloadDateString);
    }

    [Fact]
    public void MissingUndecryptableAndUnparsableSheetsAreErrors()
    {
        var sheets = ServeFixtures();
        Assert.Throws<FileNotFoundException>(() => sheets.GetBaseDataList<StageData>("NoSuchSheet"));
        // Plain is registered without encryption. Its brackets and quotes are not base64, so
        // decryption fails with a FormatException before any JSON is parsed.
        Resources.Register("Data/Plain", () => new TextAsset("Plain", "[{\"id\":1}]"u8.ToArray()));
        Assert.Throws<FormatException>(() => sheets.GetBaseDataList<StageData>("Plain"));
        RegisterSheet("Broken", "[{\"id\":");
        Assert.Throws<JsonException>(() => sheets.GetBaseDataList<StageData>("Broken"));
        // Broken decrypts well but is cut off in the middle of a row. A failed parse must not
        // count as loaded, or later callers would be told that the sheet exists.
        Assert.False(sheets.ExistsDataList("Broken"));
    }

    [Fact]
    public void ThePackedSheetsBesideTheExecutableAreFoundWithoutRegistration()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Data");
        // The Data folder beside the executable also holds the sheets packed by the build. A
        // unique name keeps this file from replacing one of them, and the finally block removes it
        // again.
        var name = "ZzTestSheet" + Guid.NewGuid().ToString("N");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name), TextCipher.Encrypt("[{\"id\":4,\"word\":\"four\"}]"));
        try
        {
            var sheets = new SceneObject("Sheets").AddComponent<SpreadsheetDataManager>();
            Assert.Equal("four", sheets.GetBaseDataList<LanguageData>(name)[0].word);
            Assert.Null(Resources.TryLoad<TextAsset>("Quillfen.Game.deps")); // only Data/ is served
        }
        finally
        {
            File.Delete(Path.Combine(folder, name));
        }
    }

    /// <summary>
    /// The stage in the record is the one to play next, so cleared stages are one fewer: at stage 3
    /// the progress is 2/3, and at stage 4 it is 3/3 and the avatar is obtainable. Login days count
    /// directly and are not capped, so 6 of 5 gives 1.2. Conditions without a measurable goal give
    /// -1, an empty text and no avatar.
    /// </summary>
    [Theory]
    [InlineData(AcquisitionCondition.StageClear, 3, 3, 0, false, 0.6667f, "2/3")]
    [InlineData(AcquisitionCondition.StageClear, 3, 4, 0, true, 1f, "3/3")]
    [InlineData(AcquisitionCondition.PlayDays, 5, 1, 4, false, 0.8f, "4/5")]
    [InlineData(AcquisitionCondition.PlayDays, 5, 1, 6, true, 1.2f, "6/5")]
    [InlineData(AcquisitionCondition.Gacha, 0, 9, 9, false, -1f, "")]
    [InlineData(AcquisitionCondition.Default, 0, 9, 9, false, -1f, "")]
    [InlineData(AcquisitionCondition.PresentBox, 2, 9, 9, false, -1f, "")]
    [InlineData(AcquisitionCondition.NotAvailable, 2, 9, 9, false, -1f, "")]
    public void AvatarConditionsMeasureProgressAgainstTheRecord(AcquisitionCondition condition, int value, int stage, int logins, bool obtainable, float progress, string text)
    {
        var row = new AvatarData { acquisitionCondition = (int)condition, value = value };
        var record = new GameData { stage = stage, dailyLoginCount = logins };
        Assert.Equal(obtainable, row.CheckGetAvatar(record));
        Assert.Equal(progress, row.GetAcquisitionConditionProgress(record), 0.0001f);
        Assert.Equal(text, row.GetAcquisitionConditionProgressText(record));
    }

    [Theory]
    [InlineData(1, "Girl", "Owned from the start")]
    [InlineData(2, "Runner", "Clear stage 3")]
    [InlineData(1001, "Tabby", "From the gacha {0}")] // the gacha text is not a format
    [InlineData(2002, "Straw hat", "Log in on 5 days")]
    public void AvatarNamesAndConditionTextsComeFromTheLanguageSheets(int id, string name, string condition)
    {
        var sheets = ServeFixtures();
        // Name and AcquisitionConditionText take no arguments, so the rows have to find the texts
        // through the running scene. The language manager is therefore added before they are read.
        sheets.SceneObject.AddComponent<LanguageManager>();
        var row = sheets.GetBaseDataList<AvatarData>(Const.AvatarDataSheet).Single(r => r.id == id);
        Assert.Equal(name, row.Name);
        Assert.Equal(condition, row.AcquisitionConditionText);
    }

    [Theory]
    [InlineData(AvatarCategory.None, "AvatarIcons/")]
    [InlineData(AvatarCategory.Avatar, "AvatarIcons/")]
    [InlineData(AvatarCategory.Cat, "CatIcons/")]
    [InlineData(AvatarCategory.CatHeadgear, "CatHeadgearIcons/")]
    [InlineData(AvatarCategory.CatFaceItem, "CatFaceItemIcons/")]
    public void IconsComeFromTheFolderOfTheCategory(AvatarCategory category, string folder)
    {
        // The same item name is registered in all four folders, so looking in the wrong one would
        // still load something and only the path gives it away. The category None shares the
        // avatar folder.
        foreach (var f in new[] { "AvatarIcons/", "CatIcons/", "CatHeadgearIcons/", "CatFaceItemIcons/" })
            Resources.RegisterTemplate(f + "Item", () => new SceneObject("icon"));
        var row = new AvatarData { category = (int)category, templateName = "Item" };
        Assert.Equal(folder + "Item", row.GetIconTemplate()!.Path);
    }

    [Fact]
    public void TemplatesLoadFromTheirFoldersByTemplateName()
    {
        foreach (var f in new[] { "Avatars/", "Cats/", "CatHeadgears/", "CatFaceItems/", "Backgrounds/", "StartObjects/", "GoalObjects/" })
            Resources.RegisterTemplate(f + "T", () => new SceneObject("t"));
        var avatar = new AvatarData { templateName = "T" };
        var background = new BackgroundData { templateName = "T" };
        Assert.Equal(
            new[] { "Avatars/T", "Cats/T", "CatHeadgears/T", "CatFaceItems/T", "Backgrounds/T", "StartObjects/T", "GoalObjects/T" },
            new[] { avatar.GetTemplate(), avatar.GetCatTemplate(), avatar.GetCatHeadgearTemplate(), avatar.GetCatFaceItemTemplate(),
                background.GetTemplate(), background.GetStartObjectTemplate(), background.GetGoalObjectTemplate() }.Select(t => t!.Path));
        Assert.Null(new AvatarData { templateName = "Missing" }.GetTemplate());
        // The single error belongs to the missing template, which gives null and does not throw.
        // The count also shows that the seven loads before it logged nothing.
        Assert.Equal(1, Log.ErrorCount);
    }

    /// <summary>
    /// Unlike an avatar, a stage always needs something to play, so an unknown or empty name
    /// quietly gives the first stage's template and no error is logged.
    /// </summary>
    [Theory]
    [InlineData("Stage_f0002", "Stages/Stage_f0002")]
    [InlineData("Stage_f0999", "Stages/Stage_f0001")]
    [InlineData("", "Stages/Stage_f0001")]
    public void AStageWithoutItsTemplateFallsBackToTheFirst(string templateName, string loaded)
    {
        Resources.RegisterTemplate("Stages/Stage_f0001", () => new SceneObject("s1"));
        Resources.RegisterTemplate("Stages/Stage_f0002", () => new SceneObject("s2"));
        Assert.Equal(loaded, new StageData { templateName = templateName }.GetTemplate()!.Path);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void MiddleObjectsAreEveryTemplateInTheFolderOfThatName()
    {
        Resources.RegisterTemplate("MiddleObjects/Area_01/Tree", () => new SceneObject("tree"));
        Resources.RegisterTemplate("MiddleObjects/Area_01/Lamp", () => new SceneObject("lamp"));
        // Area_010 begins with the text "Area_01", so a search by prefix without the closing slash
        // would wrongly include it. Tree is registered before Lamp but expected after it, so the
        // result is ordered by path and not by registration.
        Resources.RegisterTemplate("MiddleObjects/Area_010/Other", () => new SceneObject("other"));
        var templates = new BackgroundData { templateName = "Area_01" }.GetMiddleObjectTemplateArray();
        Assert.Equal(new[] { "MiddleObjects/Area_01/Lamp", "MiddleObjects/Area_01/Tree" }, templates.Select(t => t.Path));
        Assert.Empty(new BackgroundData { templateName = "Nothing" }.GetMiddleObjectTemplateArray());
    }

    /// <summary>
    /// Alpha comes last in the hex forms and is full when left out. Short forms double each digit,
    /// so #1234 means 11, 22, 33 and 44. Names ignore case, and a wrong digit count such as the
    /// five in #12345 gives white.
    /// </summary>
    public static TheoryData<string, Color> Colours => new()
    {
        { "#FF000080", new Color(1, 0, 0, 128 / 255f) },
        { "#ff0000", Color.Red },
        { "#0f0", new Color(0, 1, 0) },
        { "#1234", new Color(0x11 / 255f, 0x22 / 255f, 0x33 / 255f, 0x44 / 255f) },
        { "navy", new Color(0, 0, 128 / 255f) },
        { "Grey", new Color(128 / 255f, 128 / 255f, 128 / 255f) },
        { "", Color.White },
        { "#12345", Color.White },
        { "#GG0000", Color.White },
        { "not a colour", Color.White },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void HtmlColoursParseInEveryFormAndAnythingElseIsWhite(string text, Color expected)
    {
        var row = new BackgroundData { backColor = text, spriteColor1 = text, spriteColor2 = text, spriteColor3 = text };
        foreach (var colour in new[] { row.GetBackColor(), row.GetSpriteColor1(), row.GetSpriteColor2(), row.GetSpriteColor3() })
        {
            // The tolerance is smaller than one colour step, 1/255 or about 0.0039, so a channel
            // that is off by one still fails.
            Assert.Equal(expected.R, colour.R, 0.001f);
            Assert.Equal(expected.G, colour.G, 0.001f);
            Assert.Equal(expected.B, colour.B, 0.001f);
            Assert.Equal(expected.A, colour.A, 0.001f);
        }
    }

    [Fact]
    public void TheSheetListsNameEverySheetWithItsRowType()
    {
        // Order and spelling are both compared. A sheet's name is also the name of its resource
        // under Data/, so changing an entry means renaming the sheet as well.
        Assert.Equal(new[] { "AvatarData:AvatarData", "StageData:StageData", "RandomStageData:StageData", "BackgroundData:BackgroundData" },
            Const.BaseSheetNameList.Select(s => s.name + ":" + s.className));
        Assert.Equal(new[]
            {
                "LangJapanData", "LangEnglishData", "LangChineseTraditionaldData", "LangChineseSimplifiedData",
                "UILangJapanData", "UILangEnglishData", "UILangChineseTraditionaldData", "UILangChineseSimplifiedData",
            },
            Const.LanguageSheetNameList.Select(s => s.name));
        Assert.All(Const.LanguageSheetNameList, s => Assert.Equal("LanguageData", s.className));
        // The packer looks up a row type by sheet name, so a sheet added to its list without a
        // known type is caught here.
        Assert.All(SheetPacking.Sheets, s => Assert.NotNull(SheetPacking.RowTypeOf(s.name)));
    }
}
