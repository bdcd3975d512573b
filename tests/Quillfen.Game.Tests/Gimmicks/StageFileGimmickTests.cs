/*
 * Takes the gimmick kinds through the stage file path: JSON is read or validated, and a good file
 * is built into a stage whose components are then looked up and compared with its settings. Broken
 * links and settings must each give exactly one problem that names the file and the object. The
 * last test covers registration, where kinds and their resource templates behave differently over
 * an engine reset. StageJson supplies the shared stage, and its callers vary only the switch link.
 */
using Quillfen.Engine;
using Quillfen.Game.Stages;
using Quillfen.Game.Stages.Files;
using Quillfen.Game.Stages.Floors;
using Quillfen.Game.Stages.Shelters;

namespace Quillfen.Game.Tests.Gimmicks;

public class StageFileGimmickTests : HeadlessWorld
{
    private const string File = "Stage_g0001.json";

    /// <summary>
    /// The link is pasted right after the x value, so it must bring its own leading comma, as in ,
    /// "shelter": "Wagon". An empty string leaves the switch without a link. The switch has to stay
    /// the second object, because the misplaced-link test expects index 1.
    /// </summary>
    private static string StageJson(string switchLink) => $$"""
        {
          "objects": [
            { "kind": "floor", "x": -10, "length": 60 },
            { "kind": "shelterSwitchFloor", "name": "CartSwitch", "x": 3 {{switchLink}} },
            { "kind": "beltConveyorFloor", "x": 6, "moveSpeed": -1.5, "width": 2 },
            { "kind": "dashFloor", "x": 9, "dashTime": 0.8 },
            { "kind": "slipFloor", "x": 12 },
            { "kind": "speedChangeFloor", "x": 15, "speedMagnification": 0.6 },
            { "kind": "objectFallSwitchFloor", "x": 18, "look": "boxes", "pieces": 3 },
            { "kind": "sensorFallShelter", "x": 21, "pieces": 5 },
            { "kind": "sinMoveShelter", "x": 24, "distance": 2 },
            { "kind": "pingPongMoveShelter", "x": 27, "speed": 1.5 },
            { "kind": "randomSpriteShelter", "x": 30, "width": 1.2 },
            { "kind": "sparrowShelter", "x": 33 },
            { "kind": "moveShelter", "name": "Wagon", "x": 36, "speed": 2.5 },
            { "kind": "goal", "x": 50 }
          ]
        }
        """;

    [Fact]
    public void AStageFilePlacesEveryGimmickWithItsSettingsAndTheSwitchLink()
    {
        // The templates have to be registered before the stage is instantiated, since its gimmicks
        // are built from them.
        GimmickKinds.RegisterResources();
        var definition = StageFileReader.Read(File, StageJson(""", "shelter": "Wagon" """));
        var root = SceneObject.Instantiate(new Template("Stages/Stage_g0001", () => StageTemplateBuilder.Build(definition)));
        Step(5);

        var front = root.GetComponent<Stage>()!.frontObjectParent!;
        var wagon = front.Find("Wagon")!.SceneObject.GetComponent<MoveShelter>()!;
        Assert.True(wagon.IsSwitchGimmick);
        Assert.Equal(2.5f, wagon.speed);
        Assert.Same(root.GetComponent<Stage>()!.Goal, wagon.goal);
        // Same instance, not just an equal name: the link text in the file has become a reference
        // to the placed wagon.
        Assert.Same(wagon, front.Find("CartSwitch")!.SceneObject.GetComponent<ShelterSwitchFloor>()!.shelter);
        // The file gives this object and the falling stack no name, so they are found under the
        // default names of their kinds.
        Assert.Equal(-1.5f, front.Find("Conveyor")!.SceneObject.GetComponent<BeltConveyorFloor>()!.MoveSpeed);
        Assert.Equal(5, front.Find("FallingStack")!.SceneObject.GetComponent<SensorFallShelter>()!.shelterArray.Length);
        Assert.Equal(0, Log.ErrorCount);
        Assert.Equal(0, Log.WarningCount);
    }

    [Theory]
    [InlineData("", "linked to nothing")]
    [InlineData(""", "shelter": "" """, "linked to nothing")]
    [InlineData(""", "shelter": "Nobody" """, "linked to \"Nobody\", which is no object of this stage")]
    [InlineData(""", "shelter": "Stack" """, "linked to \"Stack\", a sensorFallShelter; only a moveShelter can wait for a switch")]
    [InlineData(""", "shelter": "Twin" """, "linked to \"Twin\", a name 2 objects share")]
    public void AMisplacedSwitchIsReportedWithFileObjectAndProblem(string link, string problem)
    {
        // Each kind text occurs once in the JSON, so each replacement names one object. That gives
        // one "Stack" of the wrong kind and two objects called "Twin", while "Nobody" stays
        // absent.
        var json = StageJson(link)
            .Replace("\"kind\": \"sensorFallShelter\"", "\"kind\": \"sensorFallShelter\", \"name\": \"Stack\"")
            .Replace("\"kind\": \"sinMoveShelter\"", "\"kind\": \"sinMoveShelter\", \"name\": \"Twin\"")
            .Replace("\"kind\": \"pingPongMoveShelter\"", "\"kind\": \"pingPongMoveShelter\", \"name\": \"Twin\"");

        // The reader catches a switch linked to nothing; the whole-stage check catches a link that leads nowhere.
        var problems = new List<StageFileProblem>(StageFileReader.Validate(File, json));
        // The link check runs only on a file the reader accepts. An empty link therefore stops at
        // Validate, while "Nobody", "Stack" and "Twin" pass it and are caught here.
        if (problems.Count == 0) GimmickLinks.CheckStage(File, StageFileReader.Read(File, json).Objects, problems);

        var found = Assert.Single(problems);
        Assert.Equal(File, found.File);
        // Objects are counted from zero in file order: the floor is 0 and the switch is 1.
        Assert.Equal(1, found.ObjectIndex);
        Assert.Equal("object 1 (shelterSwitchFloor \"CartSwitch\")", found.Object);
        Assert.StartsWith(problem, found.Problem);
    }

    /// <summary>
    /// Four cases give a known setting a value that is refused; the last gives a floor a setting
    /// that belongs to another kind, which must be reported and not silently dropped.
    /// </summary>
    [Theory]
    [InlineData("dashFloor", "\"dashTime\": -1", "setting \"dashTime\"")]
    [InlineData("sensorFallShelter", "\"pieces\": 1", "setting \"pieces\"")]
    [InlineData("speedChangeFloor", "\"speedMagnification\": 0", "setting \"speedMagnification\"")]
    [InlineData("sensorFallShelter", "\"look\": \"plates\"", "setting \"look\"")]
    [InlineData("slipFloor", "\"moveSpeed\": 2", "unknown setting \"moveSpeed\"")]
    public void BadGimmickSettingsAreReportedWithFileAndObject(string kind, string setting, string problem)
    {
        // With two dollar signs only double braces are filled in, so the single ones stay JSON.
        // The gimmick comes first and is object 0 in the message.
        var json = $$"""{ "objects": [ { "kind": "{{kind}}", "name": "Thing", "x": 4, {{setting}} }, { "kind": "goal", "x": 20 } ] }""";

        var found = Assert.Single(StageFileReader.Validate(File, json));
        Assert.Equal(File, found.File);
        Assert.Equal($"object 0 ({kind} \"Thing\")", found.Object);
        Assert.StartsWith(problem, found.Problem);
    }

    [Fact]
    public void TheKindsAreThereAfterAnEngineResetAndTheirTemplatesComeWithTheResources()
    {
        GimmickKinds.RegisterResources();
        // The reset drops the registered resources but not the kinds, so the loop must find a
        // factory for each kind and no template.
        Restart();
        foreach (var kind in GimmickKinds.All)
        {
            Assert.True(StageObjectKinds.TryGet(kind.Kind, out var entry), kind.Kind);
            Assert.NotNull(entry.Factory);
            Assert.False(Resources.Exists(GimmickKinds.TemplatePathPrefix + kind.Kind), kind.Kind);
        }

        // A second registration brings the templates back, so it has to be repeated after each
        // reset.
        GimmickKinds.RegisterResources();

        Assert.All(GimmickKinds.All, kind => Assert.True(Resources.Exists(GimmickKinds.TemplatePathPrefix + kind.Kind), kind.Kind));
    }
}
