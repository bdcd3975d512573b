/*
 * Checks how the game takes, reads back and shares a screenshot, with the host's screen capture
 * and share target replaced by fakes registered in App.Services. Each test registers its fakes
 * first, then adds the component under test to a new scene object and steps frames so that
 * routines and key handling can run. The capture fake writes a real PNG, so reading back goes
 * through actual decoding, while the share fake logs its calls and answers at once with a result
 * string the test can change.
 */
using Quillfen.Engine;
using Quillfen.Game.Services.Share;
using Quillfen.Game.Tests.Data;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Share;

/// <summary>Capturing, loading back and sharing the screenshot, and the F12 key.</summary>
public class ScreenshotTests : DataWorld
{
    /// <summary>Writes a small real picture where asked, as the host does once the frame is drawn.</summary>
    private sealed class FakeCapture(List<string> order) : IScreenCapture
    {
        public bool Fail;

        public void CaptureWindow(string path, Action<bool>? done = null)
        {
            // Logged before the outcome is decided, so a failed capture also counts as a call.
            order.Add("capture");
            if (Fail)
            {
                // Failure leaves the disk untouched, not even creating the folder, which the
                // failure test relies on.
                done?.Invoke(false);
                return;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Width and height differ, so a reader that swapped the two would be caught.
            var picture = new Texture2D(3, 2);
            picture.Fill(new Color(0.2f, 0.4f, 0.6f));
            File.WriteAllBytes(path, picture.EncodePng());
            done?.Invoke(true);
        }
    }

    private sealed class FakeShare : IShareTarget
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Read at the moment of each call, so changing it affects only later shares; "0" is the
        /// one value the tests expect to be reported as success.
        /// </summary>
        public string Result = "0";

        public void PostMicroblog(string message, string imagePath, Action<string> result)
        {
            Calls.Add($"microblog {message} {Path.GetFileName(imagePath)}");
            result(Result);
        }

        public void PostSocial(string imagePath, Action<string> result)
        {
            Calls.Add($"social {Path.GetFileName(imagePath)}");
            result(Result);
        }

        public void CreateChooser(string message, string imagePath, Action<string> result)
        {
            Calls.Add($"chooser {message} {Path.GetFileName(imagePath)}");
            result(Result);
        }
    }

    private static T Add<T>(string name) where T : Component, new() => new SceneObject(name).AddComponent<T>();

    [Fact]
    public void TheCaptureRoutineHidesCapturesShowsAndWaitsForTheFile()
    {
        var order = new List<string>();
        App.Services.Add<IScreenCapture>(new FakeCapture(order));
        var manager = Add<ScreenShotManager>("ScreenShot");
        // A file left from an earlier capture must not pass for the new one: right after the call,
        // before any frame runs, ExistsScreenShot has to be false.
        File.WriteAllText(manager.ImagePath, "an old one");

        manager.CaptureScreenShot(() => order.Add("before"), () => order.Add("after"), () => order.Add("done"));
        Assert.False(manager.ExistsScreenShot);
        Step(3);

        Assert.Equal(["before", "capture", "after", "done"], order);
        Assert.Equal(App.DataPath + "/ScreenShot.png", manager.ImagePath);
        var texture = manager.GetTexture();
        Assert.Equal((3, 2), (texture!.Width, texture.Height));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f).ToString(), texture.GetPixel(1, 1).ToString());
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("garbage")]
    [InlineData("placeholder")]
    public void AScreenshotThatCannotBeReadGivesTheDefaultTexture(string kind)
    {
        // The "missing" case writes nothing, so it depends on the data folder having no screenshot
        // yet.
        var manager = Add<ScreenShotManager>("ScreenShot");
        manager.defaultScreenShotTexture = new Texture2D(8, 8, "Default");
        if (kind == "garbage") File.WriteAllBytes(manager.ImagePath, [0x89, 0x50, 1, 2, 3]);
        if (kind == "placeholder") File.WriteAllBytes(manager.ImagePath, TextureExtensions.PlaceholderPng);

        Assert.Same(manager.defaultScreenShotTexture, manager.GetTexture());
    }

    [Fact]
    public void SharingPassesTheMessageAndPictureAndReportsSuccessOnlyForZero()
    {
        var share = new FakeShare();
        App.Services.Add<IShareTarget>(share);
        var manager = Add<ShareManager>("Share");
        var outcomes = new List<bool>();

        manager.ShareTwitter("Cleared stage 12!", "/data/ScreenShot.png", outcomes.Add);
        // The message goes no further than the manager, since PostSocial takes only a path; hence
        // "social ScreenShot.png" in the log.
        manager.ShareFacebook("not passed", "/data/ScreenShot.png", outcomes.Add);
        share.Result = "cancelled";
        // Given a texture instead of a path, the manager first writes it to TexturePath and shares
        // that file, which is decoded again below.
        manager.ShareTwitter("again", new Texture2D(2, 2), outcomes.Add);

        Assert.Equal(["microblog Cleared stage 12! ScreenShot.png", "social ScreenShot.png", "microblog again SNSTexture.png"], share.Calls);
        Assert.Equal([true, true, false], outcomes);
        Assert.Equal(App.DataPath + "/SNSTexture.png", manager.TexturePath);
        Assert.True(PngReader.TryDecode(File.ReadAllBytes(manager.TexturePath), out var saved));
        Assert.Equal(2, saved!.Width);
    }

    [Fact]
    public void F12SavesATimeStampedPictureAndAToastSaysSoForAMoment()
    {
        // A fixed start keeps both presses within the same second, so they compete for one file
        // name and the second gets the suffix "_2".
        Clock.SetStart(new DateTime(2026, 3, 1, 9, 30, 5, DateTimeKind.Utc));
        App.Services.Add<IScreenCapture>(new FakeCapture(new List<string>()));
        var key = Add<ScreenshotKey>("ScreenshotKey");
        Input.SetKey(Key.F12, true);
        Step();
        Input.SetKey(Key.F12, false);
        Step();
        Input.SetKey(Key.F12, true);
        Step();
        Input.SetKey(Key.F12, false);

        var folder = Path.Combine(DataPath, ScreenshotKey.Folder);
        var stamp = Clock.Now.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        // In ordinal order "." comes before "_", so the name without a suffix is listed first.
        Assert.Equal([$"Quillfen_{stamp}.png", $"Quillfen_{stamp}_2.png"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.True(key.ToastShowing);
        StepSeconds(ScreenshotKey.ToastSeconds + 0.1f);
        Assert.False(key.ToastShowing);
    }

    [Fact]
    public void AScreenshotThatCouldNotBeTakenSaysSoToo()
    {
        App.Services.Add<IScreenCapture>(new FakeCapture(new List<string>()) { Fail = true });
        var key = Add<ScreenshotKey>("ScreenshotKey");
        Input.SetKey(Key.F12, true);
        Step();

        Assert.True(key.ToastShowing);
        // Only a successful fake capture creates the folder, so its absence shows that the key
        // handler did not make one itself.
        Assert.False(Directory.Exists(Path.Combine(DataPath, ScreenshotKey.Folder)));
    }
}
