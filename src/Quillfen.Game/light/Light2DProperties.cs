namespace Quillfen.Game.Light;

/// <summary>
/// The settings of one light. Scene data writes the fields as they are; code goes through the properties,
/// which keep angles in [0, 360) and the resolution at 3 or more.
/// </summary>
public sealed class Light2DProperties
{
    public float m_Radius = 10f;

    /// <summary>Opening of the cone in degrees; 360 or more is a full circle.</summary>
    public float m_Angle = 360f;

    public float m_Rotation;

    /// <summary>Rays of the fan; 2 or less skips the light's updates altogether.</summary>
    public int m_Resolution = 10;

    public int m_LayerMask = -1;

    public float radius
    {
        get => m_Radius;
        set => m_Radius = value;
    }

    /// <summary>Wrapped into [0, 360): setting 360 gives 0, a cone of no width.</summary>
    public float angle
    {
        get => m_Angle;
        set => m_Angle = Light2DAngle.Clamp360(value);
    }

    public float rotation
    {
        get => m_Rotation;
        set => m_Rotation = Light2DAngle.Clamp360(value);
    }

    public int resolution
    {
        get => m_Resolution;
        set => m_Resolution = value < 3 ? 3 : value;
    }

    public int layerMask
    {
        get => m_LayerMask;
        set => m_LayerMask = value;
    }
}
