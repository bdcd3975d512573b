/*
 * Turns each cat look into a registered factory for a complete cat scene object, and composes a
 * flat head icon from the same cached sprites. `RegisterAll` stores one closure per look; when it
 * runs, `Build` gathers the look's own parts and the shared ones, grows the object tree, and hands
 * the `Cat` component references to the nodes and animators it works with. The four faces are
 * sibling nodes under one head, and only the hide face is left active. `PaintIcon` repeats the
 * head's layering by stamping order instead of sorting orders, so a change to ear or eye placement
 * has to be made in both methods.
 */
using System.Globalization;
using Quillfen.Engine;
using Quillfen.Game.Light;
using Quillfen.Game.Play.Cats;

namespace Quillfen.Game.Art.Cats;

/// <summary>
/// Registers the cat templates "Cats/&lt;templateName&gt;" and builds each cat: the ledge it peeks over, its
/// paws, body, tail, head with four faces and the pivots for headgear and face items; the light under its chin
/// is built by <see cref="CatLightRig"/> from the sprites and look given here.
/// The sprites of a cat are painted once, on first use, and shared through the art cache by all its copies.
/// </summary>
public static class CatTemplates
{
    public const string Folder = "Cats/";

    /// <summary>Copies of the ledge's plank to either side: enough that a window five times wider than high never shows its end.</summary>
    public const int LedgeCopies = 4;

    /// <summary>
    /// Names come without the `Folder` prefix, which `RegisterAll` puts in front to form the
    /// template path.
    /// </summary>
    public static IEnumerable<string> TemplateNames
    {
        get
        {
            foreach (var look in CatLook.All) yield return look.TemplateName;
        }
    }

    public static void RegisterAll()
    {
        foreach (var look in CatLook.All)
        {
            // The closure holds only the look; parts are fetched inside `Build`, so registering a
            // cat does not itself paint anything.
            var captured = look;
            Resources.RegisterTemplate(Folder + look.TemplateName, () => Build(captured));
        }
    }

    /// <summary>
    /// The component is created before the tree because its `moveEyeLimit` scales the eye pivot and
    /// the light rig takes it as an argument, but it joins the root only at the end.
    /// </summary>
    private static SceneObject Build(CatLook look)
    {
        var parts = PartsOf(look);
        var common = Shared;
        var root = new SceneObject(look.TemplateName);
        var cat = new Cat
        {
            hidePositionY = CatLayout.HideBodyY,
            searchPositionY = CatLayout.SearchBodyY,
        };

        // The cat's own sprites are drawn only inside this mask, so whatever part of the body
        // falls outside it disappears. The sorting range from `ClipFirst` to `ClipLast` has to
        // cover the orders of the masked sprites below.
        var clip = Child(root, "Clip", new Vector2(0, CatLayout.ClipY));
        clip.Transform.LocalScale = new Vector3(40f, 30f, 1f);
        var clipMask = clip.AddComponent<SpriteMask>();
        clipMask.Sprite = common.Clip;
        clipMask.BackSortingOrder = CatOrder.ClipFirst;
        clipMask.FrontSortingOrder = CatOrder.ClipLast;

        var ledge = Child(root, "Ledge", new Vector2(0, CatLayout.LedgeTopY));
        Sprite(ledge, common.Ledge, CatOrder.Ledge, masked: false);
        // The plank runs on past both sides, so a wide window never shows where it ends.
        for (var i = 1; i <= LedgeCopies; i++)
        {
            // Each copy is shifted by whole plank widths, two half widths per step, so the planks
            // meet edge to edge: four a side plus the middle one span nine planks. The first pair
            // has no number in its name, the next are "LedgeLeft2", "LedgeRight2" and so on.
            foreach (var side in new[] { -1f, 1f })
                Sprite(Child(ledge, (side < 0 ? "LedgeLeft" : "LedgeRight") + (i == 1 ? "" : i.ToString(CultureInfo.InvariantCulture)), new Vector2(side * i * 2f * CatSceneryPainter.LedgeHalfWidth, 0)), common.Ledge, CatOrder.Ledge, masked: false);
        }

        // Paws on the ledge.
        var hands = Child(root, "Hands", new Vector2(0, CatLayout.LedgeTopY));
        // One paw sprite serves both sides: `side` mirrors the x position and the left copy is
        // flipped. The paws hang on the root and not on the body, so moving `catBody` leaves them
        // on the ledge.
        foreach (var side in new[] { -1f, 1f })
        {
            var paw = Child(hands, side < 0 ? "PawL" : "PawR", new Vector2(CatLayout.PawRight.X * side, CatAnimations.PawsDownY));
            var r = Sprite(paw, parts.Paw, CatOrder.Paws);
            r.FlipX = side < 0;
        }
        cat.handsAnimator = Animate(hands, common.Hands);

        // A new cat stands at the search height although its hide face is the active one; both
        // heights were given to the component above.
        var body = Child(root, "CatBody", new Vector2(0, CatLayout.SearchBodyY));
        cat.catBody = body;

        var tail = Child(body, "Tail", CatLayout.TailBase);
        var tailSprite = Child(tail, "TailSprite", Vector2.Zero);
        Sprite(tailSprite, parts.Tail, CatOrder.Tail);
        cat.tailAnimator = Animate(tail, parts.TailController);

        // The head breathes by stretching about the chin, where the light comes from, so the cone keeps still.
        var breathing = Child(body, "Head", CatLightRig.Origin);
        Animate(breathing, common.HeadBob);
        // The negative offset cancels that of the parent, so children of this node are placed in
        // the body's coordinates, while scaling the parent leaves the point at
        // `CatLightRig.Origin` where it is. Changing only one of the two offsets would shift the
        // whole head.
        var head = Child(breathing, "HeadCentre", -CatLightRig.Origin);
        Sprite(Child(head, "HeadBase", Vector2.Zero), parts.Head, CatOrder.Head);
        cat.headgearPivotArray.Add(Child(head, "HeadgearPivot", CatLayout.HeadgearPivot));
        cat.faceItemPivotArray.Add(Child(head, "FaceItemPivot", CatLayout.FaceItemPivot));

        var folded = look.Ears == CatEars.Folded;
        // Tilt in degrees that each face varies: for folded ears 12 gives 19 when hiding, 8 when
        // searching and 4 when found.
        var rest = folded ? 12f : CatLayout.EarTilt;

        var hideFace = Child(head, "HideFace", Vector2.Zero);
        // Every face carries its own pair of ears, so switching the active face changes the ear
        // pose with it.
        AddEars(hideFace, parts, folded, rest + 7f, rest + 7f);
        Sprite(Child(hideFace, "Face", Vector2.Zero), parts.HideFace, CatOrder.Face);
        cat.hideObject = hideFace;

        var searchFace = Child(head, "SearchFace", Vector2.Zero);
        AddEars(searchFace, parts, folded, rest - 4f, rest - 4f);
        Sprite(Child(searchFace, "Face", Vector2.Zero), parts.SearchFace, CatOrder.Face);
        // The cat moves the pupils by up to moveEyeLimit; the pivot scales that to what fits in the eyes.
        var eyeScale = CatLayout.PupilTravel / cat.moveEyeLimit;
        var eyePivot = Child(searchFace, "EyePivot", Vector2.Zero);
        // A pupil offset of `moveEyeLimit` comes out as `PupilTravel` on the face, and the inverse
        // scale on the child keeps the pupils at their painted size. With a limit of 0.5 and a
        // travel of 0.1, for example, the pivot would scale by 0.2 and the child by 5. Neither
        // value may be zero, and the ratio is fixed here, so changing the limit on a built cat
        // also changes how far its pupils reach.
        eyePivot.Transform.LocalScale = new Vector3(eyeScale, eyeScale, 1f);
        var pupils = Child(eyePivot, "BlackEyes", Vector2.Zero);
        pupils.Transform.LocalScale = new Vector3(1f / eyeScale, 1f / eyeScale, 1f);
        Sprite(pupils, common.Pupils, CatOrder.Pupils);
        cat.blackEyes = pupils;
        Sprite(Child(searchFace, "EyeShine", Vector2.Zero), common.EyeShine, CatOrder.EyeShine);
        // The twitch controllers are built with the same angles as this face's ears, so pick the
        // one that matches the ear type.
        Animate(searchFace, folded ? common.EarTwitchFolded : common.EarTwitch);
        CatLightRig.Build(cat, root, searchFace, common.LightLook);
        searchFace.SetActive(false);
        cat.searchObject = searchFace;

        var questionFace = Child(head, "QuestionFace", Vector2.Zero);
        // Only the right ear gets the extra tilt, which makes the pose lopsided: folded ears stand
        // at 12 and 22 degrees.
        AddEars(questionFace, parts, folded, rest, rest + (folded ? 10f : 30f));
        Sprite(Child(questionFace, "Face", Vector2.Zero), parts.QuestionFace, CatOrder.Face);
        Sprite(Child(questionFace, "Mark", SharedParts.QuestionMarkAt), common.Question, CatOrder.Marks);
        Animate(questionFace, common.QuestionController);
        questionFace.SetActive(false);
        cat.questionObject = questionFace;

        var foundFace = Child(head, "FoundFace", Vector2.Zero);
        AddEars(foundFace, parts, folded, rest - 8f, rest - 8f);
        Sprite(Child(foundFace, "Face", Vector2.Zero), parts.FoundFace, CatOrder.Face);
        // As with the ledge paws, one sprite is mirrored, here in position, rotation and flip: the
        // left paw turns by 23 degrees and the right by -23.
        foreach (var side in new[] { -1f, 1f })
        {
            var paw = Child(foundFace, side < 0 ? "PawL" : "PawR", new Vector2(SharedParts.RaisedPawAt.X * side, SharedParts.RaisedPawAt.Y));
            paw.Transform.LocalRotationZ = -23f * side;
            Sprite(paw, parts.RaisedPaw, CatOrder.Marks).FlipX = side < 0;
        }
        Sprite(Child(foundFace, "Mark", SharedParts.ExclaimMarkAt), common.Exclaim, CatOrder.Marks);
        Animate(foundFace, common.FoundController);
        foundFace.SetActive(false);
        cat.foundObject = foundFace;

        // Attached last, when the references assigned above are already in place.
        root.AddComponent(cat);
        return root;
    }

    /// <summary>
    /// Takes both tilts as positive amounts and negates the right one, so equal values give a
    /// symmetrical pair. Folded ears sit lower on the sorting scale's front side, over the head,
    /// and use their own fixed position; upright ears go behind it. `PaintIcon` repeats that
    /// position and layering.
    /// </summary>
    private static void AddEars(SceneObject face, CatParts parts, bool folded, float leftTilt, float rightTilt)
    {
        var at = folded ? new Vector2(0.55f, 0.78f) : CatLayout.EarRight;
        var order = folded ? CatOrder.EarsFront : CatOrder.EarsBehind;
        var left = Child(face, "EarL", new Vector2(-at.X, at.Y));
        left.Transform.LocalRotationZ = leftTilt;
        Sprite(left, parts.EarL, order);
        var right = Child(face, "EarR", at);
        right.Transform.LocalRotationZ = -rightTilt;
        Sprite(right, parts.EarR, order);
    }

    /// <summary>The cat's face for the collection screens: the head with round eyes looking straight out.</summary>
    internal static Sprite PaintIcon(string templateName, int size)
    {
        // An unknown name gets the first look's picture, though the sprite is still named after
        // the name asked for.
        var look = CatLook.Find(templateName) ?? CatLook.All[0];
        var parts = PartsOf(look);
        var common = Shared;
        const float half = 1.85f;
        // The view is a square 3.7 units wide, from -1.35 to 2.35 in height, which leaves more
        // room above the head's origin for the ears. Dividing `size` by that width makes the
        // picture `size` pixels on each side: 370 gives 100 pixels per unit.
        var canvas = new ArtCanvas(-half, -1.35f, half, 2f * half - 1.35f, size / (2f * half));
        var folded = look.Ears == CatEars.Folded;
        var at = folded ? new Vector2(0.55f, 0.78f) : CatLayout.EarRight;
        var tilt = (folded ? 12f : CatLayout.EarTilt) - 4f;
        // Stamps cover what was stamped before, so upright ears must come before the head and
        // folded ones after it. The tilt is that of the search face, whose picture is used below.
        if (!folded)
        {
            canvas.Stamp(parts.EarL, new Vector2(-at.X, at.Y), tilt);
            canvas.Stamp(parts.EarR, at, -tilt);
        }
        canvas.Stamp(parts.Head, Vector2.Zero);
        if (folded)
        {
            canvas.Stamp(parts.EarL, new Vector2(-at.X, at.Y), tilt);
            canvas.Stamp(parts.EarR, at, -tilt);
        }
        canvas.Stamp(parts.SearchFace, Vector2.Zero);
        // Looking out of the picture rather than down at the track.
        canvas.Stamp(common.Pupils, new Vector2(0f, 0.04f));
        canvas.Stamp(common.EyeShine, Vector2.Zero);
        return canvas.ToSprite(templateName + "_Icon");
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 at)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = new Vector3(at, 0);
        return o;
    }

    /// <summary>
    /// Masked sprites get both the showcase layer and the clip mask; the ledge passes false and
    /// keeps its default layer. The renderer is returned so that callers can flip it.
    /// </summary>
    private static SpriteRenderer Sprite(SceneObject obj, Sprite sprite, int order, bool masked = true)
    {
        // The cat's own pictures, not the ledge it leans on.
        if (masked) obj.Layer = ArtLayers.Showcase;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        if (masked) r.MaskInteraction = MaskInteraction.VisibleInsideMask;
        return r;
    }

    private static Animator Animate(SceneObject obj, AnimatorController controller)
    {
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static CatParts PartsOf(CatLook look) => new(look);

    /// <summary>
    /// Each read creates a new holder and repeats all its cache lookups, so callers read it once
    /// into a local.
    /// </summary>
    private static SharedParts Shared => new();

    /// <summary>The painted sprites and the controllers of one cat, from the art cache.</summary>
    private sealed class CatParts
    {
        public CatParts(CatLook look)
        {
            // The template name is the only part of the key that tells cats apart, so it must be
            // unique among the looks; two looks with one name would share sprites.
            var key = Folder + look.TemplateName + "/";
            Head = ArtCache.Get(key + "Head", () => CatPainter.Head(look));
            EarL = ArtCache.Get(key + "EarL", () => CatPainter.Ear(look, -1f));
            EarR = ArtCache.Get(key + "EarR", () => CatPainter.Ear(look, 1f));
            HideFace = ArtCache.Get(key + "HideFace", () => CatPainter.HideFace(look));
            SearchFace = ArtCache.Get(key + "SearchFace", () => CatPainter.SearchFace(look));
            QuestionFace = ArtCache.Get(key + "QuestionFace", () => CatPainter.QuestionFace(look));
            FoundFace = ArtCache.Get(key + "FoundFace", () => CatPainter.FoundFace(look));
            Paw = ArtCache.Get(key + "Paw", () => CatPainter.LedgePaw(look));
            RaisedPaw = ArtCache.Get(key + "RaisedPaw", () => CatPainter.RaisedPaw(look));
            Tail = ArtCache.Get(key + "Tail", () => CatPainter.Tail(look, puffed: false));
            // The local lets the controller's factory capture just the puffed sprite and not this
            // whole holder. The sprite has to be fetched before the controller that uses it.
            var puffed = TailPuffed = ArtCache.Get(key + "TailPuffed", () => CatPainter.Tail(look, puffed: true));
            TailController = ArtCache.Get(key + "TailController", () => CatAnimations.Tail(puffed));
        }

        public Sprite Head { get; }
        public Sprite EarL { get; }
        public Sprite EarR { get; }
        public Sprite HideFace { get; }
        public Sprite SearchFace { get; }
        public Sprite QuestionFace { get; }
        public Sprite FoundFace { get; }
        public Sprite Paw { get; }
        public Sprite RaisedPaw { get; }
        public Sprite Tail { get; }
        public Sprite TailPuffed { get; }
        public AnimatorController TailController { get; }
    }

    /// <summary>What every cat shares, from the art cache.</summary>
    private sealed class SharedParts
    {
        /// <summary>
        /// These positions place the nodes in `Build` and also feed the question and found
        /// controllers, so picture and animation stay aligned when one is changed here.
        /// </summary>
        public static readonly Vector2 QuestionMarkAt = new(1.22f, 0.92f);
        public static readonly Vector2 ExclaimMarkAt = new(-1.28f, 0.95f);
        public static readonly Vector2 RaisedPawAt = new(1.05f, -0.72f);

        private const string Key = Folder + "Shared/";

        public Sprite Ledge { get; } = ArtCache.Get(Key + "Ledge", CatSceneryPainter.Ledge);
        public Sprite Clip { get; } = ArtCache.Get(Key + "Clip", CatSceneryPainter.UnitSquareBottomPivot);
        public Sprite LightMask { get; } = ArtCache.Get(Key + "LightMask", CatSceneryPainter.LightMaskWedge);
        public Sprite Light { get; } = ArtCache.Get(Key + "Light", () => LightSpriteFactory.CreateSprite());
        public Sprite Shade { get; } = ArtCache.Get(Key + "Shade", CatSceneryPainter.UnitSquare);
        public Sprite Pupils { get; } = ArtCache.Get(Key + "Pupils", CatPainter.Pupils);
        public Sprite EyeShine { get; } = ArtCache.Get(Key + "EyeShine", CatPainter.EyeShine);
        public Sprite Question { get; } = ArtCache.Get(Key + "Question", CatPainter.QuestionMark);
        public Sprite Exclaim { get; } = ArtCache.Get(Key + "Exclaim", CatPainter.ExclaimMark);
        public AnimatorController Hands { get; } = ArtCache.Get(Key + "HandsController", CatAnimations.Hands);
        public AnimatorController HeadBob { get; } = ArtCache.Get(Key + "HeadBobController", CatAnimations.HeadBob);
        /// <summary>
        /// The angles repeat the search face's ear pose, resting tilt minus 4, with the right ear
        /// negated. The folded variant's 8 is 12 - 4 worked out by hand, so a new resting tilt in
        /// `Build` must be carried over to here.
        /// </summary>
        public AnimatorController EarTwitch { get; } = ArtCache.Get(Key + "EarTwitchController", () => CatAnimations.EarTwitch(CatLayout.EarTilt - 4f, -(CatLayout.EarTilt - 4f)));
        public AnimatorController EarTwitchFolded { get; } = ArtCache.Get(Key + "EarTwitchFoldedController", () => CatAnimations.EarTwitch(8f, -8f));
        public AnimatorController QuestionController { get; } = ArtCache.Get(Key + "QuestionController", () => CatAnimations.Question(QuestionMarkAt));
        public AnimatorController FoundController { get; } = ArtCache.Get(Key + "FoundController", () => CatAnimations.Found(ExclaimMarkAt, RaisedPawAt));

        // The shade is a cool dusk over the stage, so the warm light reads on every area's palette.
        public CatLightLook LightLook => new(Light, LightMask, Color.White, CatOrder.Light, Shade, Palette.SearchShade, CatOrder.Shade);
    }
}
