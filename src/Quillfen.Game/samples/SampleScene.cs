/*
 * Registers a scene under a fixed name and builds its content in code when the scene manager runs
 * the build callback. Build sets up the camera first, then the painted sprites, the two hand-made
 * triangle fans, the canvas and last the looping music. The Paint methods draw sprites in pixel
 * coordinates, and AddSprite places them in the world. World objects all sit at z 0, so their
 * sorting orders, 0 to 4, decide what covers what. The only state that outlives the build is the
 * tap count held by the button's listener.
 */
using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>
/// A small showcase scene: painted sprites, a vertex-coloured mesh, a sprite with replaced geometry drawn
/// additively, a button and texts in the game's four scripts. The window smoke run photographs it.
/// </summary>
public static class SampleScene
{
    public const string Name = "Sample";

    private static readonly Color Ink = Color.FromHex(0x3B2F3F);

    /// <summary>
    /// Hands over Build as a callback without running it, so this must be called before the scene
    /// is asked for by name.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // Comes before both clip loads, the theme below and the click in BuildCanvas, which take
        // their paths from SoundLibrary.
        SoundLibrary.Initialize();
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6.67f;
        camera.BackgroundColor = Color.FromHex(0xFCE9D8);

        // Orders run from back to front: hill 0, moon 1, colour wheel 2, crates 3, light 4. The
        // wheel and the light get theirs in AddFan and AddCone, so a new sprite has to fit in with
        // those too.
        AddSprite("Hill", PaintHill(), new Vector3(0, -5.2f, 0), 0);
        AddSprite("Moon", PaintMoon(), new Vector3(2.0f, -0.1f, 0), 1);
        AddSprite("Crate", PaintCrate(), new Vector3(-1.6f, -2.4f, 0), 3);
        AddSprite("Crate2", PaintCrate(), new Vector3(1.4f, -2.4f, 0), 3).Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        AddFan();
        AddCone();
        BuildCanvas();

        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.Clip = Resources.Load<AudioClip>(SoundLibrary.MainTheme);
        music.Loop = true;
        music.Volume = 0.6f;
        music.PlayOnCreate = true;
    }

    /// <summary>
    /// Returns the renderer so that a caller can go on to change the scale, blend or tint.
    /// </summary>
    private static SpriteRenderer AddSprite(string name, Sprite sprite, Vector3 at, int order)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = at;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    private static Sprite PaintMoon()
    {
        var p = new Painter(256, 256);
        // The halo's gradient reaches zero alpha at 118, the circle's own radius, so it fades out
        // with no visible rim.
        p.FillCircle(new Vector2(128, 128), 118, Paint.Radial(new Vector2(128, 128), 118, Color.FromHex(0xFFF6C8, 0.9f), Color.FromHex(0xFFE08A, 0f)));
        p.BeginPath();
        p.AddCircle(new Vector2(128, 128), 70);
        p.Fill(Paint.Radial(new Vector2(105, 100), 95, Color.FromHex(0xFFF4C2), Color.FromHex(0xF5C84C)));
        p.Stroke(Ink, 6);
        p.FillCircle(new Vector2(150, 150), 12, Color.FromHex(0xE8B440));
        p.FillCircle(new Vector2(112, 160), 7, Color.FromHex(0xE8B440));
        return p.ToSprite(100f, new Vector2(0.5f, 0.5f), "Moon");
    }

    private static Sprite PaintHill()
    {
        var p = new Painter(1024, 320);
        p.BeginPath();
        p.MoveTo(0, 120);
        p.CubicTo(new Vector2(260, 20), new Vector2(520, 40), new Vector2(700, 90));
        // The curves join smoothly at (700, 90) because the control points on either side lie on
        // nearly one line: slopes 50/180 and 45/160, both about 0.28. Move one and the other must
        // follow, or the ridge gets a kink.
        p.CubicTo(new Vector2(860, 135), new Vector2(960, 70), new Vector2(1024, 60));
        p.LineTo(1024, 320);
        p.LineTo(0, 320);
        p.ClosePath();
        p.Fill(Paint.Linear(new Vector2(0, 40), new Vector2(0, 320), Color.FromHex(0x9ED9A0), Color.FromHex(0x5FAE77)));
        p.Stroke(Ink, 6);
        return p.ToSprite(100f, new Vector2(0.5f, 0.5f), "Hill");
    }

    private static Sprite PaintCrate()
    {
        var p = new Painter(160, 160);
        // Painted before the body, which then covers most of it. The shadow ends at y 146 and the
        // body at 138, so a strip stays visible along that edge.
        p.FillRoundedRect(14, 18, 132, 128, 18, Color.FromHex(0x000000, 0.15f));
        p.BeginPath();
        p.AddRoundedRect(8, 8, 136, 130, 18);
        p.Fill(Paint.Linear(new Vector2(0, 8), new Vector2(0, 138), Color.FromHex(0xE9A86A), Color.FromHex(0xC9784A)));
        p.Stroke(Ink, 6);
        p.StrokeLine(new Vector2(22, 26), new Vector2(130, 120), Color.FromHex(0x8E4E2E, 0.8f), 10);
        p.StrokeLine(new Vector2(130, 26), new Vector2(22, 120), Color.FromHex(0x8E4E2E, 0.8f), 10);
        return p.ToSprite(100f, new Vector2(0.5f, 0.5f), "Crate");
    }

    /// <summary>A ring of vertex-coloured triangles: the mesh path of the renderer.</summary>
    private static void AddFan()
    {
        const int segments = 24;
        var vertices = new Vector3[segments + 1];
        // One colour per vertex, at the same index; slot 0 is the shared white centre and the rim
        // starts at 1.
        var colors = new Color[segments + 1];
        var triangles = new int[segments * 3];
        vertices[0] = Vector3.Zero;
        colors[0] = Color.White;
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            vertices[i + 1] = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * 0.9f;
            var h = (float)i / segments;
            // Three cosines about a third of a turn apart, each kept within 0.2 to 1.0. At h = 0
            // this gives roughly (1.0, 0.41, 0.39), a light red.
            colors[i + 1] = new Color(0.6f + 0.4f * MathF.Cos(h * MathF.Tau), 0.6f + 0.4f * MathF.Cos((h - 0.33f) * MathF.Tau), 0.6f + 0.4f * MathF.Cos((h - 0.66f) * MathF.Tau));
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            // The modulo closes the wheel: for i = 23 it gives 24 % 24 + 1 = 1, the first rim
            // vertex, where i + 2 would be 25, past the end of the array.
            triangles[i * 3 + 2] = (i + 1) % segments + 1;
        }
        var obj = new SceneObject("ColourWheel");
        obj.Transform.LocalPosition = new Vector3(-2.0f, -0.1f, 0);
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.Mesh = new Mesh { Vertices = vertices, Colors = colors, Triangles = triangles };
        mesh.SortingOrder = 2;
    }

    /// <summary>A soft light texture cut to a cone by replacing its sprite geometry, drawn additively.</summary>
    private static void AddCone()
    {
        var texture = Painter.SoftRadialGradient(256);
        var sprite = Sprite.Create(texture, 40f);
        var half = new Vector2(128, 128);
        const int rays = 12;
        var vertices = new Vector2[rays + 2];
        var triangles = new ushort[rays * 3];
        vertices[0] = half;
        // Inclusive bound: 12 triangles need 13 rim points, which with the centre fill the 14
        // vertices.
        for (var i = 0; i <= rays; i++)
        {
            // Sweeps from 245 to 295 degrees, centred on 270, where the rim point is (128, 1).
            // Radius 127 around the centre 128 keeps each point inside the 256-pixel texture.
            var a = (245f + 50f * i / rays) * MathF.PI / 180f;
            vertices[i + 1] = half + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 127f;
        }
        for (var i = 0; i < rays; i++)
        {
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = (ushort)(i + 1);
            // No wrap here, unlike the colour wheel, since the cone stays open; the last triangle
            // is 0, 12, 13.
            triangles[i * 3 + 2] = (ushort)(i + 2);
        }
        sprite.OverrideGeometry(vertices, triangles);
        var renderer = AddSprite("Light", sprite, new Vector3(0, 1.2f, 0), 4);
        // Additive blending brightens what is already drawn, so the light needs the highest
        // sorting order to fall on the crates.
        renderer.Blend = BlendMode.Additive;
        renderer.Color = new Color(1f, 0.9f, 0.55f, 0.9f);
    }

    private static void BuildCanvas()
    {
        var canvas = Canvas.Create("SampleCanvas");
        var root = canvas.RectTransform;

        AddText(root, "Title", "Quillfen", 92, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(700, 130), Ink);
        // The four sample lines hang from the top centre 70 apart with boxes 60 high, which leaves
        // a gap of 10 between them.
        AddText(root, "English", "Hold to hide, let go to run!", 40, new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(700, 60), Ink);
        AddText(root, "Japanese", "長押しでかくれる、はなすと走る！", 40, new Vector2(0.5f, 1), new Vector2(0, -320), new Vector2(700, 60), Ink);
        AddText(root, "SimplifiedChinese", "按住躲起来，松开就跑！", 40, new Vector2(0.5f, 1), new Vector2(0, -390), new Vector2(700, 60), Ink);
        AddText(root, "TraditionalChinese", "按住躲起來，放開就跑！", 40, new Vector2(0.5f, 1), new Vector2(0, -460), new Vector2(700, 60), Ink, "NotoSansHant");

        var buttonImage = root.CreateChild("SampleButton").AddComponent<Image>();
        buttonImage.Sprite = UiArt.Button(UiPalette.Accent);
        buttonImage.Type = ImageType.Sliced;
        buttonImage.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(420, 130));
        var button = buttonImage.AddComponent<Button>();
        var label = AddText(buttonImage.RectTransform, "Label", "Tap me", 48, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 110), Color.White);
        var click = buttonImage.AddComponent<AudioSource>();
        click.Clip = Resources.Load<AudioClip>(SoundLibrary.Click);
        // Captured by the listener below, so it lasts between taps and starts at zero with each
        // build.
        var taps = 0;
        button.OnClick.AddListener(() =>
        {
            // The increment comes before the comparison, so the second tap already reads "Tapped 2
            // times".
            label.Content = ++taps == 1 ? "Tapped once" : $"Tapped {taps} times";
            click.Play();
        });
    }

    private static Text AddText(RectTransform parent, string name, string content, int size, Vector2 anchor, Vector2 position, Vector2 box, Color color, string font = "NotoSansJP")
    {
        var text = parent.CreateChild(name).AddComponent<Text>();
        text.RectTransform.Place(anchor, position, box);
        text.Content = content;
        text.FontSize = size;
        text.FontName = font;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        // Keeps texts out of pointer hits; the button's label covers 400 by 110 of its 420 by 130
        // image, which is what should receive the taps.
        text.RaycastTarget = false;
        return text;
    }
}
