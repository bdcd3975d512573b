namespace Quillfen.Game.Light;

/// <summary>Orders ray results by local angle; a NaN angle sorts first.</summary>
public sealed class RaycastInfoComparer : IComparer<RaycastInfo>
{
    public int Compare(RaycastInfo x, RaycastInfo y) => x.localAngle.CompareTo(y.localAngle);
}
