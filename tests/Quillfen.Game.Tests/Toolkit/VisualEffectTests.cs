/*
 * Drives the visual components through whole frames and reads what they leave behind: colours,
 * materials, line points, mesh vertices, texture offsets and objects. Where a component draws,
 * RecordingGraphics takes the place of the device and writes down the calls, either handed
 * straight to the filter or registered in App.Services. Sprite and Trail build the objects that
 * several checks need. Many expected numbers count on 60 frames to a second.
 */
using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Toolkit;

public class VisualEffectTests : HeadlessWorld
{
    private static readonly Color Red = new(1, 0, 0, 1);
    private static readonly Color Blue = new(0, 0, 1, 1);

    /// <summary>A device that only notes what it is asked, in order.</summary>
    private sealed class RecordingGraphics : IGraphics
    {
        /// <summary>
        /// Holds one text per call. Tests compare the whole list, so the order of calls, the
        /// spacing and the wording of these texts all matter.
        /// </summary>
        public readonly List<string> Calls = new();
        public readonly List<Vector4> Offsets = new();
        public Camera? Rendered;
        /// <summary>
        /// Mask and background are copied during the call, since the camera may be set differently
        /// by the time a test looks.
        /// </summary>
        public int RenderedMask;
        public Color RenderedBackground;

        public RenderTexture GetTemporary(int width, int height, int depth, RenderTextureFormat format)
        {
            Calls.Add($"temp {width}x{height} {depth} {format}");
            // Hands out a real texture, so that the caller can aim a camera at it and read its
            // size, though nothing is ever drawn into it.
            return new RenderTexture(width, height, depth, format);
        }

        public void ReleaseTemporary(RenderTexture texture) => Calls.Add("release");

        public void Render(Camera camera, Shader? replacement = null)
        {
            Rendered = camera;
            RenderedMask = camera.CullingMask;
            RenderedBackground = camera.BackgroundColor;
            // A missing target or shader leaves a gap in the text, so a plain render at width 64
            // reads "render 64 " with a space at the end.
            Calls.Add($"render {camera.TargetTexture?.Width} {replacement?.Name}");
        }

        public void Blit(RenderTexture source, RenderTexture? destination, Material? material = null)
        {
            // The offsets are read at the moment of the blit because one material can serve
            // several passes with new values each time. Blits without a material, or with one that
            // lacks the property, add nothing.
            if (material != null && material.HasProperty(Shader.PropertyToID("_Offsets"))) Offsets.Add(material.GetVector(Shader.PropertyToID("_Offsets")));
            Calls.Add($"blit {source.Name} {destination?.Name} {material?.Shader.Name}");
        }

        public void ReadPixels(RenderTexture source, Texture2D texture) => Calls.Add($"read {source.Width}x{source.Height} into {texture.Width}x{texture.Height}");

        public void Release(RenderTexture texture) => Calls.Add("release target");
    }

    private static SpriteRenderer Sprite(Transform parent, string name)
    {
        var r = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        // Blue has no red in it, so during a fade to red the R channel shows the progress
        // directly.
        r.Color = Blue;
        return r;
    }

    [Fact]
    public void AColourSetDuringAFadeStopsTheFadeAndStays()
    {
        var root = new SceneObject("Root");
        var changer = root.AddComponent<SpriteColorChanger>();
        var a = Sprite(root.Transform, "A");
        // Hangs below A and not directly below the root, so the changer has to reach deeper than
        // its own children.
        var b = Sprite(a.Transform, "B");
        var own = root.AddComponent<SpriteRenderer>();
        var ended = 0;
        changer.ChangeColorFade(Red, 1f, () => ended++);
        StepSeconds(0.5f);
        // Half of the one-second fade has passed; the wide range leaves the shape of the fade
        // open.
        Assert.InRange(a.Color.R, 0.3f, 0.7f);
        Assert.Equal(a.Color, b.Color);
        // The second that follows runs past the planned end of the fade. The colour must stay
        // white and the count at 0: a stopped fade does not report an end.
        changer.ChangeColor(Color.White);
        StepSeconds(1f);
        Assert.Equal(Color.White, a.Color);
        Assert.Equal(Color.White, b.Color);
        Assert.Equal(0, ended);
        // Its own renderer is not among those below it.
        Assert.Equal(Color.White, own.Color);

        // A stopped fade must not block the next one, which runs to its end and calls back once.
        changer.ChangeColorFade(Red, 0.2f, () => ended++);
        StepSeconds(0.4f);
        Assert.Equal(Red, b.Color);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void MaterialColoursReachOnlyMaterialsThatAreThere()
    {
        var obj = new SceneObject("Tinted");
        var r = obj.AddComponent<SpriteRenderer>();
        var material = new Material(Shader.Find(Shader.SpritesDefault)!) { Color = Blue };
        r.SharedMaterials = [material];
        var changer = obj.AddComponent<MaterialColorChanger>();
        // Its first colour differs from what the material had when it was made: the material takes it.
        Step();
        Assert.Equal(Color.White, material.Color);
        // Three colours for a renderer with one material: the second and third have nothing to go
        // to and must neither fail nor lengthen the material array.
        changer.color1 = Red;
        changer.color2 = Red;
        changer.color3 = Red;
        Step();
        Assert.Equal(Red, material.Color);
        Assert.Single(r.SharedMaterials);
        material.Color = Blue;
        Step();
        // Applied only on a change of its own colour.
        Assert.Equal(Blue, material.Color);
    }

    /// <summary>
    /// The offset is width × height / 1920: 6 × 960 / 1920 = 3. Tying it to the height keeps the
    /// halo the same share of the picture at any resolution. The direction only chooses which
    /// component receives it.
    /// </summary>
    [Theory]
    [InlineData(1f, 1920, 0f, 1f)]
    [InlineData(6f, 960, 0f, 3f)]
    [InlineData(6f, 960, 3f, 0f)]
    public void TheBlurSpreadsWithTheWidthAndThePicturesHeight(float width, int height, float x, float y)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var filter = camera.AddComponent<OutlineFilter>();
        filter.width = width;
        var direction = x > 0 ? new Vector2(1, 0) : new Vector2(0, 1);
        Assert.Equal(new Vector4(x, y, 0, 0), filter.BlurOffsets(direction, height));
    }

    [Fact]
    public void TheOutlineDrawsTheLayerFlatBlursItTwiceAndLaysTheHaloOverTheCopiedPicture()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Blue;
        var filter = camera.AddComponent<OutlineFilter>();
        // A mask, not a layer number: only bit 12 is set.
        filter.outlineLayer = 1 << 12;
        filter.width = 6f;
        filter.cutOut = 1f;
        filter.color = Red;
        Step();
        // The helper camera stays disabled so that the normal frame does not draw it; the filter
        // has it rendered through the device when needed.
        Assert.False(filter.RenderCamera!.Enabled);
        Assert.Equal(OutlineFilter.RenderCameraName, filter.RenderCamera.Name);
        Assert.Same(camera.Transform, filter.RenderCamera.Transform.Parent);
        Assert.Equal(HideFlags.HideAndDontSave, filter.BlurMaterial!.HideFlags);
        Assert.Equal(Shader.OutlineHalo, filter.HaloMaterial!.Shader.Name);

        var device = new RecordingGraphics();
        // At 540 by 960 a quarter of each side is 135 by 240, the size expected of the two blur
        // textures below.
        var source = new RenderTexture(540, 960, 24) { Name = "Source" };
        var destination = new RenderTexture(540, 960, 24) { Name = "Destination" };
        filter.OnRenderImage(source, destination, device);

        // The order carries the effect: the picture is copied first, so that the halo drawn last
        // lies on top of it. Three temporaries are taken and three given back; a missing release
        // would leave one behind with each picture. Unnamed textures show up as RenderTexture.
        Assert.Equal(
        [
            "blit Source Destination ",
            "temp 540x960 16 R8",
            "render 540 " + Shader.OutlineFlatColor,
            // The blur runs at a quarter of the size; the halo scales it back up and cuts out the sharp shape.
            "temp 135x240 0 ARGB32",
            "temp 135x240 0 ARGB32",
            "blit RenderTexture RenderTexture " + Shader.OutlineBlur,
            "blit RenderTexture RenderTexture " + Shader.OutlineBlur,
            "blit RenderTexture Destination " + Shader.OutlineHalo,
            "release", "release", "release",
        ], device.Calls);
        // The same spread in the picture's terms: 3 of the shape's 960 pixels, then 0.75 of the small copy's 240.
        Assert.Equal([new Vector4(0, 3, 0, 0), new Vector4(0.75f, 0, 0, 0)], device.Offsets);
        Assert.Same(filter.RenderCamera, device.Rendered);
        Assert.Equal(1 << 12, device.RenderedMask);
        // The main camera has a blue background, the helper a black one, so only the drawn shape
        // stands out in the texture that gets blurred.
        Assert.Equal(Color.Black, device.RenderedBackground);
        // The target must be cleared once drawn, or the helper would go on pointing at a temporary
        // that has been given back.
        Assert.Null(filter.RenderCamera.TargetTexture);
        var halo = filter.HaloMaterial;
        Assert.Equal(Red, halo.GetColor(Shader.PropertyToID("_GlowColor")));
        Assert.Equal(1f, halo.GetFloat(Shader.PropertyToID("_CutOut")));
        Assert.NotNull(halo.GetRenderTexture(Shader.PropertyToID("_GlowTex")));
    }

    /// <summary>
    /// Puts the line and the trail on one object. Time is how long a point lives in seconds, length
    /// how far the drawn trail may reach; a test makes one of them large to try the other alone.
    /// </summary>
    private static LimitTrailRenderer Trail(out LineRenderer line, float time, float length)
    {
        var obj = new SceneObject("Trail");
        line = obj.AddComponent<LineRenderer>();
        var trail = obj.AddComponent<LimitTrailRenderer>();
        trail.time = time;
        trail.length = length;
        trail.lineRendererArray = [line];
        return trail;
    }

    [Fact]
    public void ATrailKeepsItsPointsForItsTimeOnly()
    {
        var trail = Trail(out var line, 0.1f, 100f);
        for (var i = 0; i < 30; i++)
        {
            // Moved before the step, so that this frame records the new place. The last one is 29
            // × 0.01 = 0.29, and the line starts there with its newest point.
            trail.Transform.Position = new Vector3(i * 0.01f, 0, 0);
            Step();
        }
        // A point goes once the one after it is older than the time: 0.1 s at 60 frames a second is six frames back.
        Assert.InRange(trail.worldList.Count, 7, 8);
        Assert.Equal(trail.worldList.Count, line.PositionCount);
        Assert.Equal(new Vector3(0.29f, 0, 0), line.GetPosition(0));
    }

    [Fact]
    public void ATrailStopsWhereTheSumOfSquaredDistancesPassesTheLengthSquaredAndItsWorldCanMoveUnderIt()
    {
        var trail = Trail(out var line, 10f, 2f);
        Step();
        // Removes the point recorded by the first frame, so that only the points inserted below
        // and the one from the next step are counted.
        trail.worldList.Clear();
        // Three older points 1, 1.5 and 3 units behind: 1 + 2.25 fits in 4, 9 more does not.
        trail.InsertPosition(new Vector3(-3, 0, 0), 0.3f);
        trail.InsertPosition(new Vector3(-1.5f, 0, 0), 0.2f);
        trail.InsertPosition(new Vector3(-1, 0, 0), 0.1f);
        Step();
        // All four points are still stored, but only three are drawn: the length limits the line,
        // while the time alone decides what leaves the list.
        Assert.Equal(4, trail.worldList.Count);
        Assert.Equal(3, line.PositionCount);
        Assert.Equal([Vector3.Zero, new Vector3(-1, 0, 0), new Vector3(-1.5f, 0, 0)], line.Positions.ToArray());

        // Shifts the points already stored. The list runs from oldest to newest, opposite to the
        // line, so index 0 is the point at -3, now at -2.5.
        trail.AddPosition(new Vector3(0.5f, 0, 0));
        Assert.Equal(new Vector3(-2.5f, 0, 0), trail.worldList[0].Position);
        // Switching the object off and on drops the old points, so no line is drawn from where it
        // was before.
        trail.SceneObject.SetActive(false);
        trail.SceneObject.SetActive(true);
        Assert.Empty(trail.worldList);
    }

    [Fact]
    public void AZigzagTrailLongerThanItsLengthHasItsLastPointDrawnByTheRule()
    {
        var trail = Trail(out var line, 10f, 1f);
        Step();
        trail.worldList.Clear();
        // Oldest first; all lie close to where it is now (squared distances .09 + .26 + .25 + .25 ≤ 1), but the way
        // between them, last segment left out, is 0.5 + 1 + 1.005 long.
        var p4 = new Vector3(0, 0.3f, 0);
        var p3 = new Vector3(0.5f, 0.1f, 0);
        trail.InsertPosition(p4, 0.4f);
        trail.InsertPosition(p3, 0.3f);
        trail.InsertPosition(new Vector3(-0.5f, 0, 0), 0.2f);
        trail.InsertPosition(new Vector3(0.5f, 0, 0), 0.1f);
        Step();

        // The four inserted points and the current one: the squared distances sum to 0.85, within
        // the squared length of 1, so none is cut off.
        Assert.Equal(5, line.PositionCount);
        var s = 0.25f + 0.25f + 0.26f + 0.09f;
        var t = 0.5f + 1f + Vector3.Distance(p3, new Vector3(-0.5f, 0, 0));
        // The last point is placed between p3 and p4. With s = 0.85 and t about 2.505 the factor
        // is -1.505 / -1.583, about 0.951, which puts it near (0.025, 0.290), just short of p4.
        var expected = p3 + (p4 - p3) * (1f - t) / (MathF.Sqrt(s) - t);
        Assert.Equal(expected.X, line.GetPosition(4).X, 4);
        Assert.Equal(expected.Y, line.GetPosition(4).Y, 4);
    }

    [Fact]
    public void AWavingMeshGivesEveryCornerItsOwnVertexAndBobsItInRings()
    {
        var obj = new SceneObject("Water");
        // Two triangles share four vertices. Given one vertex per corner they become six, and the
        // sixth is a copy of vertex 3, the last index in the list. The mesh is assigned before
        // PolyWave is added, since the split is expected right after that.
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(1, 0, 1)],
            Triangles = [0, 1, 2, 2, 1, 3],
        };
        obj.AddComponent<MeshRenderer>().Mesh = mesh;
        var wave = obj.AddComponent<PolyWave>();
        Assert.Equal(6, mesh.Vertices.Length);
        Assert.Equal([0, 1, 2, 3, 4, 5], mesh.Triangles);
        Assert.Equal(new Vector3(1, 0, 1), mesh.Vertices[5]);
        // The wave length is kept squared, 0.75² = 0.5625, because the distance it is compared
        // with is squared as well and needs no root.
        Assert.Equal(0.75f * 0.75f, wave.waveLength, 5);
        Step(12);

        var t = Time.ScaledTime;
        var v = mesh.Vertices[5];
        // The corner at (1, 1) has a squared distance of 2 from the middle; 2 modulo 0.5625 leaves
        // 0.3125, about 0.556 of a full turn added to the phase. Points at the same distance
        // therefore rise together, which makes the rings.
        var d = (1f * 1f + 1f * 1f) % wave.waveLength;
        var expected = wave.waveHeight * MathF.Sin(t * 6.2831855f * wave.waveFrequency + d / wave.waveLength * 6.2831855f);
        Assert.Equal(expected, v.Y, 4);
        // Only the height changes; X and Z keep their values.
        Assert.Equal(1f, v.X);
        Assert.Equal(1f, v.Z);
    }

    [Fact]
    public void ATouchLeavesARippleInTheWorldExceptOnAShareButton()
    {
        Screen.SetSize(750, 1334);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var manager = new SceneObject("Touch").AddComponent<TouchEffectManager>();
        manager.effectTemplate = new Template("Effects/Ripple", static () => new SceneObject("Ripple"));
        var canvas = Canvas.Create("Canvas");
        var share = canvas.RectTransform.CreateChild("shareButtonTwitter");
        share.Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(200, 200), new Vector2(0.5f));
        share.AddComponent<Image>();
        Step();

        // The first press lands on the share button and must leave nothing. The second lands
        // elsewhere and must leave exactly one ripple, so the first result is not merely a manager
        // that does nothing.
        Press(new Vector2(100, 100));
        Step();
        Release();
        Step();
        Assert.Equal(0, manager.Transform.ChildCount);

        Press(new Vector2(375, 1000));
        Step();
        Release();
        Step(2);
        Assert.Equal(1, manager.Transform.ChildCount);
        var ripple = manager.Transform.GetChild(0);
        Assert.Equal("Ripple", ripple.SceneObject.Name);
        var expected = camera.ScreenToWorldPoint(new Vector3(375, 1000, 0));
        Assert.Equal(expected.X, ripple.Position.X, 3);
        Assert.Equal(expected.Y, ripple.Position.Y, 3);
        // X and Y come from the camera's conversion, but the depth is fixed at 0 and does not
        // follow the camera.
        Assert.Equal(0f, ripple.Position.Z);

        manager.AllDestroyEffects();
        // The children are counted one frame later, so the removal may wait for the end of the
        // frame.
        Step();
        Assert.Equal(0, manager.Transform.ChildCount);
    }

    [Fact]
    public void AScrollingImageMovesByItsSpeedAndTheUnscaledOneGoesOnWhileTheGameStandsStill()
    {
        var canvas = Canvas.Create("Canvas");
        var a = canvas.RectTransform.CreateChild("A").AddComponent<RawImage>();
        var b = canvas.RectTransform.CreateChild("B").AddComponent<RawImage>();
        var scaled = a.AddComponent<ImageScroller>();
        scaled.speedX = 0.6f;
        scaled.speedY = -0.3f;
        var unscaled = b.AddComponent<ImageScrollerUnscaled>();
        unscaled.speedX = 0.6f;
        // Speeds are in texture widths and heights per second, so 60 frames move the picture by
        // the speed itself.
        Step(60);
        Assert.Equal(0.6f, a.UvRect.X, 2);
        Assert.Equal(-0.3f, a.UvRect.Y, 2);
        // With scaled time standing still, the first image keeps its 0.6 while the unscaled one
        // gains another 0.6 in the next 60 frames.
        Time.TimeScale = 0f;
        Step(60);
        Assert.Equal(0.6f, a.UvRect.X, 2);
        Assert.Equal(1.2f, b.UvRect.X, 2);
        // Values grow without wrapping.
        Step(120);
        Assert.Equal(2.4f, b.UvRect.X, 2);
    }

    [Fact]
    public void AStretchedScrollingImageWidensWithAScreenWiderThanNineBySixteen()
    {
        Screen.SetSize(1080, 1440);
        var image = Canvas.Create("Canvas").RectTransform.CreateChild("Pattern").AddComponent<RawImage>();
        // The object is switched off while the flag is set, so that the scroller already finds it
        // when it starts on activation.
        image.SceneObject.SetActive(false);
        image.AddComponent<ImageScroller>().isStretchWidth = true;
        image.SceneObject.SetActive(true);
        Step();
        // 1080 / 1440 is 0.75 and 9 / 16 is 0.5625, so the picture shows 1.333 times its width and
        // the pattern is not pulled wide.
        Assert.Equal(0.75f / 0.5625f, image.UvRect.Width, 4);
    }

    [Fact]
    public void AUVScrollerWrapsBackNearZeroAfterItPassesOne()
    {
        var obj = new SceneObject("Belt");
        var r = obj.AddComponent<SpriteRenderer>();
        r.SharedMaterial = new Material(Shader.Find(Shader.SpritesDefault)!);
        var scroller = obj.AddComponent<UVScroller>();
        scroller.targetRenderer = r;
        // At 0.6 a second the offset grows by 0.01 a frame and passes 1 around frame 100. After
        // 120 frames it has gone 1.2, which leaves about 0.2 once it has wrapped.
        scroller.scrollSpeed = new Vector2(0.6f, 0);
        var highest = 0f;
        var wrapped = -1;
        for (var i = 1; i <= 120; i++)
        {
            Step();
            var x = r.SharedMaterial!.MainTextureOffset.X;
            // The first drop below the highest value so far marks the wrap, so this has to be
            // tested before the highest is updated.
            if (x < highest && wrapped < 0) wrapped = i;
            highest = MathF.Max(highest, x);
        }
        Assert.InRange(wrapped, 98, 103);
        Assert.InRange(highest, 0.98f, 1f);
        Assert.InRange(r.SharedMaterial!.MainTextureOffset.X, 0.15f, 0.25f);
    }

    [Fact]
    public void ACaptureDrawsTheCameraIntoATargetOfTheSizeReadsItAndPointsTheCameraBack()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var capture = camera.AddComponent<CaptchaRenderTexture>();
        // Headless: no device to draw with, a clear picture of the size.
        var blank = capture.CaptchaToTexture2D(64, 32, 24, false, false, RenderTextureFormat.ARGB32);
        Assert.Equal((64, 32), (blank.Width, blank.Height));
        Assert.False(capture.LastCaptureDrawn);

        var device = new RecordingGraphics();
        // The same component captured without a device a moment ago; it must find this one on its
        // next call and not hold on to the earlier result.
        App.Services.Add<IGraphics>(device);
        var picture = capture.CaptchaToTexture2D(64, 32, 24, false, true, RenderTextureFormat.ARGB32);
        Assert.True(capture.LastCaptureDrawn);
        // No temporary is requested: the capture makes its own target and releases it, and the
        // pixels are read in between, while the target still holds them.
        Assert.Equal(["render 64 ", "read 64x32 into 64x32", "release target"], device.Calls);
        Assert.Same(camera, device.Rendered);
        // A camera left with the target would keep drawing into a released texture and no longer
        // to the screen.
        Assert.Null(camera.TargetTexture);
        Assert.Equal(64, picture.Width);
    }

    [Fact]
    public void TheShaderResetterGivesTheNamedShaderAndWarnsOfAnUnknownOneThenGoes()
    {
        var obj = new SceneObject("Bundle");
        // Kept off until the targets are filled in, because the resetter does its work once the
        // object becomes active.
        obj.SetActive(false);
        var r = new SceneObject("Sprite", obj.Transform).AddComponent<SpriteRenderer>();
        // Starts with another shader and a red colour, to show that the shader is exchanged on
        // this very material and its colour survives.
        var kept = new Material(Shader.Find(Shader.OutlineBlur)!) { Color = Red };
        r.SharedMaterial = kept;
        var image = Canvas.Create("Canvas").RectTransform.CreateChild("Image").AddComponent<Image>();
        var resetter = obj.AddComponent<ShaderResetter>();
        // The unknown shader stands in the middle on purpose: it has to be reported and passed
        // over, and the third entry must still reach the same image.
        resetter.resetTargets =
        [
            new ShaderResetter.ResetTarget { shaderName = Shader.SpritesDefault, renderers = [r] },
            new ShaderResetter.ResetTarget { shaderName = "Custom/Missing", images = [image] },
            new ShaderResetter.ResetTarget { shaderName = Shader.UiDefault, images = [image] },
        ];
        // The count may already be above zero, so the test checks for exactly one more.
        var warnings = Log.WarningCount;
        obj.SetActive(true);
        Step();

        Assert.Same(kept, r.SharedMaterial);
        Assert.Equal(Shader.SpritesDefault, kept.Shader.Name);
        Assert.Equal(Red, kept.Color);
        Assert.Equal(Shader.UiDefault, image.Material!.Shader.Name);
        Assert.Equal(warnings + 1, Log.WarningCount);
        Assert.Contains(Log.Recent, l => l.Contains("Custom/Missing not exists shader.", StringComparison.Ordinal));
        Assert.True(resetter.reseted);
        // Only the component removes itself; the object and its renderers stay.
        Assert.Null(obj.GetComponent<ShaderResetter>());
    }

    /// <summary>
    /// Angles count counterclockwise from straight up: a target to the right gives -90, one to the
    /// left 90, one below 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f)]
    [InlineData(5f, 0f, -90f)]
    [InlineData(-3f, 0f, 90f)]
    [InlineData(0f, -2f, 180f)]
    public void LookAtTargetTurnsUpTowardsTheTarget(float x, float y, float degrees)
    {
        var looker = new SceneObject("Looker").AddComponent<LookAtTarget>();
        // Placed away from the origin, so that the result depends on the direction to the target
        // and not on the target's position alone.
        looker.Transform.Position = new Vector3(1, 1, 0);
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(1 + x, 1 + y, 0);
        looker.Target = target.Transform;
        Step();
        // Normalizing the difference makes -180 and 180 count as the same angle: -180 - 180 is a
        // full turn, which becomes 0, and adding 180 gives the expected value again.
        Assert.Equal(degrees, Transform.NormalizeAngle(looker.Transform.RotationZ - degrees) + degrees, 3);
        var up = looker.Transform.Up;
        // Sine and cosine leave tiny remainders at 180 degrees; without rounding, Sign would turn
        // one into 1 or -1 where 0 is expected.
        Assert.Equal(MathF.Sign(x), MathF.Sign(MathF.Round(up.X, 3)));
    }

    [Fact]
    public void ASiblingSetterMovesItsObjectLastAndAOneActionRunsOnceAndGoes()
    {
        var parent = new SceneObject("Parent");
        var first = new SceneObject("First", parent.Transform);
        // The setter is added while First is still the only child. Second then comes after it, so
        // First has to move during the step to end at index 1.
        first.AddComponent<SiblingIndexLastSetter>();
        _ = new SceneObject("Second", parent.Transform);
        Step();
        Assert.Equal("First", parent.Transform.GetChild(1).SceneObject.Name);

        var runs = 0;
        var once = new SceneObject("Once").AddComponent<OneActionComponent>();
        once.SetAction(() => runs++);
        Assert.Equal(0, runs);
        // Setting the action does not run it. The first of these frames may, and the other two
        // must not repeat it; afterwards the whole object is gone, not just the component.
        Step(3);
        Assert.Equal(1, runs);
        Assert.True(once.SceneObject.IsDestroyed);
    }
}
