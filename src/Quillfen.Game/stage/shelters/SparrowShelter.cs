using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Stages.Shelters;

/// <summary>
/// A big round sparrow the runner can hide behind until the cat searches while the bird is on screen: then it
/// startles ("Found"), and its animation's "OnFly" sends it up and away, taking its shadow with it.
/// </summary>
public sealed class SparrowShelter : ShelterGimmick, IFrameTick
{
    public const string FoundTrigger = "Found";
    public const float FlyHeight = 20f;
    public const float FlyTime = 1f;

    /// <summary>The perched figure.</summary>
    public SceneObject? waitTransform;

    /// <summary>The flying figure.</summary>
    public SceneObject? flyTransform;

    /// <summary>Its shadow-casting collider.</summary>
    public Collider2D? collider2d;

    public SceneObject? shadow;
    public Animator? animator;

    /// <summary>The part of the main camera's viewport in which the sparrow notices the cat.</summary>
    public Rect cameraRect = new(0f, 0f, 1f, 1f);

    public Camera? mainCamera;
    public bool isFlying;

    protected override void OnCreated() => mainCamera = Camera.Main;

    public void FrameTick()
    {
        if (isFlying || !GimmickLinks.IsCatSearching) return;
        // The camera may come into the scene after the stage.
        if (IsNullOrDestroyed(mainCamera)) mainCamera = Camera.Main;
        if (mainCamera == null) return;
        var v = mainCamera.WorldToViewportPoint(Transform.Position);
        if (!cameraRect.Contains(new Vector2(v.X, v.Y))) return;
        isFlying = true;
        animator?.SetTrigger(FoundTrigger);
    }

    /// <summary>Raised by the "Found" animation when the bird takes off.</summary>
    public void OnFly()
    {
        shadow?.SetActive(false);
        waitTransform?.SetActive(false);
        if (collider2d != null && !collider2d.IsDestroyed)
        {
            // Off now rather than at the end of the frame: the light updates before that.
            collider2d.Enabled = false;
            Destroy(collider2d);
        }
        collider2d = null;
        if (flyTransform == null) return;
        flyTransform.SetActive(true);
        var fly = flyTransform.Transform;
        var y0 = fly.Position.Y;
        this.CallLerp(FlyTime, t =>
        {
            var p = fly.Position;
            fly.Position = new Vector3(p.X, y0 + (FlyHeight * t * t), p.Z);
        });
    }
}
