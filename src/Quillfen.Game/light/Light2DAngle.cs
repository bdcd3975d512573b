namespace Quillfen.Game.Light;

/// <summary>
/// The cone of a light in its local frame. The cone is centred on local angle 180, so a light whose rotation
/// is r shines towards r + 180 degrees.
/// </summary>
public sealed class Light2DAngle
{
    private const float Rad2Deg = 57.29578f;

    public float m_Angle = 360f;

    public float m_Rotate;

    public float angle
    {
        get => m_Angle;
        set => m_Angle = Math.Clamp(value, 0f, 360f);
    }

    public float halfAngle => m_Angle * 0.5f;

    public bool isFullAngle => m_Angle >= 360f;

    public void Init(float angle, float rotate)
    {
        this.angle = angle;
        m_Rotate = rotate;
    }

    /// <summary>The local angle of a direction given in the light's local frame, in [0, 360).</summary>
    public float ToAngle(Vector2 direction) => Clamp360(MathF.Atan2(direction.Y, direction.X) * Rad2Deg - m_Rotate);

    public bool IsOnAngle(float localAngle)
    {
        if (isFullAngle) return true;
        var half = m_Angle / 2f;
        return 180f - half <= localAngle && localAngle <= 180f + half;
    }

    /// <summary>
    /// ((angle % 360) + 360) % 360, bit for bit, with one remainder: the sum lies in (0, 720], where taking 360 away
    /// is exact and is what the second remainder does (twice only when the sum rounded up to 720).
    /// </summary>
    public static float Clamp360(float angle)
    {
        var sum = angle % 360f + 360f;
        if (sum >= 360f) sum -= 360f;
        if (sum >= 360f) sum -= 360f;
        return sum;
    }
}
