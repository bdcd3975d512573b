/*
 * Measures five screens (four dialogs and the advertisement) at three sizes in four languages, 60
 * cases in all. Each case starts the shell, sets the screen size, opens its screen, lets it settle
 * and builds the draw list, and only then reads rectangles from the front canvas. Free-standing
 * texts and buttons go into one list of boxes, which is finally compared pair by pair. Rectangles
 * are in screen pixels, so sizes given in canvas units are converted with the canvas scale factor.
 */
using Quillfen.Engine;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Collection.Continue;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Tests.Shell;

/// <summary>
/// The dialogs and the advertisement card laid out on phone-shaped and window-shaped screens, in every
/// language: nothing leaves the panel's visible body or the screen, buttons and words never overlap, every
/// word is shown whole at a readable size, and every button is big enough for a thumb.
/// </summary>
public class DialogLayoutTests : ShellWorld
{
    /// <summary>
    /// In canvas units, not pixels: at a scale factor of 2 a button must cover at least 192 pixels
    /// each way.
    /// </summary>
    private const float MinTouch = 96f;
    /// <summary>
    /// Compared with the size the text was finally drawn at, so text shrunk to fit its box is
    /// caught.
    /// </summary>
    private const int MinReadable = 20;

    private static readonly string[] Languages = ["ja", "en", "zh-Hans", "zh-Hant"];

    public static TheoryData<string, int, int, string> Screens()
    {
        var data = new TheoryData<string, int, int, string>();
        (int W, int H)[] sizes = [(540, 960), (1080, 2400), (900, 1200)];
        string[] screens = ["ApplicationExitConfirmDialog", "ContinueDialog", "UnableWatchVideoDialog", "SaveUnreadableDialog", "Advertisement"];
        foreach (var screen in screens)
        {
            foreach (var (w, h) in sizes)
            {
                foreach (var language in Languages)
                    data.Add(screen, w, h, language);
            }
        }

        return data;
    }

    private static void Open(string screen)
    {
        switch (screen)
        {
            case "ApplicationExitConfirmDialog":
                ApplicationExitConfirmDialogManager.ShowDialog();
                break;
            case "ContinueDialog":
                ContinueDialogManager.ShowDialog(null, null);
                // The decline button appears only some time after the pop-in; without this wait it
                // would escape the measurements.
                StepSeconds(2.2f);
                break;
            case "UnableWatchVideoDialog":
                UnableWatchVideoDialogManager.ShowDialog();
                break;
            case "SaveUnreadableDialog":
                SaveUnreadableDialogManager.ShowDialog();
                break;
            // Takes "Advertisement" and also any name without a case, so a new dialog needs its
            // own case or the advertisement opens in its place.
            default:
                AdManager.Instance!.ShowRewardVideo(static _ => { });
                break;
        }
        // Half a second of frames, so that positions are read after the opening movement and not
        // during it.
        Step(30);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EverythingFitsAndStaysApart(string screen, int width, int height, string language)
    {
        Start(language: language);
        Screen.SetSize(width, height);
        AdManager.Instance!.HideBanner();
        Open(screen);
        UiSystem.BuildDrawList();

        var canvas = FrontCanvas();
        var scale = canvas.ScaleFactor;
        // A dialog must stay inside its panel without the shadow margin, while the advertisement
        // has the whole screen to use.
        var bounds = screen == "Advertisement" ? new Rect(0, 0, width, height) : PanelBody(canvas, scale);
        Assert.True(bounds.X >= 0 && bounds.Y >= 0 && bounds.XMax <= width + 0.5f && bounds.YMax <= height + 0.5f, $"The panel leaves the screen: {bounds}");

        var boxes = new List<(string Name, Rect Box)>();
        var texts = new List<Text>();
        canvas.SceneObject.GetComponentsInChildren(texts);
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            // Labels are left out here because they lie inside their button and would count as
            // overlapping it. The button loop checks them instead.
            if (text.SceneObject.GetComponentInParent<Button>() != null) continue;
            Inside(bounds, text.Name, text.RectTransform.GetScreenRect());
            ShownWhole(text);
            boxes.Add((text.Name, text.RectTransform.GetScreenRect()));
        }

        var buttons = new List<Button>();
        canvas.SceneObject.GetComponentsInChildren(buttons);
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var rect = button.RectTransform.GetScreenRect();
            Inside(bounds, button.Name, rect);
            Assert.True(rect.Width / scale >= MinTouch && rect.Height / scale >= MinTouch, $"{button.Name} is too small to press: {rect}");
            var label = button.SceneObject.GetComponentInChildren<Text>();
            if (label != null)
            {
                ShownWhole(label);
                // Other texts may wrap, but a button's label must stay on one line.
                Assert.Equal(1, label.LineCount);
                Inside(rect, label.Name, label.RectTransform.GetScreenRect());
            }
            boxes.Add((button.Name, rect));
        }

        for (var i = 0; i < boxes.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no box with itself: four boxes give
            // six comparisons.
            for (var j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlap(boxes[i].Box, boxes[j].Box), $"{boxes[i].Name} overlaps {boxes[j].Name}");
        }

        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>The front-most canvas with a panel or the advertisement's card.</summary>
    private static Canvas FrontCanvas()
    {
        // Chosen by sorting order alone. The veil's order is an exclusive upper limit, which keeps
        // the fade out, and on a tie the first canvas found stays. With no match the result is
        // null despite the return type.
        Canvas? front = null;
        foreach (var c in UiSystem.Canvases)
            if (c.IsRootCanvas && c.SortingOrder < FadeManager.VeilSortingOrder && (front == null || c.SortingOrder > front.SortingOrder)) front = c;
        return front!;
    }

    /// <summary>
    /// Cuts the scaled shadow margins off the panel's rectangle: X is left, Y bottom, Z right and W
    /// top. With scale 2, W 10 and Y 20, a panel at y 100 and 400 high gives a body at y 120 and
    /// 340 high.
    /// </summary>
    private static Rect PanelBody(Canvas canvas, float scale)
    {
        // Only direct children of the canvas are searched, and Single throws unless exactly one
        // has the panel's name.
        var panel = canvas.RectTransform.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == DialogAnimation.PanelPath);
        var r = panel.GetComponent<RectTransform>()!.GetScreenRect();
        var inset = UiArt.PanelInset * scale;
        // Screen y runs down: the shadow's bottom margin is at the larger y.
        return new Rect(r.X + inset.X, r.Y + inset.W, r.Width - inset.X - inset.Z, r.Height - inset.Y - inset.W);
    }

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding from scaling.
    /// </summary>
    private static void Inside(Rect outer, string name, Rect inner) =>
        Assert.True(inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f,
            $"{name} {inner} is not inside {outer}");

    private static void ShownWhole(Text text)
    {
        Assert.False(string.IsNullOrWhiteSpace(text.ShownText), $"{text.Name} has no words");
        // Spaces go from both sides because wrapping may drop them at a line end, and line breaks
        // go from the expected text. "Watch a\nvideo" and its two lines both become "Watchavideo",
        // so only lost characters make a difference.
        var shown = string.Concat(text.GetLines()).Replace(" ", "", StringComparison.Ordinal);
        Assert.Equal(text.ShownText.Replace(" ", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal), shown);
        Assert.True(text.FontSizeUsed >= MinReadable, $"{text.Name} shrank to {text.FontSizeUsed}");
        // Having all the lines is not enough: at the size in use they must also fit the height of
        // the box.
        Assert.True(text.PreferredHeightAt(text.FontSizeUsed) <= text.RectTransform.Rect.Height + 0.5f, $"{text.Name} runs past its box");
    }

    /// <summary>
    /// Boxes that touch, or share up to half a pixel, do not count: one ending at 100 and one
    /// starting at 99.5 are still apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;
}

internal static class TextLayoutProbe
{
    /// <summary>The wrapped height the text would take at <paramref name="size"/>.</summary>
    public static float PreferredHeightAt(this Text text, int size)
    {
        // Best fit is turned off so that the given size is the one measured. Both settings are put
        // back afterwards, leaving the text as it was for later checks.
        var kept = (text.FontSize, text.ResizeTextForBestFit);
        text.ResizeTextForBestFit = false;
        text.FontSize = size;
        var height = text.PreferredHeight;
        (text.FontSize, text.ResizeTextForBestFit) = kept;
        return height;
    }
}
