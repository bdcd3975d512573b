using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Services.Share;

/// <summary>Hands a message and a picture to the device's sharing and reports the outcome to the stored callback.</summary>
public sealed class ShareManager : SingletonComponent<ShareManager>
{
    private Action<bool> callback = ActionExtensions.EmptyActionBool;
    private IShareTarget? worker;

    /// <summary>Where a texture to share is saved; empty before the manager is created.</summary>
    public string TexturePath { get; private set; } = "";

    protected override void OnCreated()
    {
        if (CheckInstance()) return;
        TexturePath = App.DataPath + "/SNSTexture.png";
        worker = DeviceServices.ShareTarget;
    }

    public void ShareTwitter(string message, string path, Action<bool>? callback)
    {
        this.callback = callback ?? ActionExtensions.EmptyActionBool;
        Worker.PostMicroblog(message ?? "", path ?? "", OnShareManagerResult);
    }

    public void ShareFacebook(string message, string path, Action<bool>? callback)
    {
        this.callback = callback ?? ActionExtensions.EmptyActionBool;
        // The social network takes the picture only.
        Worker.PostSocial(path ?? "", OnShareManagerResult);
    }

    public void ShareTwitter(string message, Texture2D texture, Action<bool>? callback)
    {
        this.callback = callback ?? ActionExtensions.EmptyActionBool;
        Worker.PostMicroblog(message ?? "", SaveTexture(texture), OnShareManagerResult);
    }

    public void ShareFacebook(string message, Texture2D texture, Action<bool>? callback)
    {
        this.callback = callback ?? ActionExtensions.EmptyActionBool;
        Worker.PostSocial(SaveTexture(texture), OnShareManagerResult);
    }

    public void CreateChooser(string message, string imagePath) => Worker.CreateChooser(message ?? "", imagePath ?? "", OnShareManagerResult);

    /// <summary>The outcome of the current share; "0" is success.</summary>
    public void OnShareManagerResult(string result) => callback(result == "0");

    private IShareTarget Worker => worker ??= DeviceServices.ShareTarget;

    /// <summary>Writes the texture as PNG to <see cref="TexturePath"/>; empty when it cannot be written.</summary>
    private string SaveTexture(Texture2D texture)
    {
        try
        {
            AtomicFile.WriteAllBytes(TexturePath, texture.EncodePng());
            return TexturePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{TexturePath} could not be written: {e.Message}");
            return "";
        }
    }
}
