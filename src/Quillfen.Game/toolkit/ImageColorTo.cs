using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>Recolours the UI image on its own object, always linearly.</summary>
public class ImageColorTo : SomethingTo
{
    public Color fromColor = Color.White;
    public Color targetColor = Color.White;

    /// <summary>The image on this object, found on creation (or on first use, if it was added later).</summary>
    public Graphic? image;

    private readonly Action<float> apply;

    public ImageColorTo() => apply = Apply;

    protected override void OnCreated() => image = GetComponent<Graphic>();

    /// <summary>Sets the colour at once; a running tween is stopped so it cannot paint over it.</summary>
    public void ChangeColor(Color target)
    {
        Stop();
        targetColor = target;
        var img = FindImage();
        img?.Color = target;
    }

    public void ChangeColor(Color target, float interval) =>
        ChangeColor(target, interval, null);

    public void ChangeColor(Color target, float interval, Action? callback)
    {
        fromColor = FindImage()?.Color ?? fromColor;
        targetColor = target;
        Begin(apply, interval, callback, EasingType.Linear);
    }

    public void ChangeColor(Color from, Color target, float interval) =>
        ChangeColor(from, target, interval, null);

    /// <summary>Sets the colour to <paramref name="from"/> at once, then tweens to <paramref name="target"/>.</summary>
    public void ChangeColor(Color from, Color target, float interval, Action? callback)
    {
        var img = FindImage();
        img?.Color = from;
        fromColor = from;
        targetColor = target;
        Begin(apply, interval, callback, EasingType.Linear);
    }

    private Graphic? FindImage()
    {
        if (IsNullOrDestroyed(image)) image = GetComponent<Graphic>();
        if (image == null) Log.Error($"ImageColorTo on {Name} has no image to colour.");
        return image;
    }

    private void Apply(float p)
    {
        image?.Color = Color.Lerp(fromColor, targetColor, p);
    }
}
