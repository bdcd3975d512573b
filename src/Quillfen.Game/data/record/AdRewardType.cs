namespace Quillfen.Game.Data.Record;

/// <summary>Kinds of video reward; the value is also the index into the record's reward time list.</summary>
public enum AdRewardType
{
    GachaCoin = 1,
    Avatar = 2,
    Count = 3,
}
