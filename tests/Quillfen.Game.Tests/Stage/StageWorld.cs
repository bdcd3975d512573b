/*
 * Prepares the engine for stage tests: StartEngine installs the encrypted sheets, adds the data
 * manager and registers templates for two areas, all before a test body asks for them. Tests then
 * add stage files with AddStage, build rows with Row and get a wired manager from NewManager.
 * Sheets, templates and stage files are registered by name in the engine's static registries, so
 * the names used here must match the paths the game code loads.
 */
using System.Text;
using Quillfen.Engine;
using Quillfen.Game.Data;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Stages;
using Quillfen.Game.Stages.Files;

namespace Quillfen.Game.Tests.Stages;

/// <summary>
/// A headless world with what the stage track needs around it: the sheets it reads (as encrypted resources, like
/// the shipped ones), a record, a small test area of decorations and background, and a way to add stage files.
/// </summary>
public class StageWorld : HeadlessWorld
{
    public const string Area = "Area_T";
    public const string OtherArea = "Area_U";
    /// <summary>
    /// Also written into the avatar sheet below, where this row alone has a ratio above 0.
    /// </summary>
    public const int PresentBoxAvatarId = 12;

    protected override void StartEngine()
    {
        base.StartEngine();
        // Must come before the first InstallSheet, which encrypts its text with the current key at
        // the moment of the call.
        TextCipher.UseKey("stage-tests-key!");
        InstallSheet("DownloadDate", "2026-01-01");
        // The first area has an interval range of 3 to 5; the second has equal limits of 1, which
        // leaves no room for chance in the spacing. The second row's backColor is deliberately no
        // colour, to exercise text that cannot be parsed.
        InstallSheet(Const.BackgroundDataSheet, $$"""
            [
              {"id": 1, "templateName": "{{Area}}", "firstMiddleObjectPosition": 2, "middleObjectIntervalMin": 3, "middleObjectIntervalMax": 5,
               "backColor": "#102030", "spriteColor1": "#405060", "spriteColor2": "#708090", "spriteColor3": "#A0B0C0"},
              {"id": 2, "templateName": "{{OtherArea}}", "firstMiddleObjectPosition": 1, "middleObjectIntervalMin": 1, "middleObjectIntervalMax": 1,
               "backColor": "not a colour", "spriteColor1": "#FFFFFF", "spriteColor2": "#FFFFFF", "spriteColor3": "#FFFFFF"}
            ]
            """);
        InstallSheet(Const.AvatarDataSheet, $$"""
            [
              {"id": 1, "nameId": 1, "templateName": "Girl_01", "value": 0, "silhouette": false, "category": 1, "acquisitionCondition": 1, "ratio": 0},
              {"id": 2, "nameId": 2, "templateName": "Girl_02", "value": 3, "silhouette": false, "category": 1, "acquisitionCondition": 2, "ratio": 0},
              {"id": {{PresentBoxAvatarId}}, "nameId": 12, "templateName": "Girl_12", "value": 0, "silhouette": false, "category": 1, "acquisitionCondition": 5, "ratio": 5}
            ]
            """);
        // Added once the sheets are registered, so that they can be found whenever the component
        // comes to read them.
        new SceneObject("Data").AddComponent<SpreadsheetDataManager>();
        RegisterArea(Area);
        RegisterArea(OtherArea);
        Resources.RegisterTemplate("GoalObjects/Room_presentBox", () => new SceneObject("Room_presentBox"));
        // NewManager loads this template by the same path; without the registration its present
        // box would have nothing to load.
        Resources.RegisterTemplate("Test/Present", () => new SceneObject("PresentBox"));
    }

    /// <summary>
    /// Encrypts once, here, and lets the factory wrap the same bytes on each call. Changing the key
    /// afterwards does not re-encrypt a sheet already installed.
    /// </summary>
    public static void InstallSheet(string name, string text)
    {
        var encrypted = Encoding.UTF8.GetBytes(TextCipher.Encrypt(text));
        Resources.Register("Data/" + name, () => new TextAsset(name, encrypted));
    }

    /// <summary>Registers a stage file's text as "Stages/&lt;name&gt;"; fails the test when it has problems.</summary>
    public static void AddStage(string name, string objects, float? destroyX = null)
    {
        // With a null destroyX the property is left out of the file altogether, so the reader
        // meets a missing value and not a zero.
        var json = "{" + (destroyX is { } d ? $"\"objectDestroyPositionX\": {d}," : "") + "\"objects\": [" + objects + "]}";
        // The recent log lines become the assertion message, since TryRegister itself only answers
        // yes or no here.
        Assert.True(StageFileLoader.TryRegister(name + ".json", json, out _), string.Join("\n", Log.Recent));
    }

    /// <summary>A stage manager at the origin with a background parent and the test present box.</summary>
    public static StageManager NewManager()
    {
        // The fields are filled in after AddComponent and before any frame is stepped, so a test
        // can still change them before the first one.
        var manager = new SceneObject("StageManager").AddComponent<StageManager>();
        manager.backgroundParent = new SceneObject("BackgroundParent").Transform;
        manager.presentTemplate = Resources.Load<Template>("Test/Present");
        return manager;
    }

    /// <summary>
    /// The id and stage number are fixed at 1, so two rows differ only in the template name.
    /// </summary>
    public static StageData Row(string templateName) => new() { id = 1, stage = 1, templateName = templateName };

    public static float X(Transform t) => t.Position.X;

    /// <summary>
    /// Registers the start, goal, three middle objects and background under the area's name. The
    /// sheet's templateName has to be the same string for the two to meet.
    /// </summary>
    private static void RegisterArea(string area)
    {
        Resources.RegisterTemplate("StartObjects/" + area, () => new SceneObject("Start_" + area));
        Resources.RegisterTemplate("GoalObjects/" + area, () => new SceneObject("Goal_" + area));
        foreach (var name in new[] { "A", "B", "C" })
            Resources.RegisterTemplate($"MiddleObjects/{area}/{name}", () => new SceneObject(name));
        // The whole tree is built inside the factory, so each call yields a background with
        // renderers and layers of its own.
        Resources.RegisterTemplate("Backgrounds/" + area, () =>
        {
            var root = new SceneObject("Background_" + area);
            var background = root.AddComponent<Background>();
            // The plane goes into its own list, apart from the three layer lists, so the back
            // colour and the three sprite colours can be checked separately.
            background.backSpriteRendererArray.Add(new SceneObject("Plane", root.Transform).AddComponent<SpriteRenderer>());
            background.frontTableParent = Layer(root, "Front", background.spriteRenderer1Array);
            background.middleTableParent = Layer(root, "Middle", background.spriteRenderer2Array);
            background.backTableParent = Layer(root, "Back", background.spriteRenderer3Array);
            return root;
        });
    }

    // Four pieces at -4.5, 0, 4.5, 9: the period of 18 the stage manager wraps at.
    private static Transform Layer(SceneObject root, string name, List<SpriteRenderer> tinted)
    {
        // The pieces are placed in local space, so they keep their spacing when the layer or the
        // background moves. Each renderer is also added to the caller's list, which is how the
        // background learns what to tint.
        var layer = new SceneObject(name, root.Transform);
        for (var i = 0; i < 4; i++)
        {
            var piece = new SceneObject(name + i, layer.Transform);
            piece.Transform.LocalPosition = new Vector3((i - 1) * 4.5f, 0, 0);
            tinted.Add(piece.AddComponent<SpriteRenderer>());
        }
        return layer.Transform;
    }
}
