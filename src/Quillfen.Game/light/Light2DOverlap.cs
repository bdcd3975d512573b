using Quillfen.Engine;

namespace Quillfen.Game.Light;

/// <summary>The colliders a light's disc overlaps, gathered into a buffer that is kept between updates.</summary>
public sealed class Light2DOverlap
{
    private readonly ScalableArray<Collider2D> m_Results;

    public Light2DOverlap(int capacity = 1024) => m_Results = new ScalableArray<Collider2D>(capacity);

    public ScalableArray<Collider2D> results => m_Results;

    public void CircleOverlap(Transform lightTransform, float radius, int layerMask)
    {
        var centre = new Vector2(lightTransform.Position.X, lightTransform.Position.Y);
        while (true)
        {
            var count = Physics2D.OverlapCircle(centre, radius, m_Results.array, layerMask);
            if (count < m_Results.capacity)
            {
                m_Results.SetLength(count);
                return;
            }
            // A full buffer may have missed some; the old contents are not needed for the retry.
            m_Results.Rescale(Math.Max(m_Results.capacity * 2, 1), false);
        }
    }
}
