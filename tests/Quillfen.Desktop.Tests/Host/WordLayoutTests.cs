/*
 * Lays out the words of the interface sheets and reports those that do not fit where they are
 * shown. For each row that Words reads from a sheet, PlaceOf picks the kind of place, Make builds
 * a text in a box of that size, and Problem judges the finished layout. Font and content are set
 * between Make and Problem, since Make leaves the text empty. The engine's services, screen and
 * canvas are shared by the whole run, so each word's objects are destroyed before the next word.
 */
using System.Numerics;
using System.Text.Json;
using Quillfen.Desktop.Host.Fonts;
using Quillfen.Engine;
using Quillfen.Game.Art;
using Quillfen.Game.Art.Ui;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Shell.Scenes;

namespace Quillfen.Desktop.Tests.Host;

/// <summary>
/// Every word of the four interface sheets, set with the real fonts in the box of the kind of place it is shown in
/// (a caption, a button, a dialog's title or its body, a note): it fits its box without overflowing, a caption or a
/// button's word stays on one line, no word of Latin text is broken, and no last line is a stub of one or two characters.
/// </summary>
public class WordLayoutTests
{
    /// <summary>
    /// A place decides the box and font size in Make and, in Problem, whether the word may wrap. A
    /// new value that is added to neither gets the 300 × 64 box of the default arm and may wrap.
    /// </summary>
    private enum Place
    {
        Caption,
        Start,
        Hint,
        HowToPlay,
        StageWord,
        Title,
        Body,
        Button,
        WideButton,
        Note,
        Label,
        Toast,
        NotShown,
    }

    /// <summary>Where each word is shown, by its id; the sheets group their words by screen.</summary>
    private static Place PlaceOf(int id) => id switch
    {
        1 or 2 or 3 or 4 => Place.Note, // time units, inside a timer's text
        5 or 6 or 7 or 8 or 9 or 10 or 15 or 16 => Place.Button,
        11 or 12 or 13 => Place.Label,
        14 => Place.WideButton,
        100 => Place.Start,
        101 or 102 or 103 or 104 or 106 => Place.Label,
        105 => Place.HowToPlay,
        200 => Place.StageWord,
        201 or 202 or 208 or 209 => Place.Hint,
        203 or 204 or 205 or 206 or 207 or 210 => Place.Caption,
        302 or 602 or 704 or 805 => Place.WideButton,
        303 or 403 or 404 or 505 or 506 or 507 or 512 or 603 or 701 or 906 or 907 or 1101 or 1102 or 1203 or 1206 or 1207 or 10004 or 10005 => Place.Button,
        >= 908 and <= 913 or >= 915 and <= 918 => Place.WideButton,
        304 or 508 or 509 or 510 or 706 or 801 or 803 or 806 or 919 or 10001 or 10006 => Place.Note,
        >= 3001 and <= 3099 => Place.Note,
        10200 or 10201 => Place.Toast,
        >= 1000 and <= 1009 => Place.NotShown, // reminders: the desktop's notifications show them, not the game
        301 or 351 or 402 or 406 or 513 or 515 or 516 or 601 or 608 or >= 651 and <= 654 or 703 or 707 or 708 or 709 or 710 or 711
            or 807 or 808 or 809 or 920 or 1201 or 1205 or 10003 or 20001 or >= 20003 and <= 20014 or 20016 => Place.Body,
        _ => Place.Title,
    };

    /// <summary>
    /// Words turns the sheet name into a file name, so it must match the file's spelling exactly.
    /// English is set in the Japanese font.
    /// </summary>
    private static readonly (string Code, string Sheet, string Font)[] Languages =
    [
        ("ja", "UILangJapanData", LanguageFonts.Japanese),
        ("en", "UILangEnglishData", LanguageFonts.Japanese),
        ("zh-Hans", "UILangChineseSimplifiedData", LanguageFonts.SimplifiedChinese),
        ("zh-Hant", "UILangChineseTraditionaldData", LanguageFonts.TraditionalChinese),
    ];

    [FontFileFact]
    public void EveryInterfaceWordFitsItsBoxInEveryLanguage()
    {
        HeadlessRunner.StartFresh();
        // Registered before any text is made, so that layout is measured with the fonts from the
        // folder.
        App.Services.Add<ITextMeasurer>(new FontTextMeasurer(FontLibrary.LoadDefault(FontFileFactAttribute.Folder)));
        Screen.SetSize(750, 1334);
        var canvas = Canvas.Create("Words");
        // Problems are gathered rather than asserted one by one, so a single run lists all the
        // words that need work.
        var problems = new List<string>();
        var checkedWords = 0;
        foreach (var (code, sheet, font) in Languages)
        {
            foreach (var (id, word) in Words(sheet))
            {
                var place = PlaceOf(id);
                if (place == Place.NotShown) continue;
                var text = Make(canvas.RectTransform, place, id);
                text.FontName = place == Place.Caption ? LanguageFonts.BoldOf(font) : font;
                // Placeholders become two-digit numbers, so the width measured is that of a
                // filled-in text and not of the braces. The problem message still quotes the word
                // as the sheet has it.
                text.Content = word.Replace("{0}", "88").Replace("{1}", "30");
                var problem = Problem(text, place);
                if (problem != null) problems.Add($"{code} {id} ({place}) \"{word}\": {problem}");
                checkedWords++;
                // A button's word sits under the button, so the button is destroyed with it; any
                // other text has no Button on its parent and is destroyed alone.
                SceneObject.Destroy(text.SceneObject.Transform.Parent?.SceneObject.GetComponent<Button>()?.SceneObject ?? text.SceneObject);
                HeadlessRunner.Step();
            }
        }
        // Empty or shortened sheets would yield no problems and pass, so a minimum is asked for:
        // more than 600 over four sheets, or above 150 each on average.
        Assert.True(checkedWords > 600, $"only {checkedWords} words checked");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>A text in the box the game gives words of this kind, made by the builders the screens use.</summary>
    private static Text Make(RectTransform parent, Place place, int id)
    {
        var name = "Word" + id;
        switch (place)
        {
            // The builder returns the button, so the text is looked up among its children. Small
            // and wide buttons differ in box and text size.
            case Place.Button:
                return UiBuild.Button(parent, name, Palette.Neutral, "", UiBuild.SmallButtonTextSize, Vector2.Zero, new Vector2(260, 128), static () => { })
                    .SceneObject.GetComponentInChildren<Text>()!;
            case Place.WideButton:
                return UiBuild.Button(parent, name, Palette.Accent, "", UiBuild.ButtonTextSize, Vector2.Zero, new Vector2(460, 120), static () => { })
                    .SceneObject.GetComponentInChildren<Text>()!;
            case Place.Caption:
                var caption = UiBuild.Label(parent, name, "", MainScene.CaptionFontSize, Vector2.Zero, MainScene.CaptionSize, Palette.Ink);
                // Lets a caption shrink to half its font size before it counts as too big.
                caption.ResizeTextMinSize = MainScene.CaptionFontSize / 2;
                caption.Strokes = MainScene.CaptionStrokes;
                return caption;
            default:
                var (size, fontSize) = place switch
                {
                    Place.Start => (new Vector2(460, 110), 56),
                    Place.Hint => (new Vector2(500, 86), 60),
                    Place.HowToPlay => (new Vector2(640, 104), 34),
                    Place.StageWord => (new Vector2(124, 64), 30),
                    Place.Title => (new Vector2(540, 90), UiBuild.TitleSize),
                    Place.Body => (new Vector2(540, 170), UiBuild.BodySize),
                    Place.Note => (new Vector2(540, 40), UiBuild.NoteSize),
                    Place.Toast => (new Vector2(520, 90), UiBuild.BodySize),
                    _ => (new Vector2(300, 64), UiBuild.BodySize),
                };
                return UiBuild.Label(parent, name, "", fontSize, Vector2.Zero, size, Palette.Ink);
        }
    }

    /// <summary>
    /// Gives the first problem found, or null when the word fits. Line count comes before size, so
    /// a one-line word that wraps is reported as wrapping even if it is also too tall.
    /// </summary>
    private static string? Problem(Text text, Place place)
    {
        var box = text.LayoutBox;
        var laid = text.LayoutSize;
        var lines = text.GetLines();
        // Only Body and HowToPlay are missing here, so the checks on line breaks further down
        // matter for those two alone.
        var oneLine = place is Place.Caption or Place.Start or Place.Hint or Place.StageWord or Place.Title or Place.Button or Place.WideButton or Place.Note or Place.Label or Place.Toast;
        if (oneLine && lines.Length > 1) return $"wraps onto {lines.Length} lines: {string.Join(" | ", lines)}";
        // Half a unit is allowed for rounding: in a box 300 wide, 300.4 passes and 300.6 does not.
        if (laid.X > box.X + 0.5f) return $"{laid.X:0} wide in a box of {box.X:0} at size {text.FontSizeUsed}";
        if (laid.Y > box.Y + 0.5f) return $"{laid.Y:0} tall in a box of {box.Y:0} at size {text.FontSizeUsed}: {string.Join(" | ", lines)}";
        if (lines.Length > 1)
        {
            var last = lines[^1].Trim();
            // Text elements are counted, so a character made of several code units counts once.
            // Texts of four characters or fewer are exempt, as a short last line is natural there.
            if (new System.Globalization.StringInfo(last).LengthInTextElements <= 2 && string.Join("", lines).Trim().Length > 4) return $"a stub of a last line: {string.Join(" | ", lines)}";
            // Runs of spaces and newlines become one space, and the padding lets the first word
            // match like the others.
            var words = " " + string.Join(" ", text.Content.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries)) + " ";
            for (var i = 0; i < lines.Length - 1; i++)
            {
                // Latin words break only at spaces: the words either side of a break stand side by side in the text.
                var end = lines[i].TrimEnd();
                var next = lines[i + 1].TrimStart();
                // Breaks without an ASCII letter on both sides are skipped, since Japanese and
                // Chinese may break between characters.
                if (end.Length == 0 || next.Length == 0 || !char.IsAsciiLetter(end[^1]) || !char.IsAsciiLetter(next[0])) continue;
                // Without a space LastIndexOf gives -1, so the slice starts at 0 and takes the
                // whole line.
                var lastWord = end[(end.LastIndexOf(' ') + 1)..];
                var firstWord = next.Split(' ')[0];
                // For "Buy more gems", a break after "more" looks for " more gems" and finds it; a
                // break inside it looks for " mo re", which is not in the text.
                if (!words.Contains(" " + lastWord + " " + firstWord, StringComparison.Ordinal)) return $"a word broken across lines: {string.Join(" | ", lines)}";
            }
        }
        return null;
    }

    /// <summary>
    /// Reads lazily: the document stays open until the caller's loop ends. A null word becomes an
    /// empty string, while a row without "id" or "word" throws.
    /// </summary>
    private static IEnumerable<(int Id, string Word)> Words(string sheet)
    {
        var path = Path.Combine(RepositoryRoot(), "content", "sheets", sheet + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var row in doc.RootElement.EnumerateArray())
            yield return (row.GetProperty("id").GetInt32(), row.GetProperty("word").GetString() ?? "");
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder to the first one holding the solution file; above
        // the drive's root Parent is null, which ends the loop.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Quillfen.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("No repository root above " + AppContext.BaseDirectory);
    }
}
