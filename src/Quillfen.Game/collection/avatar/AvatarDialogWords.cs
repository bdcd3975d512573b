/*
 * Holds only compile-time integer constants; C# copies a const's value into the code that uses it,
 * so changing an id means rebuilding dependent assemblies too.
 */
namespace Quillfen.Game.Collection.Avatar;

/// <summary>Interface word ids of the avatar dialog and the title's menu.</summary>
public static class AvatarDialogWords
{
    public const int Settings = 101;
    public const int DressUp = 102;
    public const int Gacha = 103;

    public const int Title = 500;
    public const int Costumes = 501;
    public const int Cats = 502;
    public const int Hats = 503;
    public const int Face = 504;
    /// <summary>
    /// The numbers skip from 504 to 506 here, so don't derive an id by counting on from its
    /// neighbour.
    /// </summary>
    public const int Random = 506;
    public const int Remove = 507;
    public const int New = 508;
    public const int HowToGet = 511;
    public const int GoToGacha = 512;
    public const int WatchToGet = 513;
    public const int RandomNote = 515;
    public const int TapToTry = 516;
}
