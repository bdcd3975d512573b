namespace Quillfen.Game;

/// <summary>The saved record of progress (the fields the stage track reads).</summary>
public sealed class GameData
{
    public int stage = 1;
    public int coin;
    public List<int> avatarIdList = new();

    public bool HasAvatar(AvatarData avatar) => avatarIdList.Contains(avatar.id);
}
