using System.Diagnostics.CodeAnalysis;
using System.Runtime.Serialization;
using Quillfen.Engine;
using Quillfen.Game.Data.Sheets;

namespace Quillfen.Game.Data.Record;

/// <summary>
/// The player's progress: the one record the game saves. Saved fields carry the element names of the save
/// text (Data0 … Data20); the lists are working copies, mirrored into the arrays just before saving
/// (<see cref="PreSerialize"/>) and back just after loading (<see cref="OnDeserialized"/>).
/// Every time is a 64-bit date value (<see cref="DateTime.ToBinary"/>) of the UTC device clock.
/// </summary>
[DataContract(Name = "GameData", Namespace = ContractNamespace)]
public sealed class GameData
{
    /// <summary>The data-contract namespace of types declared outside any namespace.</summary>
    public const string ContractNamespace = "http://schemas.datacontract.org/2004/07/";

    [DataMember(Name = "Data0")] public long beginPlayTime;
    [DataMember(Name = "Data1")] public string? lastPlayedVersion;
    [DataMember(Name = "Data2")] public long lastPlayTime;
    [DataMember(Name = "Data3")] public int dailyLoginCount;
    [DataMember(Name = "Data4")] public int adCount;
    [DataMember(Name = "Data5")] public int stage;
    [DataMember(Name = "Data6")] public int avatarId;
    [DataMember(Name = "Data7")] public int coin;
    [DataMember(Name = "Data8")] public int[]? avatarIdArray;
    public List<int> avatarIdList = null!;
    [DataMember(Name = "Data9")] public int gachaCount;
    [DataMember(Name = "Data10")] public int[]? newAvatarIdArray;
    public List<int> newAvatarIdList = null!;
    [DataMember(Name = "Data11")] public bool isRandomAvatar;
    [DataMember(Name = "Data12")] public int catId;
    [DataMember(Name = "Data13")] public bool isRandomCat;
    [DataMember(Name = "Data14")] public int catHeadgearId;
    [DataMember(Name = "Data15")] public bool isRandomCatHeadgear;
    [DataMember(Name = "Data16")] public int catFaceItemId;
    [DataMember(Name = "Data17")] public bool isRandomCatFaceItem;
    [DataMember(Name = "Data18")] public long[]? lastAdRewardTimeArray;
    public List<long> lastAdRewardTimeList = null!;
    [DataMember(Name = "Data19")] public long lastDailyBonusTime;
    [DataMember(Name = "Data20")] public bool isDeleteAd;

    /// <summary>A record as on a first start; its lists exist only after <see cref="OnDeserialized"/>.</summary>
    public GameData()
    {
        var now = Clock.UtcNow.ToBinary();
        beginPlayTime = now;
        lastPlayedVersion = Const.DefaultAppVersion;
        lastPlayTime = now;
        stage = 1;
        avatarId = Const.DefaultAvatarId;
        catId = Const.DefaultCatId;
        catHeadgearId = Const.DefaultCatHeadgearId;
        catFaceItemId = Const.DefaultCatFaceItemId;
        lastDailyBonusTime = 0;
    }

    public bool HasAvatar(AvatarData avatar) => avatarIdList.Contains(avatar.id);

    public void AddAvatar(AvatarData avatar)
    {
        if (HasAvatar(avatar)) return;
        avatarIdList.Add(avatar.id);
        newAvatarIdList.Add(avatar.id);
    }

    /// <summary>Equips the avatar in its category and marks it as seen; ownership is the caller's business.</summary>
    public void ChangeAvatar(AvatarData avatar)
    {
        switch (avatar.Category)
        {
            case AvatarCategory.Avatar: avatarId = avatar.id; break;
            case AvatarCategory.Cat: catId = avatar.id; break;
            case AvatarCategory.CatHeadgear: catHeadgearId = avatar.id; break;
            case AvatarCategory.CatFaceItem: catFaceItemId = avatar.id; break;
            default: return;
        }
        newAvatarIdList.Remove(avatar.id);
    }

    public void SetRandom(bool isRandom, AvatarCategory category)
    {
        switch (category)
        {
            case AvatarCategory.Avatar: isRandomAvatar = isRandom; break;
            case AvatarCategory.Cat: isRandomCat = isRandom; break;
            case AvatarCategory.CatHeadgear: isRandomCatHeadgear = isRandom; break;
            case AvatarCategory.CatFaceItem: isRandomCatFaceItem = isRandom; break;
        }
    }

    public bool GetRandom(AvatarCategory category) => category switch
    {
        AvatarCategory.Avatar => isRandomAvatar,
        AvatarCategory.Cat => isRandomCat,
        AvatarCategory.CatHeadgear => isRandomCatHeadgear,
        AvatarCategory.CatFaceItem => isRandomCatFaceItem,
        _ => false,
    };

    /// <summary>Whether today's local date is later than the local date of the last explicit save.</summary>
    public bool IsTodayFirstLogin => DeviceTimeZone.Today > DeviceTimeZone.LocalDateOf(lastPlayTime);

    /// <summary>Whether today's local date is later than the local date the daily bonus was last taken.</summary>
    public bool IsReceivableDailyBonus => DeviceTimeZone.Today > DeviceTimeZone.LocalDateOf(lastDailyBonusTime);

    /// <summary>Seconds until the reward may be offered again; negative once it may. Only gacha coins have an interval.</summary>
    public float GetAdRewardRemainingTime(AdRewardType type)
    {
        if (type != AdRewardType.GachaCoin) return -1f;
        var last = DateTime.FromBinary(lastAdRewardTimeList[(int)AdRewardType.GachaCoin]);
        var elapsed = (Clock.UtcNow - last).TotalSeconds;
        return (float)(Const.AdRewardIntervalGachaCoin - elapsed);
    }

    public bool CheckAdReward(AdRewardType type) => GetAdRewardRemainingTime(type) <= 0f;

    public void ShowedAdReward(AdRewardType type) => lastAdRewardTimeList[(int)type] = Clock.UtcNow.ToBinary();

    public void PreSerialize()
    {
        avatarIdArray = avatarIdList?.ToArray();
        newAvatarIdArray = newAvatarIdList?.ToArray();
        lastAdRewardTimeArray = lastAdRewardTimeList?.ToArray();
    }

    public void PreDeserialize()
    {
        avatarIdList = avatarIdArray == null ? new List<int>() : new List<int>(avatarIdArray);
        newAvatarIdList = newAvatarIdArray == null ? new List<int>() : new List<int>(newAvatarIdArray);
        lastAdRewardTimeList = lastAdRewardTimeArray == null ? new List<long>() : new List<long>(lastAdRewardTimeArray);
    }

    /// <summary>Builds the lists and repairs what older or damaged records lack.</summary>
    public void OnDeserialized()
    {
        PreDeserialize();
        if (avatarIdList.Count == 0) avatarIdList.Add(Const.DefaultAvatarId);
        // The cat defaults came later than the costumes, so they are guaranteed even in non-empty lists.
        if (!avatarIdList.Contains(Const.DefaultCatId)) avatarIdList.Add(Const.DefaultCatId);
        if (!avatarIdList.Contains(Const.DefaultCatHeadgearId)) avatarIdList.Add(Const.DefaultCatHeadgearId);
        if (!avatarIdList.Contains(Const.DefaultCatFaceItemId)) avatarIdList.Add(Const.DefaultCatFaceItemId);
        if (catHeadgearId == 0) catHeadgearId = Const.DefaultCatHeadgearId;
        if (catFaceItemId == 0) catFaceItemId = Const.DefaultCatFaceItemId;
        while (lastAdRewardTimeList.Count < (int)AdRewardType.Count) lastAdRewardTimeList.Add(0);
    }

    // Kept for maps the record may carry again; no field uses them now.
    [SuppressMessage("Style", "IDE0051", Justification = "Kept for maps the record may carry again")]
    private static Dictionary<int, int> ArrayToDictionary(KeyValueOfintint[]? array)
    {
        var map = new Dictionary<int, int>();
        if (array == null) return map;
        foreach (var pair in array) map.Add(pair.Key, pair.Value);
        return map;
    }

    [SuppressMessage("Style", "IDE0051", Justification = "Kept for maps the record may carry again")]
    private static KeyValueOfintint[] DictionaryToArray(Dictionary<int, int> map)
    {
        var array = new KeyValueOfintint[map.Count];
        var i = 0;
        foreach (var (key, value) in map) array[i++] = new KeyValueOfintint(key, value);
        return array;
    }
}
