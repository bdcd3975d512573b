using NVector2 = System.Numerics.Vector2;

namespace Quillfen.Desktop.Host;

/// <summary>
/// Where the game view sits in the window. A window wider than the portrait reference aspect shows the largest
/// centred rectangle of that aspect, with the stage's picture carried on across the sides. A taller one is filled, as
/// a tall phone's screen is, up to the tallest phone shape (9 : 19.5); past that, the view sits in the middle with the
/// picture carried on above and below. View pixels have 0,0 at the view's top left.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int X, int Y, int Width, int Height)
{
    public const int ReferenceWidth = 750;
    public const int ReferenceHeight = 1334;

    /// <summary>The tallest shape the view takes: 9 : 19.5, as the tallest phones.</summary>
    public const int TallestWidth = 18;
    public const int TallestHeight = 39;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        // Compare aspects in integers so exact fits never pick up a stray bar from rounding.
        if ((long)windowWidth * ReferenceHeight > (long)windowHeight * ReferenceWidth)
        {
            var width = Math.Clamp((int)Math.Round(windowHeight * (double)ReferenceWidth / ReferenceHeight), 1, windowWidth);
            return new Letterbox(windowWidth, windowHeight, (windowWidth - width) / 2, 0, width, windowHeight);
        }
        if ((long)windowHeight * TallestWidth <= (long)windowWidth * TallestHeight) return new Letterbox(windowWidth, windowHeight, 0, 0, windowWidth, windowHeight);
        var height = Math.Clamp((int)Math.Round(windowWidth * (double)TallestHeight / TallestWidth), 1, windowHeight);
        return new Letterbox(windowWidth, windowHeight, 0, (windowHeight - height) / 2, windowWidth, height);
    }

    /// <summary>True when the window point lies on the game view rather than on a bar.</summary>
    public bool Contains(float windowX, float windowY) =>
        windowX >= X && windowX < X + Width && windowY >= Y && windowY < Y + Height;

    public NVector2 ToView(float windowX, float windowY) => new(windowX - X, windowY - Y);

    /// <summary>The window point in view pixels, pulled onto the view's edge when it lies on a bar.</summary>
    public NVector2 ToViewClamped(float windowX, float windowY) =>
        // Just short of the far edge: the width itself is already off the view.
        new(Math.Clamp(windowX - X, 0, MathF.BitDecrement(Width)), Math.Clamp(windowY - Y, 0, MathF.BitDecrement(Height)));
}
