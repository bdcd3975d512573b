using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// A trail of the object's positions, kept for at most <see cref="time"/> seconds and drawn up to about
/// <see cref="length"/> units back from where the object is now, on one or more line renderers. A world that moves
/// under the trail (the stage under the runner) shifts its points with <see cref="AddPosition"/>.
/// </summary>
public sealed class LimitTrailRenderer : Component, IAfterFrameTicks
{
    public float time = 1f;
    public float length = 10f;
    public LineRenderer[] lineRendererArray = [];
    public List<(float Age, Vector3 Position)> worldList = new();
    public List<Vector3> localList = new();

    private Vector3[] taken = new Vector3[16];

    /// <summary>The points drawn after the last update, newest first.</summary>
    public ReadOnlySpan<Vector3> Points => taken.AsSpan(0, localList.Count);

    protected override void OnEnabled() => worldList.Clear();

    public void AfterFrameTicks()
    {
        var dt = Time.FrameDeltaTime;
        for (var i = 0; i < worldList.Count; i++) worldList[i] = (worldList[i].Age + dt, worldList[i].Position);
        worldList.Add((0f, Transform.Position));
        while (worldList.Count > 2 && worldList[1].Age > time) worldList.RemoveAt(0);
        Build();
    }

    private void Build()
    {
        var current = Transform.Position;
        var limit = length * length;
        localList.Clear();
        var sum = 0f;
        // Newest to oldest, while the running sum of squared distances stays within length²; the newest is always taken.
        for (var i = worldList.Count - 1; i >= 0; i--)
        {
            var p = worldList[i].Position;
            var d = Vector3.DistanceSquared(current, p);
            if (localList.Count > 0 && sum + d > limit) break;
            sum += d;
            localList.Add(p);
        }
        var n = localList.Count;
        if (n > 1)
        {
            var t = 0f;
            for (var i = 1; i < n - 1; i++) t += Vector3.Distance(localList[i], localList[i - 1]);
            var root = MathF.Sqrt(sum);
            if (t > length && root != t)
            {
                var a = localList[n - 2];
                var b = localList[n - 1];
                localList[n - 1] = a + (b - a) * (length - t) / (root - t);
            }
        }
        if (taken.Length < n) taken = new Vector3[Math.Max(n, taken.Length * 2)];
        for (var i = 0; i < n; i++) taken[i] = localList[i];
        foreach (var line in lineRendererArray) line.SetPositions(taken.AsSpan(0, n));
    }

    public void InsertPosition(Vector3 position, float deltaTime) => worldList.Add((deltaTime, position));

    public void AddPosition(Vector3 offset)
    {
        for (var i = 0; i < worldList.Count; i++) worldList[i] = (worldList[i].Age, worldList[i].Position + offset);
    }
}
