/*
 * Registers the shipped stages and painted art, instantiates the templates from Resources and
 * checks what comes out. The stage test compares each built stage with the definition
 * ShippedStages reads from the same JSON. The art tests call StageContent.RegisterArt before they
 * load a path, and most hand the instantiated object to AssertPainted, which judges the pixels of
 * its sprites. The area theory draws its cases from the background sheet, so a row added there is
 * tested without a change here.
 */
using Quillfen.Engine;
using Quillfen.Game.Shell.Assets;
using Quillfen.Game.Stages;
using Quillfen.Game.Stages.Files;
using DecorationClock = Quillfen.Game.Stages.Decorations.Clock;

namespace Quillfen.Game.Tests.Stages;

/// <summary>The stage files and the painted resources as the game registers them at start-up.</summary>
public sealed class ShippedStageTests : HeadlessWorld
{
    [Fact]
    public void EveryShippedStageRegistersAndBuildsWithTheGoalAsItsLength()
    {
        // The list Register returns must match this one in order and number, so a file it leaves
        // out fails the test by name.
        var files = Directory.GetFiles(ShippedStages.Folder, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal).ToList();

        var registered = StageContent.Register(ShippedStages.Folder);

        Assert.Equal(files, registered);
        Assert.Contains("Stage_f0001", registered);
        Assert.Equal(0, Log.ErrorCount);
        foreach (var name in registered)
        {
            var definition = ShippedStages.Read(name + ".json");
            var stage = SceneObject.Instantiate(Resources.Load<Template>("Stages/" + name)!).GetComponent<Stage>()!;
            Assert.Equal(definition.Length, stage.stageLength);
            // Each object in the file must become exactly one direct child of the front parent,
            // however many parts it has below that.
            Assert.Equal(definition.Objects.Count, stage.frontObjectParent!.ChildCount);
            Assert.True(stage.IsSetablePresentBox, name + " has no present pivot ahead of the start");
            // Removed at once, so that the next stage is not built beside this one.
            SceneObject.DestroyImmediate(stage.SceneObject);
        }
    }

    [Fact]
    public void TheFirstTenStagesBringOneNewThingEach()
    {
        var seen = new HashSet<string>();
        for (var number = 1; number <= 10; number++)
        {
            // D4 pads the number to four digits: 1 reads Stage_f0001.json and 10 reads
            // Stage_f0010.json.
            var kinds = ShippedStages.Read($"Stage_f{number:D4}.json").Objects.Select(o => o.Kind).ToHashSet();
            kinds.ExceptWith([StageKinds.Floor, StageKinds.Goal, StageKinds.PresentPivot, StageKinds.Coin, StageKinds.Shelter]);
            // ToList is needed: Except is lazy, and after UnionWith it would find nothing new. A
            // stage with two kinds not seen before still passes, three fail.
            var added = kinds.Except(seen).ToList();
            seen.UnionWith(kinds);
            Assert.True(added.Count <= 2, $"stage {number} brings {string.Join(", ", added)} at once");
        }
        // By the tenth stage the player must have met every cat trigger kind, so dropping one from
        // these stages fails here.
        Assert.Superset(CatTriggerKinds.All.ToHashSet(), seen);
        Assert.Contains(StageKinds.MoveCoin, seen);
        Assert.Contains(StageKinds.TutorialMarker, ShippedStages.Read("Stage_f0001.json").Objects.Select(o => o.Kind));
    }

    public static TheoryData<string> Areas()
    {
        var data = new TheoryData<string>();
        var sheet = File.ReadAllText(Path.Combine(ShippedStages.Folder, "..", "sheets", "BackgroundData.json"));
        foreach (var row in System.Text.Json.JsonDocument.Parse(sheet).RootElement.EnumerateArray()) data.Add(row.GetProperty("templateName").GetString()!);
        return data;
    }

    [Theory]
    [MemberData(nameof(Areas))]
    public void EveryAreaOfTheSheetHasItsDecorationAndARepeatingBackground(string area)
    {
        StageContent.RegisterArt();
        // The decorations' pictures come from the area's bundle, as in the main scene.
        new SceneObject("Bundles").AddComponent<AssetBundleManager>();

        // With the start and goal objects below, this makes seven templates painted for each area.
        var middle = Resources.PathsUnder($"MiddleObjects/{area}/");
        Assert.Equal(5, middle.Count);
        foreach (var path in middle.Append("StartObjects/" + area).Append("GoalObjects/" + area))
            AssertPainted(SceneObject.Instantiate(Resources.Load<Template>(path)!));

        var background = SceneObject.Instantiate(Resources.Load<Template>("Backgrounds/" + area)!).GetComponent<Background>()!;
        AssertPainted(background.SceneObject);
        foreach (var layer in new[] { background.FrontTableParent!, background.MiddleTableParent!, background.BackTableParent! })
        {
            var xs = Enumerable.Range(0, layer.ChildCount).Select(i => layer.GetChild(i).Position.X).ToList();
            // Pieces side by side that together make the 18-unit period the stage manager wraps them at.
            var width = xs[1] - xs[0];
            // Three pieces 6 apart or two pieces 9 apart would both make 18. The next checks rule
            // out uneven spacing, and a sprite wider or narrower than its step, which would
            // overlap or leave a gap.
            Assert.Equal(StageManager.BackgroundPeriod, width * xs.Count, 3);
            Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.Equal(width, pair.Second - pair.First, 3));
            var piece = layer.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!.Sprite!;
            Assert.Equal(width, piece.Size.X, 3);
        }
        Assert.NotEmpty(background.backSpriteRendererArray);
        Assert.NotEmpty(background.spriteRenderer1Array);
        Assert.NotEmpty(background.spriteRenderer2Array);
    }

    [Fact]
    public void ThePresentBoxAndThePresentRoomArePaintedAndTheBoxCanBeTaken()
    {
        StageContent.RegisterArt();
        new SceneObject("Bundles").AddComponent<AssetBundleManager>();

        var box = SceneObject.Instantiate(Resources.Load<Template>(StageContent.PresentBoxPath)!);
        Assert.Contains("Present", box.Name);
        Assert.True(box.GetComponent<BoxCollider2D>()!.IsTrigger);
        Assert.Equal(StageLayers.StageTrigger, box.Layer);
        AssertPainted(box);
        AssertPainted(SceneObject.Instantiate(Resources.Load<Template>(Stage.PresentBoxGoalPath)!));
    }

    [Fact]
    public void TheGrandfatherClockShowsTheDeviceTime()
    {
        StageContent.RegisterArt();
        Clock.SetStart(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc));
        var clock = SceneObject.Instantiate(Resources.Load<Template>("MiddleObjects/Area_06/GrandfatherClock")!).GetComponentInChildren<DecorationClock>()!;

        Step();

        // The expected angles are worked out from the clock after the step, not from the start
        // time above, so the offset between UTC and device time does not matter.
        var now = Clock.Now;
        Assert.Equal(now.Second, clock.prevSecond);
        // Clockwise is negative: 30 degrees an hour and half a degree a minute, so 14:30 gives -60
        // - 15 = -75.
        Assert.Equal(-(now.Hour % 12) * 30f - now.Minute * 0.5f, clock.hourSpriteRenderer!.Transform.LocalRotationZ, 3);
        // Six degrees a minute and a tenth a second: 10 minutes 30 seconds gives -63.
        Assert.Equal(-now.Minute * 6f - now.Second * 0.1f, clock.minuteSpriteRenderer!.Transform.LocalRotationZ, 3);
        Assert.Equal(-now.Second * 6f, clock.secondSpriteRenderer!.Transform.LocalRotationZ, 3);
    }

    /// <summary>Every renderer below shows a drawn shape: some pixels opaque, and edges or shading, not one flat block.</summary>
    private static void AssertPainted(SceneObject root)
    {
        var renderers = new List<SpriteRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.NotEmpty(renderers);
        foreach (var r in renderers)
        {
            var texture = r.Sprite!.Texture;
            var colours = new HashSet<uint>();
            var opaque = 0;
            // Each pixel is four bytes with alpha last; only full alpha counts as opaque.
            for (var i = 0; i < texture.Pixels.Length; i += 4)
            {
                if (texture.Pixels[i + 3] == 255) opaque++;
                colours.Add(BitConverter.ToUInt32(texture.Pixels, i));
            }
            Assert.True(opaque > 0, $"{r} is see-through");
            // Alpha is part of the packed value, so see-through and half-transparent pixels count
            // as colours too; at least four are needed.
            Assert.True(colours.Count > 3, $"{r} is a flat fill");
        }
    }
}
