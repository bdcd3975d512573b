/*
 * Checks materials, line renderers and cameras as plain data, with no graphics device present.
 * Shader.PropertyToID turns a property name into the number under which a material holds its
 * value, so the tests set and read through those numbers. The image test goes one stage further:
 * it builds the UI draw list and reads back the vertices to see colours and texture coordinates as
 * they would be drawn.
 */
using Quillfen.Engine.Tests.UI;

namespace Quillfen.Engine.Tests.Drawing;

public class MaterialTests : HeadlessWorld
{
    [Fact]
    public void ShadersAreFoundByNameOnceAndPropertyNumbersStayTheSame()
    {
        Assert.Same(Shader.Find(Shader.OutlineBlur), Shader.Find(Shader.OutlineBlur));
        Assert.Null(Shader.Find("Custom/Nothing"));
        var id = Shader.PropertyToID("_Offsets");
        // Numbers must stay stable because callers may look one up once and go on using it for
        // their materials.
        Assert.Equal(id, Shader.PropertyToID("_Offsets"));
        Assert.NotEqual(id, Shader.PropertyToID("_CutOut"));
    }

    [Fact]
    public void AMaterialKeepsItsPropertiesAndACopyTakesThemAll()
    {
        var m = new Material(Shader.Find(Shader.SpritesDefault)!);
        // A new material starts neutral: white leaves colours as they are, and a scale of one
        // leaves the texture unstretched.
        Assert.Equal(Color.White, m.Color);
        Assert.Equal(Vector2.One, m.MainTextureScale);
        m.MainTextureOffset = new Vector2(0.25f, -0.5f);
        m.MainTextureScale = new Vector2(2, 3);
        m.SetFloat(Shader.PropertyToID("_CutOut"), 0.5f);
        m.SetColor(Shader.PropertyToID("_GlowColor"), new Color(1, 0, 0, 1));
        var target = new RenderTexture(8, 8, 0);
        m.SetTexture(Shader.PropertyToID("_GlowTex"), target);
        var copy = new Material(m);
        Assert.Equal(new Vector2(0.25f, -0.5f), copy.MainTextureOffset);
        Assert.Equal(new Vector2(2, 3), copy.MainTextureScale);
        Assert.Equal(0.5f, copy.GetFloat(Shader.PropertyToID("_CutOut")));
        Assert.Equal(new Color(1, 0, 0, 1), copy.GetColor(Shader.PropertyToID("_GlowColor")));
        // The copy refers to the same texture; only the material's own values are copied.
        Assert.Same(target, copy.GetRenderTexture(Shader.PropertyToID("_GlowTex")));
        Assert.False(copy.HasProperty(Shader.PropertyToID("_Nothing")));
    }

    [Fact]
    public void AnImagesMaterialColourMultipliesItsOwn()
    {
        var canvas = UiKit.ReferenceScreen();
        var image = UiKit.Box(canvas.RectTransform, "Box", 375, 667, 100, 100);
        image.Color = new Color(1, 1, 1, 0.5f);
        // Multiplied channel by channel, (1, 1, 1, 0.5) by (0.5, 1, 1, 1) gives (0.5, 1, 1, 0.5).
        image.Material = new Material(Shader.Find(Shader.UiDefault)!) { Color = new Color(0.5f, 1, 1, 1) };
        var raw = UiKit.Element(canvas.RectTransform, "Raw", 100, 100, 50, 50).AddComponent<RawImage>();
        raw.UvRect = new Rect(0.5f, 0.25f, 2, 1);
        Step();
        UiSystem.BuildDrawList();
        var list = UiSystem.DrawList;
        // Follows the list as a drawing pass would: the first command names its first index, and
        // that index names the vertex.
        var colour = list.Vertices[list.Indices[list.Commands[0].IndexStart]].Color;
        Assert.Equal(new Color(0.5f, 1, 1, 0.5f), colour);
        // The raw image's corners carry its coordinate rectangle, rows counted down from the top.
        var uvs = Enumerable.Range(4, 4).Select(i => list.Vertices[i].Uv).ToList();
        // The box takes vertices 0 to 3, so 4 to 7 are the raw image's. Across, the rectangle runs
        // from 0.5 to 2.5. Downwards the rows are flipped: its bottom, 0.25, becomes 1 - 0.25 =
        // 0.75, and its top, 1.25, becomes -0.25.
        Assert.Contains(new Vector2(0.5f, 0.75f), uvs);
        Assert.Contains(new Vector2(2.5f, -0.25f), uvs);
    }

    [Fact]
    public void ALineKeepsItsPositionsAndGrowsItsArrayOnlyWhenItMust()
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0)]);
        Assert.Equal(3, line.PositionCount);
        line.SetPosition(1, new Vector3(2, 0, 0));
        Assert.Equal(new Vector3(2, 0, 0), line.GetPosition(1));
        // Growing from 3 to 5 fills the new places with zero vectors.
        line.SetPositionCount(5);
        Assert.Equal(Vector3.Zero, line.GetPosition(4));
        // The limit is the position count: with 5 positions the last valid index is 4.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(5));
        line.SetPositionCount(2);
        // Positions shows only the points in use, so it shrinks with the count.
        Assert.Equal(2, line.Positions.Length);
    }

    [Fact]
    public void ACameraSeesItsLayersAndCopiesAnother()
    {
        var a = new SceneObject("A").AddComponent<Camera>();
        a.OrthographicSize = 3;
        a.BackgroundColor = new Color(1, 0, 0, 1);
        // One bit for each layer: 1 << 12 lets the camera see layer 12 and leaves out layer 0.
        a.CullingMask = 1 << 12;
        a.Transform.Position = new Vector3(1, 2, -10);
        Assert.True(a.Sees(12));
        Assert.False(a.Sees(0));
        var b = new SceneObject("B").AddComponent<Camera>();
        b.CopyFrom(a);
        Assert.Equal(3, b.OrthographicSize);
        Assert.Equal(a.BackgroundColor, b.BackgroundColor);
        Assert.Equal(1 << 12, b.CullingMask);
        // The copy also takes over the placement, which belongs to the transform rather than to
        // the camera.
        Assert.Equal(a.Transform.Position, b.Transform.Position);
        // Headless there is no device to draw with.
        b.TargetTexture = new RenderTexture(4, 4, 0);
        Assert.False(b.Render());
    }
}
