/*
 * Covers the cross-fade between two pictures on both kinds of object that can show one, a UI image
 * and a sprite renderer. The component adds a child overlay whose alpha rises while the object
 * itself keeps the old picture; at the end the object takes the new picture and the overlay is
 * clear again. The remaining tests cut a fade short by a newer change, an inactive object,
 * switching the component off or an immediate change, and count callbacks to see which changes
 * were completed and which were dropped.
 */
using Quillfen.Engine;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Tests.Shell;

public class CustomFadeMaterialTests : HeadlessWorld
{
    private static Sprite Picture(string name) => Sprite.Create(new Texture2D(4, 4, name));

    /// <summary>
    /// Shared by the tests and compared by reference, so a copy of a sprite would not pass.
    /// </summary>
    private static readonly Sprite Old = Picture("Old");
    private static readonly Sprite New = Picture("New");
    private static readonly Sprite Third = Picture("Third");

    /// <summary>An image or a sprite renderer showing <see cref="Old"/>, with the cross-fade on it.</summary>
    private static (CustomFadeMaterial Fade, Func<Sprite?> Shown, Func<float> OverlayAlpha) Make(bool renderer)
    {
        Func<Sprite?> shown;
        SceneObject obj;
        if (renderer)
        {
            obj = new SceneObject("Picture");
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = Old;
            shown = () => r.Sprite;
        }
        else
        {
            var canvas = Canvas.Create("Canvas");
            var rect = canvas.RectTransform.CreateChild("Picture");
            obj = rect.SceneObject;
            var image = obj.AddComponent<Image>();
            image.Sprite = Old;
            shown = () => image.Sprite;
        }
        var fade = obj.AddComponent<CustomFadeMaterial>();
        // The overlay exists as soon as the component is added; Single throws if there is none or
        // more than one.
        var overlay = obj.Transform.Children.Single(c => c.SceneObject.Name == "CustomFadeSub").SceneObject;
        // The overlay carries either an Image or a SpriteRenderer, so the second is read when the
        // first is absent.
        float Alpha() => overlay.GetComponent<Image>()?.Color.A ?? overlay.GetComponent<SpriteRenderer>()!.Color.A;
        return (fade, shown, Alpha);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheNewPictureGrowsOverTheOldAndThenReplacesIt(bool renderer)
    {
        var (fade, shown, overlay) = Make(renderer);
        var calls = 0;

        fade.Change(New, 0.5f, () => calls++);
        Assert.Equal(0f, overlay());
        Step(15);
        // Fifteen frames fall near the middle of the half-second fade; the wide range avoids
        // depending on the exact curve or frame count.
        Assert.InRange(overlay(), 0.3f, 0.7f);
        Assert.Same(Old, shown());
        Step(20);

        Assert.Equal(1, calls);
        Assert.Same(New, shown());
        Assert.Equal(0f, overlay());
        // The blend returns to 0 because the new picture is now the main texture; left at its end
        // value it would affect the next fade.
        Assert.Equal(0f, fade.TexLerp);
        Assert.Same(New.Texture, fade.Material.GetTexture(FadeMaterial.PropertyToID("_MainTex")));
    }

    [Fact]
    public void ANewChangeDropsTheRunningOneAndGoesOnFromWhereItWas()
    {
        var (fade, shown, _) = Make(renderer: false);
        var first = 0;
        var second = 0;
        fade.Change(New, 0.5f, () => first++);
        Step(15);
        var reached = fade.TexLerp;

        fade.Change(Third, 0.5f, () => second++);
        // Checked before any frame runs, so a restart from 0 would show here.
        Assert.Equal(reached, fade.TexLerp);
        Step(40);

        // The replaced change never reports completion; only the newer one does.
        Assert.Equal((0, 1), (first, second));
        Assert.Same(Third, shown());
    }

    [Fact]
    public void OnAnInactiveObjectThePictureChangesAtOnceBeforeTheCallReturns()
    {
        var (fade, shown, _) = Make(renderer: true);
        fade.SceneObject.SetActive(false);
        var calls = 0;

        // No frame is stepped afterwards, so both the picture and the callback must be settled
        // inside this call.
        fade.Change(New, 0.5f, () => calls++);

        Assert.Equal(1, calls);
        Assert.Same(New, shown());
    }

    [Fact]
    public void SwitchingOffCompletesAPendingChangeAndAnImmediateChangeDropsIt()
    {
        var (fade, shown, _) = Make(renderer: false);
        var calls = 0;
        fade.Change(New, 0.5f, () => calls++);
        Step(5);

        fade.Enabled = false;
        // Disabling finishes the fade on the spot, callback included, without waiting for a frame.
        Assert.Equal(1, calls);
        Assert.Same(New, shown());

        fade.Enabled = true;
        fade.Change(Third, 0.5f, () => calls++);
        Step(5);
        // Unlike disabling, this discards the pending change: its callback stays silent through 40
        // more frames and another switch-off, so the count remains 1.
        fade.ChangeImmidiate(Old);
        Step(40);
        fade.Enabled = false;

        Assert.Equal(1, calls);
        Assert.Same(Old, shown());
    }
}
