/*
 * Checks how ray results become the triangle fan of the sprite a light shows, and how that sprite
 * relates to the source it was made from. An update casts the rays, cuts a private copy of the
 * source to their ends and scales the transform so the shape reaches as far as the rays. Most
 * tests run one Step and read GetRendererSprite, where vertex 0 is the light's centre and the ray
 * ends follow in order. An uncut source has 4 vertices, and a plain ten-ray circle has 11, so the
 * vertex count tells which of them is shown.
 */
using Quillfen.Engine;
using Quillfen.Game.Light;

namespace Quillfen.Game.Tests.Light;

public class Light2DMeshTests : HeadlessWorld
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Triangle j takes three consecutive entries of the index list, starting at j * 3.
    /// </summary>
    private static (int A, int B, int C) Triangle(Sprite sprite, int j) =>
        (sprite.Triangles[j * 3], sprite.Triangles[j * 3 + 1], sprite.Triangles[j * 3 + 2]);

    /// <summary>
    /// Ten rays and the centre give 11 vertices, and ten triangles give 30 indices. The last
    /// triangle must wrap from vertex 10 to vertex 1, or the circle would have a gap between the
    /// last ray and the first.
    /// </summary>
    [Fact]
    public void FullCircleFanClosesFromTheLastVertexBackToTheFirst()
    {
        var light = LightScene.CreateLight(Vector2.Zero, radius: 10, resolution: 10);
        Step();

        var shown = light.GetRendererSprite()!;
        Assert.Equal(11, shown.VertexCount);
        Assert.Equal(30, shown.IndexCount);
        Assert.Equal((0, 1, 2), Triangle(shown, 0));
        Assert.Equal((0, 10, 1), Triangle(shown, 9));
        const float Half = LightScene.SpritePixels / 2f;
        Assert.Equal(new Vector2(Half, Half), shown.Vertices[0]);
        // The rim lands on the inscribed circle of the sprite rectangle: angle 0 at the middle of its right side.
        Assert.True(Vector2.Distance(new Vector2(LightScene.SpritePixels, Half), shown.Vertices[1]) < Tolerance);
    }

    /// <summary>
    /// A cone has one ray more, so 12 vertices, but still ten triangles. The last one ends at
    /// vertex 11; joining it back to vertex 1 would fill the area outside the cone.
    /// </summary>
    [Fact]
    public void ConeFanStaysOpen()
    {
        var light = LightScene.CreateLight(Vector2.Zero, radius: 10, angle: 90, resolution: 10);
        Step();

        var shown = light.GetRendererSprite()!;
        Assert.Equal(12, shown.VertexCount);
        Assert.Equal(30, shown.IndexCount);
        Assert.Equal((0, 10, 11), Triangle(shown, 9));
        for (var j = 0; j < 10; j++) Assert.NotEqual(1, Triangle(shown, j).C);
    }

    [Fact]
    public void VerticesOutsideTheSpriteRectangleAreClampedToItsBorder()
    {
        var obj = new SceneObject("Bare");
        var sprite = LightScene.CreateSourceSprite();
        var updater = new Light2DSpriteUpdater();
        var radius = new Light2DRadius();
        // The radius is set up first because the raycast's Init takes it as an argument.
        radius.Init(obj.Transform, sprite, 10);
        updater.lightRaycast.Init(obj.Transform, radius, updater.lightAngle, -1);
        // Results are added by hand, since real rays end on the rim or nearer and would not leave
        // the rectangle.
        updater.lightRaycast.AddRaycastResult(null, new Vector2(100, -100), 0);
        updater.lightRaycast.AddRaycastResult(null, new Vector2(-0.5f, 0.25f), 90);
        updater.DrawShadow(sprite, obj.Transform);

        // (100, -100) is far past the right and lower sides, so x stops at the full width and y at
        // 0.
        Assert.Equal(new Vector2(LightScene.SpritePixels, 0), sprite.Vertices[1]);
        // Inside the rectangle nothing is clamped: with the centre at 32 and 32 pixels to the
        // unit, -0.5 gives 32 - 16 = 16 and 0.25 gives 32 + 8 = 40.
        Assert.Equal(new Vector2(16, 40), sprite.Vertices[2]);
    }

    /// <summary>
    /// Several lights could use one source sprite, so the cut must go into a copy. Only the texture
    /// is shared; the source keeps its 4 vertices.
    /// </summary>
    [Fact]
    public void RendererShowsAPrivateCopyAndTheSourceKeepsItsQuad()
    {
        var source = LightScene.CreateSourceSprite();
        var light = LightScene.CreateLight(Vector2.Zero, sprite: source);
        Step();

        var shown = light.GetRendererSprite()!;
        Assert.NotSame(source, shown);
        Assert.Same(source, ((Light2DBase)light).sprite);
        Assert.Same(source.Texture, shown.Texture);
        Assert.Equal(4, source.VertexCount);
        Assert.Equal(11, shown.VertexCount);
    }

    [Fact]
    public void DisabledLightShowsItsSourceAndComesBackWithItsOwnCopyCutAgain()
    {
        var source = LightScene.CreateSourceSprite();
        var light = LightScene.CreateLight(Vector2.Zero, sprite: source);
        Step();
        // Taken as an array before the light is disabled, so the comparison at the end doesn't
        // depend on the first copy still being there.
        var firstCut = light.GetRendererSprite()!.Vertices.ToArray();

        light.Enabled = false;
        Assert.Same(source, light.GetRendererSprite());
        // Neither a regular step nor a direct call may cut anything while the light is disabled;
        // otherwise the source now on the renderer would be changed.
        Step();
        light.UpdateGeometry();
        Assert.Same(source, light.GetRendererSprite());
        Assert.Equal(4, source.VertexCount);

        light.Enabled = true;
        Step();
        var secondCopy = light.GetRendererSprite()!;
        Assert.NotSame(source, secondCopy);
        Assert.Equal(11, secondCopy.VertexCount);
        Assert.Equal(firstCut, secondCopy.Vertices.ToArray());
        Assert.Equal(4, source.VertexCount);
    }

    /// <summary>
    /// No copy exists yet when the light is disabled, so there is nothing to put back. The
    /// renderer's sprite has to survive this and serve as the source for the first cut.
    /// </summary>
    [Fact]
    public void LightDisabledBeforeItsFirstUpdateKeepsItsRendererSprite()
    {
        var source = LightScene.CreateSourceSprite();
        var light = LightScene.CreateLight(Vector2.Zero, sprite: source);
        light.Enabled = false;
        light.Enabled = true;
        Step();

        Assert.Same(source, ((Light2DBase)light).sprite);
        Assert.Equal(11, light.GetRendererSprite()!.VertexCount);
    }

    [Fact]
    public void NewSourceSpriteIsAppliedAtTheNextUpdate()
    {
        var light = LightScene.CreateLight(Vector2.Zero);
        Step();
        var wide = LightSpriteFactory.CreateSprite(128, 32);

        ((Light2DBase)light).sprite = wide;
        // The setter only takes note of the new source; until the next update the renderer goes on
        // showing the copy made from the old one.
        Assert.NotSame(wide.Texture, light.GetRendererSprite()!.Texture);
        Step();

        var shown = light.GetRendererSprite()!;
        Assert.NotSame(wide, shown);
        Assert.Same(wide.Texture, shown.Texture);
        Assert.Equal(4, wide.VertexCount);
        // Twice the sprite, half the scale for the same radius.
        Assert.Equal(10f / 2f, light.Transform.LocalScale.X, Tolerance);
    }

    /// <summary>
    /// The world radius is 10 times the size of the parent's base axis, and each local scale is the
    /// signed product divided by that parent axis. For (2, 1, 1) the base is 2, giving 20 / 2 = 10,
    /// 20 / 1 = 20 and 20. For (-1, 2, 1) the mirrored axis is the base, giving -10 / -1 = 10, -10
    /// / 2 = -5 and -10. A zero parent axis sets the whole local scale to zero, since it can't be
    /// divided by.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 10f, 10f, 10f, 10f)]
    [InlineData(2f, 1f, 1f, 10f, 20f, 20f, 20f)]
    [InlineData(1f, 3f, 1f, 30f, 10f, 30f, 30f)]
    [InlineData(-1f, 2f, 1f, 10f, -5f, -10f, 10f)]
    [InlineData(2f, 0f, 1f, 0f, 0f, 0f, 20f)]
    public void LightScaleMakesTheShapeAsLargeAsTheRaysReach(float px, float py, float pz, float sx, float sy, float sz, float worldRadius)
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(px, py, pz);
        var light = LightScene.CreateLight(Vector2.Zero, radius: 10, resolution: 10);
        // Passing false keeps the local values, so the parent's scale really acts on the light
        // instead of being compensated for.
        light.Transform.SetParent(parent.Transform, false);
        Step();

        // The sprite is 2 × 2 units, so r / h = 10.
        var scale = light.Transform.LocalScale;
        Assert.Equal(sx, scale.X, Tolerance);
        Assert.Equal(sy, scale.Y, Tolerance);
        Assert.Equal(sz, scale.Z, Tolerance);
        Assert.Equal(worldRadius, light.m_LightUpdater!.lightRadius.m_WorldRadius, Tolerance);
        // At zero scale all points fall together, so there is no drawn circle to measure.
        if (sx == 0) return;
        // The rays' ends, drawn through the scaled shape, land on the circle the rays were cast to.
        foreach (var r in LightScene.Results(light))
            Assert.Equal(worldRadius, light.Transform.TransformPoint(r.localPosition).Length(), Tolerance);
    }

    /// <summary>
    /// The frame guard holds for direct calls too. A second call in the same frame is ignored even
    /// though the scene has changed, and the next frame's call picks the change up.
    /// </summary>
    [Fact]
    public void UpdateGeometryRunsOncePerFrame()
    {
        var light = LightScene.CreateLight(Vector2.Zero, radius: 10, resolution: 36);
        // Without this, Step would update the geometry itself and the effect of the direct calls
        // couldn't be seen.
        light.autoUpdate = false;
        var box = LightScene.AddBox("Box", new Vector2(30, 0), new Vector2(1, 1));
        Step();
        light.UpdateGeometry();
        Assert.False(LightScene.IsLit(light, box));

        box.Transform.Position = new Vector3(3, 0, 0);
        light.UpdateGeometry();
        Assert.False(LightScene.IsLit(light, box));

        Step();
        // Step has begun a new frame but has not updated the light, so the old result still stands
        // until the explicit call.
        Assert.False(LightScene.IsLit(light, box));
        light.UpdateGeometry();
        Assert.True(LightScene.IsLit(light, box));
    }

    /// <summary>
    /// A mirror that merely read the light's sprite during its earlier tick would be left with the
    /// uncut quad. Its 11 vertices show that the light's geometry was brought up to date first.
    /// </summary>
    [Fact]
    public void SpriteOfLightShowsTheCurrentShapeEvenBeforeTheLightsOwnTick()
    {
        // Created first, so its late tick runs before the light's.
        var mirrorObject = new SceneObject("Mirror");
        var mirrorRenderer = mirrorObject.AddComponent<SpriteRenderer>();
        var mirror = mirrorObject.AddComponent<SpriteOfLight2D>();
        var light = LightScene.CreateLight(Vector2.Zero, radius: 10, resolution: 10);
        mirror.source = light;
        Step();

        Assert.Same(light.GetRendererSprite(), mirrorRenderer.Sprite);
        Assert.Equal(11, mirrorRenderer.Sprite!.VertexCount);
    }

    /// <summary>
    /// With settings or sprite missing, the update must skip the work without an error.
    /// </summary>
    [Fact]
    public void LightWithoutSettingsOrSpriteSkipsTheGeometryQuietly()
    {
        var noSettings = LightScene.CreateLight(Vector2.Zero);
        noSettings.properties = null;
        var noSprite = LightScene.CreateLight(Vector2.Zero);
        noSprite.spriteRenderer!.Sprite = null;
        Step(2);

        // A skipped update still counts as this frame's update, so the frame number is stored
        // although nothing was cut.
        Assert.Equal(Time.FrameCount, noSettings.m_LastUpdateFrame);
        Assert.Equal(4, noSettings.GetRendererSprite()!.VertexCount);
        Assert.Null(noSprite.GetRendererSprite());
        Assert.Equal(0, noSprite.raycastResults!.length);
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// The same cutting has to work when the sprite belongs to a SpriteMask instead of a renderer.
    /// </summary>
    [Fact]
    public void LightMaskCutsTheSpriteMask()
    {
        var obj = new SceneObject("MaskLight");
        var mask = obj.AddComponent<SpriteMask>();
        var source = LightScene.CreateSourceSprite();
        mask.Sprite = source;
        var light = obj.AddComponent<Light2DMask>();
        LightScene.AddBox("Box", new Vector2(3, 0), new Vector2(1, 1));
        Step();

        Assert.Same(mask, light.spriteMask);
        Assert.NotSame(source, mask.Sprite);
        // Ten regular rays and the centre make 11 vertices; the extra ones come from the rays cast
        // at the box's corners.
        Assert.True(mask.Sprite!.VertexCount > 11);
    }

    [Fact]
    public void LightSpriteIsARadialGradientFadingToNothingAtTheRim()
    {
        var sprite = LightSpriteFactory.CreateSprite();
        var texture = sprite.Texture;
        Assert.Equal(512, texture.Width);
        Assert.Equal(new Vector2(256, 256), sprite.Pivot);
        var centre = texture.GetPixel(256, 256);
        var halfway = texture.GetPixel(256 + 128, 256);
        var rim = texture.GetPixel(511, 256);
        Assert.True(centre.A > halfway.A && halfway.A > rim.A);
        // The corner is farther from the centre than the rim is, so it must be fully transparent
        // and not merely faint.
        Assert.Equal(0f, texture.GetPixel(0, 0).A);
        Assert.True(rim.A < 0.01f);
        Assert.True(centre.R > centre.B && centre.G > centre.B, "warm yellow");
        // The gradient depends only on the distance from the centre. Swapping x and y keeps that
        // distance, and so does mirroring: columns 356 and 511 - 356 = 155 have their middles
        // 100.5 pixels on either side of 256.
        Assert.Equal(texture.GetPixel(356, 256), texture.GetPixel(256, 356));
        Assert.Equal(texture.GetPixel(356, 256), texture.GetPixel(511 - 356, 256));
    }
}
