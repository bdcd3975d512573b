using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// An image effect on a camera: a soft glow round the renderers of <see cref="outlineLayer"/>. Each finished picture
/// is copied through; a hidden second camera, a copy of this one on a black background, draws only that layer in
/// flat white; the shape is blurred down and then across (the spread follows <see cref="width"/> and the picture's
/// height); and the blurred shape, less <see cref="cutOut"/> times the sharp one, is laid over the picture in
/// <see cref="color"/>. The host draws each step on its graphics device; headless there is nothing to draw.
/// </summary>
public sealed class OutlineFilter : Component, ICameraImageEffect
{
    public const string RenderCameraName = "OutlineRendererTextureCamera";

    /// <summary>The height at which one unit of width spreads the blur by one pixel per tap.</summary>
    public const float ReferenceHeight = 1920f;

    /// <summary>How many times smaller, across and down, the picture the blur runs on is.</summary>
    public const int BlurDownsample = 4;

    public Color color = Color.White;
    public float width = 1f;
    public float cutOut;

    /// <summary>How many times the blurred shape is added up before the cut-out: more makes the halo brighter and firmer.</summary>
    public float strength = 1f;
    public LayerMask outlineLayer;

    private Shader? flatShader;
    private Material? blurMaterial;
    private Material? haloMaterial;
    private Camera? cam;
    private Camera? renderCamera;
    private int offsetsId;
    private int glowTexId;
    private int glowColorId;
    private int cutOutId;
    private int strengthId;

    public Camera? RenderCamera => renderCamera;

    public Material? BlurMaterial => blurMaterial;

    public Material? HaloMaterial => haloMaterial;

    protected override void OnCreated()
    {
        flatShader = Shader.Find(Shader.OutlineFlatColor);
        var blur = Shader.Find(Shader.OutlineBlur);
        var halo = Shader.Find(Shader.OutlineHalo);
        if (blur != null) blurMaterial = blur.CreateHiddenMaterial();
        if (halo != null) haloMaterial = halo.CreateHiddenMaterial();
        cam = GetComponent<Camera>();
        var child = new SceneObject(RenderCameraName, Transform);
        renderCamera = child.AddComponent<Camera>();
        renderCamera.Enabled = false;
        offsetsId = Shader.PropertyToID("_Offsets");
        glowTexId = Shader.PropertyToID("_GlowTex");
        glowColorId = Shader.PropertyToID("_GlowColor");
        cutOutId = Shader.PropertyToID("_CutOut");
        strengthId = Shader.PropertyToID("_Strength");
    }

    /// <summary>The blur's step for a pass along <paramref name="direction"/>, for an input <paramref name="inputHeight"/> pixels high.</summary>
    public Vector4 BlurOffsets(Vector2 direction, int inputHeight)
    {
        var step = direction * width * (inputHeight / ReferenceHeight);
        return new Vector4(step.X, step.Y, 0, 0);
    }

    public void OnRenderImage(RenderTexture source, RenderTexture destination, IGraphics graphics)
    {
        graphics.Blit(source, destination);
        if (cam == null || renderCamera == null || blurMaterial == null || haloMaterial == null) return;
        renderCamera.CopyFrom(cam);
        renderCamera.BackgroundColor = Color.Black;
        renderCamera.CullingMask = outlineLayer;
        var shape = graphics.GetTemporary(source.Width, source.Height, 16, RenderTextureFormat.R8);
        renderCamera.TargetTexture = shape;
        graphics.Render(renderCamera, flatShader);
        renderCamera.TargetTexture = null;

        // The blur is soft anyway: it runs on a picture a quarter as wide and high, and the halo scales it back up.
        // The shape stays sharp, so the cut-out still follows the sprites' own edges.
        var w = Math.Max(1, source.Width / BlurDownsample);
        var h = Math.Max(1, source.Height / BlurDownsample);
        var down = graphics.GetTemporary(w, h, 0, RenderTextureFormat.ARGB32);
        var across = graphics.GetTemporary(w, h, 0, RenderTextureFormat.ARGB32);
        // The first pass reads the sharp shape and writes the small picture: the taps' spread is in the picture's
        // terms, so the glow reaches as far as before.
        blurMaterial.SetVector(offsetsId, BlurOffsets(new Vector2(0, 1), shape.Height));
        graphics.Blit(shape, down, blurMaterial);
        blurMaterial.SetVector(offsetsId, BlurOffsets(new Vector2(1, 0), down.Height));
        graphics.Blit(down, across, blurMaterial);

        haloMaterial.SetTexture(glowTexId, shape);
        haloMaterial.SetColor(glowColorId, color);
        haloMaterial.SetFloat(cutOutId, cutOut);
        haloMaterial.SetFloat(strengthId, strength);
        graphics.Blit(across, destination, haloMaterial);

        graphics.ReleaseTemporary(down);
        graphics.ReleaseTemporary(across);
        graphics.ReleaseTemporary(shape);
    }
}
