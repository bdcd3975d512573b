using Quillfen.Engine;
using Quillfen.Game.Art.Title;
using Quillfen.Game.Art.Ui;

namespace Quillfen.Game.Tests.Play;

/// <summary>
/// The main screen's words in every language and window shape: each stays inside its own box, and a word on a plate
/// or a button stays inside the plate's outline, so no outline ever crosses a line of text.
/// </summary>
public class MainScreenLayoutTests : MainScreenWorld
{
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var language in new[] { "ja", "en", "zh-Hans", "zh-Hant" })
        {
            foreach (var (w, h) in new[] { (540, 960), (540, 1170), (1280, 720) }) data.Add(language, w, h);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryWordStaysInItsBoxAndInsideItsPlate(string language, int width, int height)
    {
        var manager = OpenMainScreen(language, width, height, static record =>
        {
            record.stage = 3;
            record.dailyLoginCount = 60;
        });
        // Everything that shows at some moment of a run, shown at once.
        manager.tutorialEffect!.SetActive(true);
        manager.continueHintEffect!.SetActive(true);
        foreach (var effect in manager.startEffectArray) effect.SetActive(true);
        HeadlessRunner.Step(30);

        var texts = new List<Text>();
        manager.canvas!.SceneObject.GetComponentsInChildren(texts);
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            if (!text.IsActiveAndEnabled || text.Content.Length == 0) continue;
            var laid = text.LayoutSize;
            var box = text.LayoutBox;
            Assert.True(laid.X <= box.X + 0.5f && laid.Y <= box.Y + 0.5f, $"{text.Name} \"{text.Content}\" is {laid} in a box of {box}");
            var plate = PlateOf(text);
            if (plate == null || !Plates.Contains(plate.Name)) continue;
            var inset = plate.GetComponent<Button>() != null ? UiArt.ButtonInset : plate.Sprite == TitleArt.Panel ? TitleArt.PanelInset : UiArt.PanelInset;
            var scale = manager.canvas.ScaleFactor;
            var outer = plate.RectTransform.GetScreenRect();
            var inner = new Rect(outer.X + inset.X * scale, outer.Y + inset.W * scale, outer.Width - (inset.X + inset.Z) * scale, outer.Height - (inset.Y + inset.W) * scale);
            var r = text.RectTransform.GetScreenRect();
            Assert.True(r.X >= inner.X - 0.5f && r.Y >= inner.Y - 0.5f && r.XMax <= inner.XMax + 0.5f && r.YMax <= inner.YMax + 0.5f,
                $"{text.Name} \"{text.Content}\" {r} crosses the outline of {plate.Name} {inner}");
        }
    }

    /// <summary>The main screen's own plates and buttons with words on them.</summary>
    private static readonly HashSet<string> Plates = ["HowToPlayPlate", "StagePanel", "CoinPanel", "HintPlate", "StartButton"];

    /// <summary>The nearest plate (a sliced picture: a panel or a button) the text sits on.</summary>
    private static Image? PlateOf(Text text)
    {
        for (var t = text.Transform.Parent; t != null; t = t.Parent)
        {
            var image = t.SceneObject.GetComponent<Image>();
            if (image is { Type: ImageType.Sliced }) return image;
        }
        return null;
    }
}
