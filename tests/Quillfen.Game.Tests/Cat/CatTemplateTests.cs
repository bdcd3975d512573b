/*
 * Checks the avatar sheet against the registered art: each row's template must load, build and
 * work on a cat. RowsOf reads the sheet and Data turns its rows into theory cases, so a new row is
 * tested without touching the theories. CatArt.RegisterAll has to run before a template is loaded;
 * tests that use a CatRig get that from its constructor, the others call it first. The dog tests
 * load their templates by path instead, and the last test measures what a searching cat allocates.
 * Many tests end by asserting that no error was logged, which also catches failures that do not
 * throw.
 */
using System.Reflection;
using Quillfen.Engine;
using Quillfen.Game.Art.Cats;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Play.Cats;
using Quillfen.Game.Tests.Content;

namespace Quillfen.Game.Tests.Cats;

/// <summary>Every cat, headgear and face item of the avatar sheet has a template, and the cat templates are wired up.</summary>
public class CatTemplateTests : HeadlessWorld
{
    /// <summary>
    /// Filters by the sheet's category number: 2 for cats, 3 for headgear, 4 for face items.
    /// </summary>
    private static IEnumerable<(int Id, string TemplateName)> RowsOf(int category) =>
        ContentSheets.Rows(ContentSheets.AvatarData)
            .Where(r => r.Int("category") == category)
            .Select(r => (r.Int("id"), r.Text("templateName")));

    public static TheoryData<int, string> Cats => Data(2);

    public static TheoryData<int, string> Headgear => Data(3);

    public static TheoryData<int, string> FaceItems => Data(4);

    private static TheoryData<int, string> Data(int category)
    {
        var data = new TheoryData<int, string>();
        foreach (var (id, name) in RowsOf(category)) data.Add(id, name);
        return data;
    }

    /// <summary>
    /// Pins the counts, because the theories only cover rows they find: a row lost from the sheet
    /// would otherwise just mean one case fewer. Adding an item means changing the number here.
    /// </summary>
    [Fact]
    public void TheSheetHasNineOfEachCatCategory()
    {
        Assert.Equal(9, RowsOf(2).Count());
        Assert.Equal(9, RowsOf(3).Count());
        Assert.Equal(9, RowsOf(4).Count());
    }

    [Theory]
    [MemberData(nameof(Cats))]
    public void EveryCatOfTheSheetHasATemplateWithEveryPartWired(int id, string templateName)
    {
        CatArt.RegisterAll();
        var row = new AvatarData { id = id, templateName = templateName, category = 2 };
        var obj = SceneObject.Instantiate(row.GetCatTemplate()!);
        var cat = obj.GetComponent<Cat>()!;

        // Reflection takes in each public instance field, so a reference field added to Cat must
        // be set in all the cat templates or this fails with its name. Value types are boxed and
        // pass the null check; a list of scene objects must also have an entry.
        foreach (var field in typeof(Cat).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var value = field.GetValue(cat);
            Assert.True(value != null, $"{templateName}: {field.Name} is not set");
            if (value is List<SceneObject> list) Assert.NotEmpty(list);
        }
        Assert.True(cat.handsAnimator!.HasParameter(Cat.HandsShowParameter));
        Assert.True(cat.tailAnimator!.HasParameter(Cat.TailFoundParameter));
        Assert.Equal(2, cat.lightMaskLeft!.Transform.ChildCount + cat.lightMaskRight!.Transform.ChildCount);
        Assert.Same(cat, Cat.Instance);
        // Runs two frames first, so errors logged by per-frame code are counted too.
        Step(2);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Theory]
    [MemberData(nameof(Headgear))]
    public void EveryHeadgearOfTheSheetHasATemplateThatDressesTheCat(int id, string templateName)
    {
        var rig = new CatRig();
        var row = new AvatarData { id = id, templateName = templateName, category = 3 };
        Assert.NotNull(row.GetCatHeadgearTemplate());
        rig.Cat.ChangeHeadgear(row);
        // The same item again, to show that dressing replaces what is on the pivot instead of
        // adding to it.
        rig.Cat.ChangeHeadgear(row);
        var pivot = rig.Cat.headgearPivotArray[0].Transform;
        // Changing twice leaves one, not two.
        Assert.Equal(1, pivot.ChildCount);
        // The renderer check works both ways: the default item must draw nothing, and any other
        // must have at least one sprite renderer.
        var drawn = new List<SpriteRenderer>();
        pivot.GetChild(0).SceneObject.GetComponentsInChildren(drawn, true);
        // The default item is "nothing worn".
        Assert.Equal(id == Const.DefaultCatHeadgearId, drawn.Count == 0);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Theory]
    [MemberData(nameof(FaceItems))]
    public void EveryFaceItemOfTheSheetHasATemplateThatDressesTheCat(int id, string templateName)
    {
        var rig = new CatRig();
        var row = new AvatarData { id = id, templateName = templateName, category = 4 };
        Assert.NotNull(row.GetCatFaceItemTemplate());
        // Puts on a known item first, so the row's item has something to replace. The child count
        // and name below then prove that the old one went and the new one came.
        rig.Cat.ChangeFaceItem(new AvatarData { templateName = "FaceItem_04" });
        rig.Cat.ChangeFaceItem(row);
        var pivot = rig.Cat.faceItemPivotArray[0].Transform;
        Assert.Equal(1, pivot.ChildCount);
        Assert.Equal(templateName, pivot.GetChild(0).SceneObject.Name);
        var drawn = new List<SpriteRenderer>();
        pivot.GetChild(0).SceneObject.GetComponentsInChildren(drawn, true);
        // True on both sides for the default item, false on both for the rest, so an item without
        // a renderer fails unless it is the default.
        Assert.Equal(id == Const.DefaultCatFaceItemId, drawn.Count == 0);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Theory]
    [MemberData(nameof(Cats))]
    [MemberData(nameof(Headgear))]
    [MemberData(nameof(FaceItems))]
    public void EveryCatItemOfTheSheetHasAnIconThatFillsItsSlot(int id, string templateName)
    {
        CatArt.RegisterAll();
        // Integer division derives the category from the id, as the three data sources pass none:
        // 1000 to 1999 gives 2, 2000 to 2999 gives 3, 3000 to 3999 gives 4.
        var row = new AvatarData { id = id, templateName = templateName, category = id / 1000 + 1 };
        var icon = SceneObject.Instantiate(row.GetIconTemplate()!);
        var image = icon.GetComponent<Image>()!;
        Assert.NotNull(image.Sprite);
        var rect = icon.GetComponent<RectTransform>()!;
        // Anchors from zero to one tie the icon to all four edges of its parent, so it takes the
        // size of the slot.
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Theory]
    [InlineData(DogTemplates.DogPath)]
    [InlineData(DogTemplates.ReverseDogPath)]
    public void BothDogsHaveATemplateWithItsAnimation(string path)
    {
        CatArt.RegisterAll();
        var dog = SceneObject.Instantiate(Resources.Load<Template>(path)!).GetComponent<Dog>()!;
        Assert.True(dog.animator!.HasParameter(Dog.IsSleepParameter));
        Assert.True(dog.animator.HasParameter(Dog.HideParameter));
        // The animator is given two frames before its current state is read.
        Step(2);
        Assert.True(dog.animator.GetCurrentStateInfo().IsName("Show"));
    }

    /// <summary>A phone's picture ends at 3.4 units from the middle; one four times as wide at 13.7, past where the walk starts.</summary>
    [Theory]
    [InlineData(DogTemplates.DogPath, 540)]
    [InlineData(DogTemplates.DogPath, 2160)]
    [InlineData(DogTemplates.ReverseDogPath, 2160)]
    public void TheDogComesOnFromBeyondThePicturesEdgeAndStandsWhereItAlwaysDoes(string path, int pictureWidth)
    {
        Screen.SetSize(540, 960, pictureWidth);
        // The picture's edge is measured through this camera, so its position and size are set
        // before the dog is built and the first frame runs.
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 6.087f;
        CatArt.RegisterAll();
        var dog = SceneObject.Instantiate(Resources.Load<Template>(path)!).GetComponent<Dog>()!;
        // The reversed dog comes from the left. Multiplying by -1 mirrors its positions, so one
        // set of checks serves both sides.
        var side = path == DogTemplates.ReverseDogPath ? -1f : 1f;
        // XMax is the right edge and X the left one, which is negative here; the minus makes both
        // a distance from the middle.
        var edge = side > 0 ? camera.VisibleWorldRect.XMax : -camera.VisibleWorldRect.X;

        Step();
        var first = side * dog.walker!.Position.X;
        // The dog must start beyond the farther of its fixed start and the picture's edge plus
        // margin. At a width of 2160 the edge, 13.7, is already past the fixed start and decides.
        // The 0.3 allows for what it walks in the first frame.
        Assert.True(first >= MathF.Max(DogTemplates.OffScreenX, edge + Dog.OffPictureMargin) - 0.3f, $"The dog shows up at {first}, with the picture's edge at {edge}");
        StepSeconds(1.1f);
        // The resting place is the same for each width; only the start moves out with the picture.
        Assert.Equal(DogTemplates.StandX, side * dog.walker.Position.X, 2);
    }

    [Fact]
    public void ASearchingCatAllocatesNothingFrameToFrame()
    {
        var rig = new CatRig();
        rig.Begin(CatRig.NewTrigger<DefaultShowFindTrigger>());
        rig.StepUntil(CatState.Search);
        // Lets one-time allocations happen before the measurement. The finding search does not
        // time out, so the cat is still searching in the frames measured.
        rig.StepSeconds(2.5f);
        // Mid-look: the light is open and beeping and the eyes and cone are placed every frame.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the world directly and not through the rig, which keeps the rig's log of state
        // changes out of the measurement.
        Step(30);
        // The counter covers this thread only, so tests running on other threads do not add to it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty result: a cat that had not been beeping would prove little by
        // allocating nothing.
        Assert.NotEmpty(rig.Sound.Beeps);
    }
}
