using Quillfen.Game.Play.Cats;

namespace Quillfen.Game.Art.Cats;

/// <summary>Registers every template of the cat subsystem: cats, headgear, face items, their icons and the dogs.</summary>
public static class CatArt
{
    public static void RegisterAll()
    {
        CatLightRig.RegisterLayer();
        CatTemplates.RegisterAll();
        CatAccessoryTemplates.RegisterAll();
        CatIconTemplates.RegisterAll();
        DogTemplates.RegisterAll();
    }
}
