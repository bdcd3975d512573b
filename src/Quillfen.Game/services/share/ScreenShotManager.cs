/*
 * Takes a screenshot by way of a file: a routine removes the last picture, asks the host for a new
 * one and polls until the file exists. Loading and sharing work from that same path, so a capture
 * has to come before them. Without a readable picture, loading falls back to the default texture.
 */
using System.Collections;
using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Services.Share;

/// <summary>Captures the screen into "ScreenShot.png" in the data folder, loads it back, and shares it.</summary>
public sealed class ScreenShotManager : SingletonComponent<ScreenShotManager>
{
    public Texture2D? defaultScreenShotTexture;
    public string shareImageFileName = "ScreenShot.png";

    public string ImagePath => string.Format("{0}/{1}", App.DataPath, shareImageFileName);

    public bool ExistsScreenShot => File.Exists(ImagePath);

    protected override void OnCreated() => CheckInstance();

    public Routine CaptureScreenShot(Action? justBeforeAction, Action? justAfterAction, Action? callback) =>
        StartRoutine(Capture(justBeforeAction ?? ActionExtensions.EmptyAction, justAfterAction ?? ActionExtensions.EmptyAction, callback ?? ActionExtensions.EmptyAction));

    private IEnumerator Capture(Action justBeforeAction, Action justAfterAction, Action callback)
    {
        // An old picture has to go first, since its presence would end the wait below at once.
        if (ExistsScreenShot)
        {
            try
            {
                File.Delete(ImagePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{ImagePath} could not be deleted: {e.Message}");
            }
        }
        yield return null;
        justBeforeAction();
        yield return WaitForEndOfFrame.Instance;
        DeviceServices.ScreenCapture.CaptureWindow(ImagePath);
        // The host saves once the frame is drawn, so justAfterAction runs a frame later and what
        // it changes stays out of the picture.
        yield return null;
        justAfterAction();
        while (!ExistsScreenShot) yield return null;
        callback();
    }

    /// <summary>The captured picture, or the default texture when there is none that can be read.</summary>
    public Texture2D? GetTexture()
    {
        try
        {
            // Reads and decodes the file anew on each call; a picture that fails to decode or is
            // bogus falls through to the default.
            if (PngReader.TryDecode(File.ReadAllBytes(ImagePath), out var texture, shareImageFileName) && !texture.isBogus()) return texture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Missing or locked: the default stands in.
        }
        return defaultScreenShotTexture;
    }

    public Sprite? GetSprite() => GetTexture()?.ToSprite();

    public void ShareTwitter(string message, Action<bool>? callback) => ShareManager.Instance?.ShareTwitter(message, ImagePath, callback);

    /// <summary>
    /// ShareManager passes on the picture only, so the message goes unused.
    /// </summary>
    public void ShareFacebook(string message, Action<bool>? callback) => ShareManager.Instance?.ShareFacebook(message, ImagePath, callback);
}
