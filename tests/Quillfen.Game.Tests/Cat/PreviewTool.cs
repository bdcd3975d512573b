/*
 * Draws cats, accessories and dogs into PNG files for a person to look at; nothing is asserted.
 * Each fact does its work only when its environment variable is set, so a normal test run passes
 * through without pictures. The facts share one path: start a fresh headless world, register the
 * art, make the cat or dog, step to the wanted moment and save a picture through PreviewRaster.
 * Registration has to come after the fresh start and before the templates are loaded.
 */
using System.Numerics;
using Quillfen.Engine;

namespace Quillfen.Game.Tests.Cat;

public class PreviewTool
{
    private static readonly Color Wall = Color.FromHex(0xF6ECDA);

    private static Game.Cat MakeCat(string name)
    {
        var t = Resources.Load<Template>("Cats/" + name)!;
        var obj = SceneObject.Instantiate(t);
        return obj.GetComponent<Game.Cat>()!;
    }

    private static void Shot(string file, bool full)
    {
        // The full view is 547 by 974 pixels and shows the whole screen; the other is a close view
        // of the cat.
        var r = full
            ? new PreviewRaster(new Vector2(-3.42f, -6.09f), new Vector2(3.42f, 6.09f), 80, Wall)
            : new PreviewRaster(new Vector2(-2.3f, -0.2f), new Vector2(2.3f, 4.0f), 110, Wall);
        // The floor is painted before the scene so that the sprites cover it. It reaches far past
        // the window, and FillWorldRect clips it.
        if (full) r.FillWorldRect(new Vector2(-10, -10), new Vector2(10, -3f), Color.FromHex(0xD9BFA0));
        r.DrawScene();
        r.Save("/tmp/catpreview/" + file + ".png");
    }

    private static IEnumerable<string> Names()
    {
        var env = Environment.GetEnvironmentVariable("CAT_PREVIEW");
        if (env == null) return [];
        // The list is split at commas and not trimmed, so it has to be written without spaces, as
        // in Cat_01,Cat_04.
        return env == "all" ? CatTemplates.TemplateNames.ToArray() : env.Split(',');
    }

    [Fact]
    public void Accessories()
    {
        if (Environment.GetEnvironmentVariable("CAT_ACC") == null) return;
        for (var i = 0; i < 9; i++)
        {
            HeadlessRunner.StartFresh();
            CatArt.RegisterAll();
            var cat = MakeCat(CatTemplates.TemplateNames.ElementAt(i));
            cat.ChangeHeadgear(new AvatarData { templateName = CatAccessoryTemplates.HeadgearNames[i] });
            // The face items are shifted by one against the headgear, and the ninth cat wraps
            // round to the first item.
            cat.ChangeFaceItem(new AvatarData { templateName = CatAccessoryTemplates.FaceItemNames[(i + 1) % 9] });
            HeadlessRunner.Step(30);
            Shot($"acc_{i}", false);
        }
    }

    [Fact]
    public void Rise()
    {
        if (Environment.GetEnvironmentVariable("CAT_RISE") == null) return;
        HeadlessRunner.StartFresh();
        CatArt.RegisterAll();
        var cat = MakeCat("Cat_04");
        cat.FirstHide(null, null);
        HeadlessRunner.Step(40);
        Shot("rise_0", false);
        var trigger = new SceneObject("T").AddComponent<StopShowTrigger>();
        cat.BeginAction(trigger);
        for (var i = 1; i <= 5; i++)
        {
            // The pictures fall 15, 30, 210, 225 and 240 frames after the action begins. The long
            // third step passes over the time between the cat's coming up and its later poses.
            HeadlessRunner.Step(i == 3 ? 180 : 15);
            Shot($"rise_{i}", false);
        }
    }

    [Fact]
    public void Dogs()
    {
        if (Environment.GetEnvironmentVariable("CAT_DOG") == null) return;
        HeadlessRunner.StartFresh();
        CatArt.RegisterAll();
        var cat = MakeCat("Cat_01");
        var trig = new SceneObject("D").AddComponent<DogActionTrigger>();
        trig.sleepTime = 3f;
        var dog = SceneObject.Instantiate(Resources.Load<Template>("Dogs/Dog")!).GetComponent<Dog>()!;
        var rdog = SceneObject.Instantiate(Resources.Load<Template>("Dogs/ReverseDog")!).GetComponent<Dog>()!;
        dog.Show(trig);
        rdog.Show(trig);
        // Frame numbers counted from Show, which must rise because the loop steps only the
        // difference: 20, 40, 90, 100, 130, 40. At 60 frames a second, with a wait and a sleep of
        // 3 s each, 250 falls in the sleep and 380 just after the dog starts to hide.
        int[] at = [20, 60, 150, 250, 380, 420];
        var frame = 0;
        for (var i = 0; i < at.Length; i++)
        {
            HeadlessRunner.Step(at[i] - frame);
            frame = at[i];
            var r = new PreviewRaster(new Vector2(-3.42f, -0.2f), new Vector2(3.42f, 3.8f), 90, Wall);
            r.DrawScene();
            r.Save($"/tmp/catpreview/dog_{i}.png");
        }
    }

    [Fact]
    public void Faces()
    {
        foreach (var name in Names())
        {
            HeadlessRunner.StartFresh();
            CatTemplates.RegisterAll();
            var cat = MakeCat(name);
            HeadlessRunner.Step(30);
            Shot(name + "_1rest", false);
            if (name == "Cat_01") Shot(name + "_title", true);

            var trigger = new SceneObject("T").AddComponent<DefaultShowTrigger>();
            cat.FirstHide(null, null);
            HeadlessRunner.Step(40);
            cat.BeginAction(trigger);
            HeadlessRunner.Step(250);
            // Sets the look angle by hand once the light has had time to open; without CAT_ANGLE
            // it is 0.
            cat.FindAngle = float.Parse(Environment.GetEnvironmentVariable("CAT_ANGLE") ?? "0");
            HeadlessRunner.Step(2);
            Shot(name + "_2search", false);
            if (name == "Cat_01") Shot(name + "_search_full", true);
            HeadlessRunner.Step(75);
            Shot(name + "_3question", false);

            // Found has to come out of the search, and the first cat has already gone past it, so
            // the run to that point is repeated in a new world.
            HeadlessRunner.StartFresh();
            CatTemplates.RegisterAll();
            cat = MakeCat(name);
            var t2 = new SceneObject("T").AddComponent<DefaultShowTrigger>();
            cat.FirstHide(null, null);
            HeadlessRunner.Step(40);
            cat.BeginAction(t2);
            HeadlessRunner.Step(250);
            cat.Found();
            HeadlessRunner.Step(40);
            Shot(name + "_4found", false);
        }
    }
}
