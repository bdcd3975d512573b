/*
 * Feeds small JSON stages to the reader, the template builder and the folder loader, and checks
 * both the problems reported and the scene objects built. Tests of bad input call StageFileReader
 * and compare the text of its problems. Tests of good input mostly go through Build, which wraps
 * the given objects in a file, reads it and instantiates the result, and then look for children
 * under FrontObjects by name or by place in the list. Factories are registered statically on
 * StageObjectKinds before the build and stay until an engine reset drops them.
 */
using System.Diagnostics.CodeAnalysis;
using Quillfen.Engine;
using Quillfen.Game.Light;
using Quillfen.Game.Stages;
using Quillfen.Game.Stages.Files;

namespace Quillfen.Game.Tests.Stages;

public sealed class StageFileTests : HeadlessWorld
{
    /// <summary>
    /// Added to otherwise incomplete files, so that a missing goal does not show up as a second
    /// problem.
    /// </summary>
    private const string Goal = """{ "kind": "goal", "x": 30 }""";
    /// <summary>
    /// Each row holds the object, the start of its label and a part of the problem text. The label
    /// quotes the object's name, which falls back to a default when the file gives none; an unknown
    /// kind has no name to show, and an entry that is not an object has only its index. Some labels
    /// stop early because they are compared as a prefix.
    /// </summary>
    public static TheoryData<string, string, string> BadObjects => new()
    {
        { """{ "kind": "ladder", "x": 3 }""", "object 0 (ladder)", "unknown kind \"ladder\"" },
        { """{ "kind": "DogActionTrigger", "x": 3 }""", "object 0 (DogActionTrigger \"DogActionTrigger\")", "missing required setting \"sleepTime\"" },
        { """{ "kind": "shelter", "x": 3, "width": "wide" }""", "object 0 (shelter \"Shelter\")", "setting \"width\" must be a number, not text \"wide\"" },
        { """{ "kind": "coin" }""", "object 0 (coin \"Coin\")", "missing required setting \"x\"" },
        { """{ "kind": "coin", "x": 3, "radius": 2 }""", "object 0 (coin \"Coin\")", "unknown setting \"radius\" for coin" },
        { """{ "kind": "DefaultShowFindTrigger", "x": 3, "initialFindAngle": 0, "isFirstMoveRight": "yes" }""", "object 0 (DefaultShowFindTrigger", "setting \"isFirstMoveRight\" must be true or false, not text \"yes\"" },
        { """{ "kind": "shelter", "x": 3, "look": "sofa" }""", "object 0 (shelter \"Shelter\")", "setting \"look\" must be one of crate, books, plant, chair, shelf, not text \"sofa\"" },
        { """{ "kind": "shelter", "x": 3, "height": -1 }""", "object 0 (shelter \"Shelter\")", "\"height\" must be a number, not -1 (it must be above 0)" },
        { """{ "kind": "shelter", "x": 3, "shape": "polygon" }""", "object 0 (shelter \"Shelter\")", "a polygon shelter needs \"points\"" },
        { """{ "kind": "shelter", "x": 3, "shape": "polygon", "points": [[0, 0], [1, 0], [1]] }""", "object 0 (shelter \"Shelter\")", "point 2 being a list" },
        { """{ "kind": "shelter", "x": 3, "name": "GirlBox" }""", "object 0 (shelter \"GirlBox\")", "must not contain \"Girl\"" },
        { """{ "kind": "coin", "x": 3, "name": "Sparkle" }""", "object 0 (coin \"Sparkle\")", "must contain \"Coin\"" },
        { """{ "kind": "moveCoin", "x": 3, "name": "MoveCoin" }""", "object 0 (moveCoin \"MoveCoin\")", "must not contain \"Coin\"" },
        { """{ "kind": "DogActionTrigger", "x": 3, "sleepTime": 1, "waitTime": 2, "waitTime": 3 }""", "object 0 (DogActionTrigger", "\"waitTime\" is given twice" },
        { """ "shelter" """, "object 0", "must be an object, not text \"shelter\"" },
    };

    [Theory]
    [MemberData(nameof(BadObjects))]
    public void ABadObjectIsReportedWithTheFileTheObjectAndTheProblem(string badObject, string objectLabel, string problem)
    {
        // The bad object comes first, which is why each expected label says object 0.
        var json = "{ \"objects\": [" + badObject + ", " + Goal + "] }";

        var error = Assert.Throws<StageFileException>(() => StageFileReader.Read("Stage_bad.json", json));

        // One mistake must give one problem: a setting of the wrong type, for example, must not
        // also be reported as missing.
        var line = Assert.Single(error.Problems).ToString();
        Assert.StartsWith("Stage_bad.json: " + objectLabel, line);
        Assert.Contains(problem, line);
        Assert.Contains(line, error.Message);
    }

    /// <summary>
    /// These problems belong to the file and not to one object. A "length" member is refused
    /// because the stage takes its length from the goal's x. The last case leaves its list open, so
    /// it fails while the JSON is parsed.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [] }""", "no goal")]
    [InlineData("""{ "objects": [{ "kind": "goal", "x": 5 }, { "kind": "goal", "x": 9 }] }""", "a second goal")]
    [InlineData("""{ "objects": [{ "kind": "goal", "x": 0 }] }""", "the goal must lie ahead of the start")]
    [InlineData("""{ "objects": [{ "kind": "goal", "x": 5 }], "length": 5 }""", "unknown member \"length\"")]
    [InlineData("""{ "objects": [{ "kind": "goal", "x": 5 }], "objectDestroyPositionX": "far" }""", "\"objectDestroyPositionX\" must be a number")]
    [InlineData("""{ "objects": { "kind": "goal" } }""", "\"objects\" must be a list")]
    [InlineData("""[]""", "the file must hold one JSON object")]
    [InlineData("""{ "objects": [ { "kind": "goal", "x": 5 } """, "not valid JSON at line 1")]
    public void AStageLevelProblemIsReportedWithTheFile(string json, string problem)
    {
        var error = Assert.Throws<StageFileException>(() => StageFileReader.Read("Stage_x.json", json));

        // Other problems may stand beside the expected one, so this looks for a match and does not
        // ask for a single entry.
        Assert.Contains(error.Problems, p => p.File == "Stage_x.json" && p.Problem.Contains(problem));
    }

    [Fact]
    public void EveryProblemOfAFileIsListedNotJustTheFirst()
    {
        // Three objects each have one fault, a text for x, an unlisted look and a negative time,
        // and the file has no goal either.
        var json = """
            { "objects": [
              { "kind": "coin", "x": "near" },
              { "kind": "shelter", "x": 4, "look": "tree" },
              { "kind": "StopFeintTrigger", "x": 9, "stopTime": -2 }
            ] }
            """;

        // Validate hands the problems back as a list, where Read throws them in a
        // StageFileException.
        var problems = StageFileReader.Validate("Stage_many.json", json);

        // Problems come in the order of the objects; the missing goal belongs to none of them, so
        // its index is null and it comes last.
        Assert.Equal([0, 1, 2, null], problems.Select(p => p.ObjectIndex));
    }

    [Fact]
    public void SettingsTakeTheirDefaultsAndTheFileMayCarryComments()
    {
        // Besides the comment, the comma after the last object must be accepted.
        var stage = StageFileReader.Read("Stage_defaults.json", """
            {
              // the first search of the stage
              "objects": [
                { "kind": "DefaultShowTrigger", "x": 6, "searchTime": 1.5 },
                { "kind": "DogActionTrigger", "x": 9, "sleepTime": 0 },
                { "kind": "moveCoin", "x": 12 },
                { "kind": "goal", "x": 30 },
              ]
            }
            """);

        var show = stage.Objects[0];
        // Only searchTime is in the file; the three lerp times are defaults.
        Assert.Equal((1.5f, 2f, 2f, 2f), (show.Float("searchTime"), show.Float("hideLerpTime"), show.Float("showLerpTime"), show.Float("searchLerpTime")));
        Assert.Equal((0.4f, 4f, 0f), (show.Float("width"), show.Float("height"), show.Y));
        var dog = stage.Objects[1];
        // The required sleepTime is given as 0, which counts as given and is not taken for a
        // missing value.
        Assert.Equal((3f, 0f, false), (dog.Float("waitTime"), dog.Float("sleepTime"), dog.Bool("isReverse")));
        var coin = stage.Objects[2];
        // The default name has to be one without "Coin" in it, since the reader refuses such a
        // name for a moveCoin.
        Assert.Equal((StageKinds.MoveCoinRootName, 0.6f, 5f, 1f, 0.5f), (coin.Name, coin.Y, coin.Float("moveCycle"), coin.Float("radius"), coin.Float("defaultAngle")));
        // The length is the x of the goal.
        Assert.Equal(30f, stage.Length);
        Assert.Equal(StageDefinition.DefaultObjectDestroyPositionX, stage.ObjectDestroyPositionX);
    }

    [Fact]
    public void ATriggerKindWithoutAFactoryIsPlacedAsANamedTriggerAreaAndSaysSoOnce()
    {
        // The first trigger gives no name and is found under its kind; the second is found under
        // the name it gives.
        var root = Build("""
            { "kind": "StopShowTrigger", "x": 6, "width": 0.5, "height": 3 },
            { "kind": "StopShowTrigger", "x": 16, "name": "SecondStop" },
            { "kind": "goal", "x": 30 }
            """);

        var area = root.Transform.Find("FrontObjects/StopShowTrigger")!.SceneObject;
        var box = area.GetComponent<BoxCollider2D>()!;
        Assert.True(box.IsTrigger);
        Assert.Equal(StageLayers.StageTrigger, area.Layer);
        Assert.Equal(new Vector2(0.5f, 3f), box.Size);
        // The offset is half the height, 3 / 2 = 1.5, so the area stands on the object's position
        // instead of being centred on it.
        Assert.Equal(new Vector2(0, 1.5f), box.Offset);
        Assert.NotNull(root.Transform.Find("FrontObjects/SecondStop"));
        // Two areas of this kind were built, yet only one line may be logged.
        Assert.Single(Log.Recent, line => line.Contains("StopShowTrigger") && line.Contains("no factory"));
    }

    [Fact]
    public void RegisteredComponentsGetEverySettingCopiedIntoTheirFields()
    {
        // This has to come before Build: without a factory the kind would become a bare trigger
        // area with no component to read.
        StageObjectKinds.RegisterComponent<FakeFindTrigger>(CatTriggerKinds.DefaultShowFindTrigger);

        var root = Build("""
            { "kind": "DefaultShowFindTrigger", "x": 6, "initialFindAngle": -20, "isFirstMoveRight": false, "findWaitTime": 2.5 },
            { "kind": "goal", "x": 30 }
            """);

        var trigger = root.Transform.Find("FrontObjects/DefaultShowFindTrigger")!.SceneObject.GetComponent<FakeFindTrigger>()!;
        // The first three values come from the file and the two 45s from the kind's defaults. The
        // component's own field starts as true, so false here shows that the setting was copied.
        Assert.Equal((-20f, false, 2.5f, 45f, 45f), (trigger.initialFindAngle, trigger.isFirstMoveRight, trigger.findWaitTime, trigger.findMoveSpeed, trigger.findAngle));
        // None of these is in the file. The fields would be 0 if only the settings written there
        // were copied.
        Assert.Equal((1f, 2f, 2f, 2f, 1f), (trigger.searchTime, trigger.hideLerpTime, trigger.showLerpTime, trigger.searchLerpTime, trigger.beginFindTime));
        Assert.DoesNotContain(Log.Recent, line => line.Contains("no factory"));
    }

    [Fact]
    public void AComponentMissingASettingIsRefusedWhenRegistered()
    {
        // FakeFindTrigger has no field for this kind's waitTime, and that must surface at
        // registration, before any stage is built.
        var error = Assert.Throws<ArgumentException>(() => StageObjectKinds.RegisterComponent<FakeFindTrigger>(CatTriggerKinds.DogActionTrigger));

        Assert.Contains("waitTime", error.Message);
    }

    [Fact]
    public void FactoriesAddedByOtherCodeAreDroppedByAnEngineReset()
    {
        StageObjectKinds.RegisterFactory(CatTriggerKinds.CatCancelTrigger, (obj, _) => obj.AddComponent<FakeFindTrigger>());
        Assert.NotNull(StageObjectKinds.Get(CatTriggerKinds.CatCancelTrigger).Factory);

        Restart();

        // The reset takes away the added factory but leaves the game's own shelter factory in
        // place.
        Assert.Null(StageObjectKinds.Get(CatTriggerKinds.CatCancelTrigger).Factory);
        Assert.NotNull(StageObjectKinds.Get(StageKinds.Shelter).Factory);
    }

    [Fact]
    public void ShelterCoinAndFloorGetTheirCollidersOnTheRightLayers()
    {
        var root = Build("""
            { "kind": "floor", "x": -5, "length": 40, "thickness": 0.6 },
            { "kind": "shelter", "x": 6, "look": "books", "width": 1.5, "height": 2.5 },
            { "kind": "shelter", "x": 10, "look": "chair", "shape": "polygon", "points": [[-1, 0], [1, 0], [1, 2], [-1, 2.5]] },
            { "kind": "coin", "x": 8, "y": 1 },
            { "kind": "goal", "x": 30 }
            """);
        // Children stand in the order of the file's objects: floor 0, books 1, chair 2, coin 3.
        var front = root.Transform.Find("FrontObjects")!;

        var floor = front.GetChild(0).SceneObject;
        // The floor shares the shelters' layer and is solid, so it stops the cat's light as they
        // do.
        Assert.Equal((StageLayers.Shelter, false), (floor.Layer, floor.GetComponent<BoxCollider2D>()!.IsTrigger));
        Assert.Equal(new Vector2(40, 0.6f), floor.GetComponent<BoxCollider2D>()!.Size);
        Assert.NotNull(floor.GetComponent<TrackFloor>());

        var books = front.GetChild(1).SceneObject;
        Assert.Equal(StageLayers.Shelter, books.Layer);
        Assert.NotNull(books.GetComponent<Shelter>());
        // The collider follows the pile's drawing: inside its box, as tall as it, and never wider than the books.
        var pile = books.GetComponent<PolygonCollider2D>()!;
        Assert.InRange(pile.Bounds.Size.X, 1.2f, 1.5f);
        Assert.Equal(2.5f, pile.Bounds.Size.Y, 3);
        var art = books.GetComponentInChildren<SpriteRenderer>()!;
        // The picture covers the collider's box (plus its outline), standing where the collider stands.
        Assert.InRange(art.Sprite!.Size.X, 1.5f, 1.65f);
        // The picture may exceed the collider's 2.5 by up to 0.15 for its outline.
        Assert.InRange(art.Sprite.Size.Y, 2.5f, 2.65f);
        Assert.Equal(StageSorting.Shelter, art.SortingOrder);

        // The file's outline cuts the drawn chair: what casts the shadow is the chair inside it.
        var chair = front.GetChild(2).SceneObject;
        var cut = chair.GetComponent<PolygonCollider2D>()!;
        // The file gives four points; more than four show that the result follows the chair's
        // edges and is not the given polygon itself.
        Assert.True(cut.Points.Length > 4);
        // Bounds are in world units, so the chair's position is taken off before comparing with
        // the file's points. The left edge may not pass -1, with 0.001 allowed for rounding.
        Assert.InRange(cut.Bounds.Min.X - chair.Transform.Position.X, -1.001f, 0f);
        // The polygon slopes from 2.5 at the left to 2 at the right, so the top of the cut must
        // lie between the two.
        Assert.InRange(cut.Bounds.Max.Y - chair.Transform.Position.Y, 2f, 2.501f);

        var coin = front.GetChild(3).SceneObject;
        Assert.Equal((StageLayers.StageTrigger, true, new Vector3(8, 1, 0)), (coin.Layer, coin.GetComponent<CircleCollider2D>()!.IsTrigger, coin.Transform.LocalPosition));
    }

    [Fact]
    public void UnderTheCatsLightAShelterHidesTheRunnerAndTriggersAndCoinsCastNoShadow()
    {
        var root = Build("""
            { "kind": "floor", "x": -5, "length": 20 },
            { "kind": "shelter", "x": 1, "look": "crate", "width": 2, "height": 2.2 },
            { "kind": "DefaultShowTrigger", "x": 3.5 },
            { "kind": "coin", "x": 3.5, "y": 2.5 },
            { "kind": "goal", "x": 30 }
            """);
        // The hidden runner is at the crate's own x, and her 1.4 stays below its 2.2. The other
        // shares x 3.5 with the trigger and the coin, so she would stay unlit if either of them
        // cast a shadow.
        var hidden = Runner("GirlBehindShelter", 1f);
        var open = Runner("GirlInTheOpen", 3.5f);
        var light = new SceneObject("CatLight");
        light.Transform.Position = new Vector3(1.5f, 6f, 0);
        LightSpriteFactory.ApplyTo(light.AddComponent<SpriteRenderer>(), LightSpriteFactory.CreateSprite());
        var source = light.AddComponent<Light2DSource>();
        // The mask takes the shelter layers and bit 0. The trigger and the coin are on the stage
        // trigger layer instead.
        source.properties = new Light2DProperties { m_Radius = 12, m_Angle = 40, m_Rotation = 90, m_Resolution = 80, m_LayerMask = StageLayers.ShelterMask | 1 };
        // The runners count messages, so the light has to send them.
        source.sendEventMessage = true;

        Step(2);

        Assert.Equal(0, hidden.Enters);
        // Exactly one: a further enter message while she stays lit would make it 2.
        Assert.Equal(1, open.Enters);
        // The shelter and the floor took the light's messages on their receivers.
        Assert.Equal(0, Log.ErrorCount);
        Assert.Contains(LightHits(source), c => c.SceneObject == root.Transform.Find("FrontObjects/Shelter")!.SceneObject);
    }

    private static RunnerProbe Runner(string name, float x)
    {
        var girl = new SceneObject(name);
        // Half of the 1.4 height, so that a box centred on her reaches from the ground at 0 up to
        // 1.4.
        girl.Transform.Position = new Vector3(x, 0.7f, 0);
        girl.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 1.4f);
        return girl.AddComponent<RunnerProbe>();
    }

    /// <summary>
    /// Needs a light that has already been stepped, as the results are read without a null check.
    /// Only the first length entries are read, and rays that met nothing are skipped; a collider
    /// met by several rays comes back several times.
    /// </summary>
    private static IEnumerable<Collider2D> LightHits(Light2DBase light)
    {
        var results = light.raycastResults!;
        for (var i = 0; i < results.length; i++)
            if (results.array[i].collider is { } c) yield return c;
    }

    private sealed class RunnerProbe : Component
    {
        public int Enters;

        public void OnEnterLight2D(Light2DBase light) => Enters++;

        public void OnExitLight2D(Light2DBase light)
        {
        }
    }

    [Fact]
    public void AFolderRegistersItsGoodFilesAndLogsTheBadOnes()
    {
        // A folder of its own, so that the three files below are all the loader can find.
        var folder = Directory.CreateTempSubdirectory("quillfen-stage-files").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "Stage_a.json"), "{ \"objects\": [" + Goal + "] }");
            // The coin has no x, which makes the whole file bad although its goal is fine.
            File.WriteAllText(Path.Combine(folder, "Stage_b.json"), "{ \"objects\": [{ \"kind\": \"coin\" }, " + Goal + "] }");
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a stage");

            var registered = StageFileLoader.RegisterFolder(folder);

            // The bad file must neither throw nor keep the good one from being registered.
            Assert.Equal(["Stage_a"], registered);
            Assert.True(Resources.Exists("Stages/Stage_a"));
            Assert.False(Resources.Exists("Stages/Stage_b"));
            Assert.Contains(Log.Recent, line => line.StartsWith("Error:") && line.Contains("Stage_b.json: object 0 (coin \"Coin\"): missing required setting \"x\""));
        }
        finally
        {
            // In the finally block, so that the folder goes even when a check fails; recursive
            // because it still holds the files.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Takes the objects as a comma-separated list without brackets. The list must include a goal,
    /// or Read throws before anything is built.
    /// </summary>
    private static SceneObject Build(string objects)
    {
        var definition = StageFileReader.Read("Stage_t.json", "{ \"objects\": [" + objects + "] }");
        return SceneObject.Instantiate(new Template("Stages/Stage_t", () => StageTemplateBuilder.Build(definition)));
    }

    // A stage file sets these by name, as it does on the game's own find trigger.
    [SuppressMessage("Style", "IDE1006", Justification = "The game's setting names")]
    public sealed class FakeFindTrigger : Component
    {
        /// <summary>
        /// Field names must match the setting names exactly, and a setting of the kind without a
        /// field gets the component refused at registration.
        /// </summary>
        public float searchTime, hideLerpTime, showLerpTime, searchLerpTime, beginFindTime, findMoveSpeed, initialFindAngle, findAngle, findWaitTime;
        public bool isFirstMoveRight = true;
    }
}
