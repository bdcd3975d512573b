using Quillfen.Engine;

namespace Quillfen.Game.Light;

/// <summary>
/// A light: shows a lit area whose sprite geometry is cut to what its rays reach, and, with
/// <see cref="sendEventMessage"/>, tells the objects it reaches that they entered or left it
/// ("OnEnterLight2D" / "OnExitLight2D" with the light as argument; every such object needs a receiver).
/// It updates in its late frame tick, at most once a frame; <see cref="UpdateGeometry"/> lets any component
/// make it current earlier. The renderer always shows a private copy of the source sprite, because the
/// update rewrites the shown sprite's geometry.
/// </summary>
public abstract class Light2DBase : Component, IAfterFrameTicks
{
    internal Light2DProperties? m_Properties = new();
    internal Sprite? m_AppliedSprite;
    internal Sprite? m_SourceSprite;

    /// <summary>Update in every late frame tick.</summary>
    public bool autoUpdate = true;

    /// <summary>Send enter and exit messages after each update.</summary>
    public bool sendEventMessage;

    /// <summary>An editor switch; no effect in the game.</summary>
    public bool executeInEditMode;

    internal int m_LastUpdateFrame = -1;
    internal Light2DSpriteUpdater? m_LightUpdater = new();
    internal Light2DEventManager m_EventManager = new();
    internal bool m_IsEnabled;

    // The renderer's copy of the source, kept for the next time the light comes on.
    private Sprite? m_Copy;
    private Sprite? m_CopyOf;
    private Vector2[] m_CopyVertices = [];
    private ushort[] m_CopyTriangles = [];

    /// <summary>The sprite the renderer shows now.</summary>
    public abstract Sprite? GetRendererSprite();

    public abstract void SetRendererSprite(Sprite? sprite);

    public Light2DProperties? properties
    {
        get => m_Properties;
        set => m_Properties = value;
    }

    /// <summary>The source of the light's shape, never modified; a new one is applied at the next update.</summary>
    public Sprite? sprite
    {
        get => m_SourceSprite;
        set
        {
            m_SourceSprite = value;
            // The renderer's copy is made now, with the light, rather than when it first comes on during play.
            if (value != null) PrepareCopy(value);
        }
    }

    public float radius
    {
        get => m_Properties?.radius ?? 10f;
        set => Settings.radius = value;
    }

    public float angle
    {
        get => m_Properties?.angle ?? 360f;
        set => Settings.angle = value;
    }

    public float rotation
    {
        get => m_Properties?.rotation ?? 0f;
        set => Settings.rotation = value;
    }

    public int resolution
    {
        get => m_Properties?.resolution ?? 10;
        set => Settings.resolution = value;
    }

    public int layerMask
    {
        get => m_Properties?.layerMask ?? -1;
        set => Settings.layerMask = value;
    }

    /// <summary>Rays of the last update, sorted by local angle.</summary>
    public ScalableArray<RaycastInfo>? raycastResults => m_LightUpdater?.lightRaycast.results;

    // Setting a value on a light without settings gives it default settings first.
    private Light2DProperties Settings => m_Properties ??= new Light2DProperties();

    public void AfterFrameTicks()
    {
        if (autoUpdate) UpdateGeometry();
    }

    /// <summary>Brings the light up to date for this frame; later calls in the same frame do nothing.</summary>
    public void UpdateGeometry()
    {
        if (m_LastUpdateFrame >= Time.FrameCount) return;
        // A switched-off light shows its source sprite itself, whose geometry must not be rewritten.
        if (!IsActiveAndEnabled) return;
        // Stamped first, so a receiver that asks again during the messages does not update twice.
        m_LastUpdateFrame = Time.FrameCount;
        if (m_Properties == null) return;

        if (m_LightUpdater != null)
        {
            if (m_IsEnabled)
            {
                SetSprite(m_SourceSprite ?? GetRendererSprite());
                m_IsEnabled = false;
            }
            if (m_SourceSprite != m_AppliedSprite) SetSprite(m_SourceSprite);
            var shown = GetRendererSprite();
            if (shown != null)
            {
                UpdateLightScale(shown);
                m_LightUpdater.UpdateLightSprite(Transform, shown, m_Properties);
            }
        }
        if (sendEventMessage) SendEvetMessage();
    }

    /// <summary>Makes the shown sprite's inscribed circle as large as the light's radius in the world.</summary>
    protected void UpdateLightScale(Sprite sprite)
    {
        var size = sprite.Size;
        var h = MathF.Min(size.X, size.Y) * 0.5f;
        // A sprite of no size cannot be scaled up to anything; an infinite scale would spoil the transform.
        if (!(h > 0)) return;
        var scale = Vector3.One * m_Properties!.m_Radius / h;
        var parent = Transform.Parent;
        if (parent != null)
        {
            var parentScale = parent.LossyScale;
            var scaleBase = Tools.GetScaleBase(parentScale);
            var q = scaleBase == 0 ? Vector3.Zero : parentScale / scaleBase;
            scale = q.X == 0 || q.Y == 0 || q.Z == 0 ? Vector3.Zero : scale / q;
        }
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }

    private void SetSprite(Sprite? source)
    {
        m_SourceSprite = source;
        SetRendererSprite(source == null ? null : CopyOf(source));
        m_AppliedSprite = source;
    }

    /// <summary>
    /// A copy of <paramref name="source"/> as <see cref="Sprite.Copy"/> makes it. The copy of the same source is made
    /// once and given the source's geometry again each time, so a light that goes off and on makes nothing new.
    /// </summary>
    private Sprite CopyOf(Sprite source)
    {
        PrepareCopy(source);
        m_Copy!.Name = source.Name;
        m_Copy.Border = source.Border;
        Reserve(source);
        var vertices = source.Vertices;
        var triangles = source.Triangles;
        vertices.CopyTo(m_CopyVertices);
        triangles.CopyTo(m_CopyTriangles);
        m_Copy.OverrideGeometry(m_CopyVertices, vertices.Length, m_CopyTriangles, triangles.Length);
        return m_Copy;
    }

    private void PrepareCopy(Sprite source)
    {
        if (m_Copy != null && m_CopyOf == source) return;
        m_Copy = source.Copy();
        m_CopyOf = source;
        Reserve(source);
    }

    private void Reserve(Sprite source)
    {
        if (m_CopyVertices.Length < source.Vertices.Length) m_CopyVertices = new Vector2[source.Vertices.Length];
        if (m_CopyTriangles.Length < source.Triangles.Length) m_CopyTriangles = new ushort[source.Triangles.Length];
    }

    private void SendEvetMessage()
    {
        var results = m_LightUpdater?.lightRaycast.results;
        if (results != null)
        {
            for (var i = 0; i < results.length; i++)
            {
                var collider = results[i].collider;
                if (!IsNullOrDestroyed(collider)) m_EventManager.Add(collider!.SceneObject);
            }
        }
        m_EventManager.SendEnterMessage(this);
        m_EventManager.SendExitMessage(this);
        m_EventManager.Complete();
    }

    protected override void OnEnabled() => m_IsEnabled = true;

    protected override void OnDisabled()
    {
        // Before its first update a light has no source yet; clearing the renderer would lose its sprite.
        if (m_SourceSprite != null) SetRendererSprite(m_SourceSprite);
    }
}
