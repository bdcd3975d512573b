using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Shell.Transition;

/// <summary>
/// Cross-fades the picture of the image or sprite renderer on its object to a new sprite. The new picture is
/// laid over the old one and grows opaque on the smoothed frame time; when it is fully there it becomes the
/// picture itself. A change asked for while one runs starts from where the running one had got to.
/// </summary>
public sealed class CustomFadeMaterial : Component
{
    private const string OverlayName = "CustomFadeSub";

    private int material_TexLerp;
    private int mainTexId;
    private int subTexId;
    private readonly FadeMaterial material = new();
    private Routine? changeRoutine;
    private SpriteRenderer? spriteRenderer;
    private Action changeCallback = ActionExtensions.EmptyAction;

    private Image? image;
    private Image? overlayImage;
    private SpriteRenderer? overlayRenderer;
    private Sprite? subSprite;

    public FadeMaterial Material => material;

    /// <summary>How far the running change has got: 0 the old picture, 1 the new one.</summary>
    public float TexLerp => material.GetFloat(material_TexLerp);

    protected override void OnCreated()
    {
        material_TexLerp = FadeMaterial.PropertyToID("_TexLerp");
        mainTexId = FadeMaterial.PropertyToID("_MainTex");
        subTexId = FadeMaterial.PropertyToID("_SubTex");
        image = GetComponent<Image>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        // The sprite renderer wins when the object has both.
        if (spriteRenderer != null) BuildRendererOverlay(spriteRenderer);
        else if (image != null) BuildImageOverlay(image);
        material.SetTexture(mainTexId, spriteRenderer?.Sprite?.Texture ?? image?.Sprite?.Texture);
    }

    public void Change(Sprite sprite, float duration) => Change(sprite, duration, ActionExtensions.EmptyAction);

    public void Change(Sprite sprite, float duration, Action? callback)
    {
        var done = callback ?? ActionExtensions.EmptyAction;
        this.SafeStopRoutine(changeRoutine);
        changeRoutine = null;
        if (!SceneObject.ActiveInHierarchy)
        {
            changeCallback = ActionExtensions.EmptyAction;
            ShowAtOnce(sprite);
            done();
            return;
        }
        material.SetTexture(subTexId, sprite.Texture);
        subSprite = sprite;
        var from = material.GetFloat(material_TexLerp);
        changeCallback = () =>
        {
            changeCallback = ActionExtensions.EmptyAction;
            material.SetTexture(mainTexId, sprite.Texture);
            SetLerp(0f);
            SetPicture(sprite);
            done();
        };
        changeRoutine = this.CallLerpSmooth(duration, p => SetLerp(from + (1f - from) * p), changeCallback);
    }

    /// <summary>Shows <paramref name="sprite"/> at once; a pending change is dropped without its callback.</summary>
    public void ChangeImmidiate(Sprite sprite)
    {
        this.SafeStopRoutine(changeRoutine);
        changeRoutine = null;
        changeCallback = ActionExtensions.EmptyAction;
        ShowAtOnce(sprite);
    }

    protected override void OnDisabled()
    {
        // A change cut short by switching off still lands on its new picture.
        this.SafeStopRoutine(changeRoutine);
        changeRoutine = null;
        changeCallback();
    }

    private void ShowAtOnce(Sprite sprite)
    {
        material.SetTexture(subTexId, sprite.Texture);
        material.SetTexture(mainTexId, sprite.Texture);
        subSprite = sprite;
        SetPicture(sprite);
        SetLerp(material.GetFloat(material_TexLerp));
    }

    private void SetPicture(Sprite sprite)
    {
        if (spriteRenderer != null) spriteRenderer.Sprite = sprite;
        else image?.Sprite = sprite;
    }

    private void SetLerp(float t)
    {
        material.SetFloat(material_TexLerp, t);
        if (overlayImage != null)
        {
            overlayImage.Sprite = subSprite;
            overlayImage.Color = image!.Color.WithAlpha(image.Color.A * t);
        }
        if (overlayRenderer != null)
        {
            overlayRenderer.Sprite = subSprite;
            overlayRenderer.Color = spriteRenderer!.Color.WithAlpha(spriteRenderer.Color.A * t);
        }
    }

    private void BuildImageOverlay(Image baseImage)
    {
        var rect = baseImage.RectTransform.CreateChild(OverlayName);
        rect.Stretch();
        overlayImage = rect.SceneObject.AddComponent<Image>();
        overlayImage.RaycastTarget = false;
        overlayImage.Type = baseImage.Type;
        overlayImage.PreserveAspect = baseImage.PreserveAspect;
        overlayImage.Color = baseImage.Color.WithAlpha(0f);
    }

    private void BuildRendererOverlay(SpriteRenderer baseRenderer)
    {
        var obj = new SceneObject(OverlayName, Transform);
        overlayRenderer = obj.AddComponent<SpriteRenderer>();
        // Same order, made later: drawn just over the old picture.
        overlayRenderer.SortingOrder = baseRenderer.SortingOrder;
        overlayRenderer.Blend = baseRenderer.Blend;
        overlayRenderer.MaskInteraction = baseRenderer.MaskInteraction;
        overlayRenderer.FlipX = baseRenderer.FlipX;
        overlayRenderer.FlipY = baseRenderer.FlipY;
        overlayRenderer.Color = baseRenderer.Color.WithAlpha(0f);
    }
}
