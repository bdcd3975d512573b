namespace Quillfen.Game.Services.Share;

/// <summary>
/// Where shared posts go: the microblog (message and picture), the social network (picture only) or the device's own
/// share choice. Each call reports its outcome through its result callback, with "0" for success.
/// </summary>
public interface IShareTarget
{
    void PostMicroblog(string message, string imagePath, Action<string> result);

    void PostSocial(string imagePath, Action<string> result);

    void CreateChooser(string message, string imagePath, Action<string> result);
}

/// <summary>Nowhere to share to.</summary>
public sealed class NoShareTarget : IShareTarget
{
    public static readonly NoShareTarget Instance = new();

    public void PostMicroblog(string message, string imagePath, Action<string> result) => result("1");

    public void PostSocial(string imagePath, Action<string> result) => result("1");

    public void CreateChooser(string message, string imagePath, Action<string> result) => result("1");
}
