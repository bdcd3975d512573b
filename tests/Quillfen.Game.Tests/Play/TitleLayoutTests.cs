using Quillfen.Engine;
using Quillfen.Game.Play;

namespace Quillfen.Game.Tests.Play;

/// <summary>
/// The title and the run's panels in every language and every shape the game's view takes in a window (a phone's,
/// a tall phone's, and the views of landscape and squarish windows): everything lies inside the screen, the title's
/// buttons, plates and the ad banner keep apart, and a menu word keeps clear of its plate's rounded ends.
/// </summary>
public class TitleLayoutTests : MainScreenWorld
{
    /// <summary>The view inside 540 × 960, 540 × 1170, 1280 × 720, 600 × 900 and 1600 × 700 windows, and a tall phone's.</summary>
    private static readonly (int W, int H)[] Views = [(540, 960), (540, 1170), (405, 720), (506, 900), (393, 700), (720, 1480)];

    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var language in new[] { "ja", "en", "zh-Hans", "zh-Hant" })
        {
            foreach (var (w, h) in Views) data.Add(language, w, h);
        }
        return data;
    }

    /// <summary>What the title shows at once; a button and the word plate under it belong together.</summary>
    private static readonly string[] TitleParts =
    [
        "StartButton", "SettingsButton", "SettingsButtonLabelPlate", "GachaButton", "GachaButtonLabelPlate",
        "AvatarButton", "AvatarButtonLabelPlate", "LoginBonusButton", "LoginBonusButtonLabelPlate",
        "StagePanel", "CoinPanel", "HowToPlayPlate", "AdBannerStrip",
    ];

    private static readonly string[] LabelPlates = ["SettingsButtonLabelPlate", "GachaButtonLabelPlate", "AvatarButtonLabelPlate", "LoginBonusButtonLabelPlate"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheTitlesPartsLieInsideTheScreenAndApart(string language, int width, int height)
    {
        var manager = OpenTitle(language, width, height);
        var parts = TitleParts.Select(name => (name, Rect: RectOf(name))).ToList();
        // The name's plate of the language in force.
        parts.Add(("TitleImage", manager.titleImageArray.Single(o => o.ActiveInHierarchy).GetComponent<RectTransform>()!.GetScreenRect()));

        foreach (var (name, rect) in parts) Inside(name, rect, width, height);
        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                var (a, b) = (parts[i].name, parts[j].name);
                if (a.StartsWith(b, StringComparison.Ordinal) || b.StartsWith(a, StringComparison.Ordinal)) continue;
                // The coin counter is joined onto the stage's plate by design.
                if ((a, b) is ("StagePanel", "CoinPanel")) continue;
                Assert.False(Overlap(parts[i].Rect, parts[j].Rect), $"{a} {parts[i].Rect} overlaps {b} {parts[j].Rect}");
            }
        }

        foreach (var plateName in LabelPlates)
        {
            var plate = UiSystem.FindByName(plateName)!;
            var text = plate.SceneObject.GetComponentInChildren<Text>()!;
            // Half the plate's height is taken by its two rounded ends; the word keeps to the rest.
            var room = plate.Rect.Width - (plate.Rect.Height / 2f);
            Assert.True(text.LayoutSize.X <= room + 0.5f, $"\"{text.Content}\" is {text.LayoutSize.X} wide on {plateName}, which has room for {room}");
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheRunsPanelsAndCaptionsLieInsideTheScreenAndClearOfTheBanner(string language, int width, int height)
    {
        var manager = OpenTitle(language, width, height);
        // Everything that shows at some moment of a run, shown at once (they never show together, so only the
        // screen's edges and the banner are checked).
        manager.tutorialEffect!.SetActive(true);
        manager.continueHintEffect!.SetActive(true);
        foreach (var effect in manager.startEffectArray) effect.SetActive(true);
        foreach (var effect in manager.foundEffectArray) effect.SetActive(true);
        manager.resultRewardPanel!.SetActive(true);
        manager.avatarProgress!.SceneObject.SetActive(true);
        HeadlessRunner.Step(60);

        var banner = RectOf("AdBannerStrip");
        foreach (var name in new[] { "StagePanel", "CoinPanel", "StageProgress", "ResultRewardPanel", "AvatarProgress", "HintPlate", "StartEffect", "FoundEffect" })
        {
            var rect = RectOf(name);
            Inside(name, rect, width, height);
            Assert.False(Overlap(rect, banner), $"{name} {rect} runs under the banner {banner}");
        }
        // A caption's lettering, as laid out, stays on the screen too.
        foreach (var name in new[] { "StartEffect", "FoundEffect" })
        {
            var text = UiSystem.FindByName(name)!.SceneObject.GetComponentInChildren<Text>()!;
            var rect = text.RectTransform.GetScreenRect();
            var laid = text.LayoutSize.X * rect.Width / text.RectTransform.Rect.Width;
            Assert.True(laid <= width, $"\"{text.Content}\" is {laid} wide on a screen of {width}");
        }
    }

    private static GameManager OpenTitle(string language, int width, int height)
    {
        var manager = OpenMainScreen(language, width, height, static record => record.stage = 5);
        // The day's login bonus comes up over the title; the title is what is looked at.
        StepUntil(() => UiSystem.FindByName("LoginBonusDetailCloseButton", true) != null);
        Click("LoginBonusDetailCloseButton");
        StepUntil(() => UiSystem.FindByName("StartButton", true) != null);
        HeadlessRunner.Step(60);
        return manager;
    }

    private static Rect RectOf(string name)
    {
        var rect = UiSystem.FindByName(name);
        Assert.True(rect != null, $"{name} is not on the screen");
        return rect.GetScreenRect();
    }

    private static void Inside(string name, Rect r, int width, int height) =>
        Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{name} {r} leaves the {width} × {height} screen");

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}
