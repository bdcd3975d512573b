using Quillfen.Game.Stages;

namespace Quillfen.Game.Art.Cats;

/// <summary>
/// Where the parts of the cat sit, in world units. The cat template sits at the play controller's origin:
/// the head peeks over a ledge whose top is at <see cref="LedgeTopY"/>, and everything of the cat below
/// <see cref="ClipY"/> is hidden behind it.
/// </summary>
internal static class CatLayout
{
    public const float LedgeTopY = 0.65f;
    public const float LedgeBottomY = 0.28f;

    /// <summary>The cat is drawn above this line only; the paws' toes reach down to it over the ledge front.</summary>
    public const float ClipY = 0.5f;

    public const float HideBodyY = -1f;
    public const float SearchBodyY = 1.7f;

    public const float HeadHalfWidth = 1.28f;
    public const float HeadTop = 0.95f;
    public const float HeadBottom = 1.03f;

    public static readonly Vector2 EyeRight = new(0.46f, 0.06f);
    public const float EyeRadius = 0.25f;
    public static readonly Vector2 Nose = new(0f, -0.33f);

    public static readonly Vector2 EarRight = new(0.68f, 0.6f);
    public const float EarTilt = 20f;

    public static readonly Vector2 HeadgearPivot = new(0f, 0.9f);
    public static readonly Vector2 FaceItemPivot = new(0f, 0.06f);

    public static readonly Vector2 PawRight = new(0.86f, 0f);

    public static readonly Vector2 TailBase = new(1.45f, -1.3f);

    /// <summary>Greatest sideways shift of the pupils inside the eyes.</summary>
    public const float PupilTravel = 0.085f;
}

/// <summary>Drawing order of the cat and the things around it.</summary>
internal static class CatOrder
{
    public const int Tail = 300;
    public const int EarsBehind = 301;
    public const int Head = 302;
    public const int EarsFront = 303;
    public const int Face = 304;
    public const int Pupils = 305;
    public const int EyeShine = 306;
    public const int FaceItem = 307;
    public const int Headgear = 308;
    public const int Marks = 309;
    public const int ClipFirst = 300;
    public const int ClipLast = 329;
    public const int Ledge = 320;
    public const int Paws = 322;
    public const int Dog = 330;
    public const int Light = 400;

    /// <summary>The stage's dimming while the cat searches: over the shelters, under the cat.</summary>
    public const int Shade = StageSorting.Shelter + 20;
}
