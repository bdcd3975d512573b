/*
 * Draws the costumed figure in two stages: Joints turns the angles of a GirlPoseFrame into points,
 * then Draw paints shapes hung on those points, from the back of the picture to the front. Get
 * asks the art cache for the picture and hands it PaintPose as the way to make one; Draw can also
 * be called straight on a Painter. Y grows downward and she faces right, so forward means larger
 * x. The Painter keeps one current path, which survives a Fill or Stroke, so one shape can get
 * both colour and outline.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Art.Girls;

/// <summary>
/// Paints the runner: a small figure with a big head, drawn with the game's soft dark outline, in one of her
/// costumes and one of her poses. She is laid out on a grid of picture pixels, <see cref="PixelsPerUnit"/> to the
/// world unit. Pictures are made once per costume and pose and shared through the art cache.
/// </summary>
public static class GirlPainter
{
    /// <summary>
    /// Offsets throughout the class are fixed pixel numbers made for this canvas, so changing the
    /// size crops or pads the picture and does not scale her.
    /// </summary>
    public const int Width = 256;
    public const int Height = 380;
    /// <summary>
    /// At this density the 256 by 380 canvas covers about 1.11 by 1.65 world units.
    /// </summary>
    public const float PixelsPerUnit = 230f;

    /// <summary>The bottom line her feet stand on, in picture pixels.</summary>
    public const float Ground = 370f;

    private static readonly Color Ink = Palette.Ink;

    /// <summary>Her outline, in picture pixels: the palette's fine line at her density.</summary>
    private const float Line = Palette.FineLine * PixelsPerUnit;

    /// <summary>
    /// The key holds only the template name and the pose. Two costumes with the same TemplateName
    /// therefore share a picture even if their colours or parts differ, so a new look needs a new
    /// name.
    /// </summary>
    public static Sprite Get(GirlCostume costume, GirlPose pose) =>
        ArtCache.Get(GirlFigure.Folder + costume.TemplateName + "/" + pose, () => PaintPose(costume, pose));

    private static Sprite PaintPose(GirlCostume costume, GirlPose pose)
    {
        var p = new Painter(Width, Height);
        Draw(p, costume, pose);
        // The pivot is centred across and (380 - 370) / 380, about 0.026, up from the bottom edge.
        // That puts the sprite's origin on the Ground line, so placing the sprite at floor height
        // stands her on the floor.
        return p.ToSprite(PixelsPerUnit, new Vector2(0.5f, (Height - Ground) / Height), costume.TemplateName + "_" + pose);
    }

    /// <summary>Where the joints of one pose lie, feet already put on the ground.</summary>
    private readonly struct Joints
    {
        public readonly Vector2 Hip, Neck, Head, FrontShoulder, BackShoulder;
        public readonly Vector2 FrontKnee, FrontFoot, BackKnee, BackFoot;
        public readonly Vector2 FrontElbow, FrontHand, BackElbow, BackHand;
        public readonly float Lean;

        /// <summary>
        /// Works down each chain of joints from the hip, then shifts the legs and hip together to
        /// meet the ground, and only then hangs the upper body on the moved hip. Placing the upper
        /// body before the shift would part it from the legs.
        /// </summary>
        public Joints(GirlPoseFrame f)
        {
            Lean = f.Lean;
            var hip = new Vector2(124, Ground - 64 + f.BodyDrop);
            const float thigh = 30, shin = 30;
            // ArmReach scales both arm segments alike, which lengthens or shortens the arm without
            // changing its angles. At 1 the arm is 25 + 22 = 47 pixels long.
            var upper = 25 * f.ArmReach;
            var fore = 22 * f.ArmReach;
            // Angles are measured from straight down: 0 gives (0, 1), 90 gives (1, 0), which is
            // forward, and negative angles point backward.
            Vector2 Dir(float degrees) => new(MathF.Sin(degrees * MathF.PI / 180f), MathF.Cos(degrees * MathF.PI / 180f));
            var fk = hip + new Vector2(6, 0) + Dir(f.FrontLeg) * thigh;
            // The knee bend is taken off the thigh's angle, so a positive bend swings the shin
            // backward. With FrontLeg 30 and KneeBend 20 the thigh runs at 30 degrees and the shin
            // at 10.
            var ff = fk + Dir(f.FrontLeg - f.KneeBend) * shin;
            var bk = hip + new Vector2(-6, 0) + Dir(f.BackLeg) * thigh;
            // The back knee takes only 60 percent of the bend, so the two legs differ even when
            // their thigh angles match.
            var bf = bk + Dir(f.BackLeg - f.KneeBend * 0.6f) * shin;
            // The 8 is the depth of the sole below the foot joint, matching the boots in Leg,
            // which reach from 22 above the joint to 8 below it. Change the two together or she
            // floats or sinks.
            var lowest = MathF.Max(ff.Y, bf.Y) + 8;
            // The lower foot decides the shift and the other may hang in the air. With both legs
            // straight the hip ends at 370 - 8 - 60 = 302 and both foot joints at 362.
            var lift = new Vector2(0, Ground - lowest);
            Hip = hip + lift;
            FrontKnee = fk + lift;
            FrontFoot = ff + lift;
            BackKnee = bk + lift;
            BackFoot = bf + lift;
            // The upper body turns about the hip.
            var hipAt = Hip;
            // Turn reads the copies hipAt and lean because a local function inside a struct may
            // not use the struct's own instance fields.
            var lean = f.Lean;
            // Offsets are given as if she stood upright, measured from the hip. At a lean of 10
            // degrees the neck's (4, -62) becomes about (14.7, -60.4), so a positive lean tips her
            // forward.
            Vector2 Turn(Vector2 local) => hipAt + Rotate(local, lean);
            Neck = Turn(new Vector2(4, -62));
            Head = Turn(new Vector2(10, -126));
            FrontShoulder = Turn(new Vector2(10, -54));
            BackShoulder = Turn(new Vector2(-2, -54));
            // Arm angles are measured from straight down and not from the leaning body: a lean
            // moves the shoulder but leaves the direction of the arm alone.
            FrontElbow = FrontShoulder + Dir(f.FrontArm) * upper;
            FrontHand = FrontElbow + Dir(f.FrontArm + f.ElbowBend) * fore;
            BackElbow = BackShoulder + Dir(f.BackArm) * upper;
            // The elbow bend is subtracted here but added for the front arm, so one positive value
            // folds the forearms in opposite directions.
            BackHand = BackElbow + Dir(f.BackArm - f.ElbowBend) * fore;
        }

        /// <summary>
        /// With y pointing down, this formula turns a positive angle clockwise on screen, which
        /// carries points above the hip toward larger x.
        /// </summary>
        private static Vector2 Rotate(Vector2 v, float degrees)
        {
            var a = degrees * MathF.PI / 180f;
            var c = MathF.Cos(a);
            var s = MathF.Sin(a);
            return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
        }
    }

    /// <summary>
    /// Order is the only depth there is: what is painted later covers what came before. The method
    /// paints over whatever the painter already holds, without clearing it, and uses the
    /// coordinates of the 256 by 380 canvas.
    /// </summary>
    public static void Draw(Painter p, GirlCostume c, GirlPose pose)
    {
        var frame = GirlPoseFrame.Of(pose);
        var j = new Joints(frame);

        // A soft shadow under her feet keeps her on the floor.
        p.FillEllipse(new Vector2(j.Hip.X + 2, Ground - 2), new Vector2(46, 8), Ink.WithAlpha(0.18f));

        // The back items and the broom come before every body part, so the body hides the places
        // where they are attached.
        if (c.Back == BackItem.Cape) Cape(p, c, j);
        if (c.Back == BackItem.Scarf) Scarf(p, c, j, pose);
        if (c.Back == BackItem.Tail) Tail(p, c, j);
        if (c.Held == HeldItem.Broom) Broom(p, j);

        // The far arm and leg are darkened a little to tell them from the near ones where they
        // cross.
        Limb(p, j.BackShoulder, j.BackElbow, j.BackHand, 15, Shade(c.Sleeves, 0.88f));
        Hand(p, j.BackHand);
        // The 6 pixel offsets must match those Joints starts the thighs from, or the legs would
        // change length and angle.
        Leg(p, c, j.Hip + new Vector2(-6, 0), j.BackKnee, j.BackFoot, true);
        Leg(p, c, j.Hip + new Vector2(6, 0), j.FrontKnee, j.FrontFoot, false);

        Torso(p, c, j);

        // The front arm goes under the head unless the pose raises the arms, since the head is
        // large enough to cover hands held up beside it.
        if (!frame.ArmsOverHead) FrontArm(p, c, j);
        Head(p, c, j, frame.Face);
        if (frame.ArmsOverHead)
        {
            // The back arm was already painted behind the torso. Painting it again at the same
            // joints brings it in front of the head and fully covers the first copy.
            Limb(p, j.BackShoulder, j.BackElbow, j.BackHand, 15, Shade(c.Sleeves, 0.88f));
            Hand(p, j.BackHand);
            FrontArm(p, c, j);
        }
        // These marks depend on the pose itself and not on its frame, and come last so that
        // nothing overlaps them.
        if (pose == GirlPose.Found) Exclamation(p, j);
        if (pose == GirlPose.Goal) Sparkles(p, j);
    }

    // ---- figure ----

    private static void FrontArm(Painter p, GirlCostume c, Joints j)
    {
        // The held item goes first so that the hand closes over its grip. The broom is left out
        // because Draw has already painted it in the back hand.
        if (c.Held is not HeldItem.None and not HeldItem.Broom) Held(p, c, j);
        Limb(p, j.FrontShoulder, j.FrontElbow, j.FrontHand, 15, c.Sleeves);
        Hand(p, j.FrontHand);
    }

    /// <summary>
    /// Paints a bent limb as one path from a through b to c, stroked twice. The wide ink stroke
    /// shows past the coloured one by Line on each side, and a single path leaves no ink seam
    /// across the joint.
    /// </summary>
    private static void Limb(Painter p, Vector2 a, Vector2 b, Vector2 c, float width, Color color)
    {
        p.BeginPath();
        p.MoveTo(a);
        p.LineTo(b);
        p.LineTo(c);
        p.Stroke(Ink, width + Line * 2);
        p.Stroke(color, width);
    }

    private static void Hand(Painter p, Vector2 at)
    {
        p.BeginPath();
        p.AddCircle(at, 9);
        p.Fill(GirlCostume.SkinColor);
        p.Stroke(Ink, Line * 0.8f);
    }

    /// <summary>
    /// Paints one leg with its shoe, the shoe last so that it covers the end of the limb. The toe
    /// is pushed 9 pixels forward, which makes the feet point the way she faces.
    /// </summary>
    private static void Leg(Painter p, GirlCostume c, Vector2 hip, Vector2 knee, Vector2 foot, bool back)
    {
        var legs = back ? Shade(c.Legs, 0.9f) : c.Legs;
        Limb(p, hip, knee, foot, 15, legs);
        var shoes = back ? Shade(c.Shoes, 0.85f) : c.Shoes;
        var toe = foot + new Vector2(9, 0);
        p.BeginPath();
        // The tutu gets slippers with a ribbon up the shin, and returns early so that the headwear
        // cannot turn them into boots.
        if (c.Cut == OutfitCut.Tutu)
        {
            p.AddEllipse(toe + new Vector2(-2, 1), new Vector2(13, 8));
            p.Fill(shoes);
            p.Stroke(Ink, Line * 0.8f);
            p.StrokeLine(foot + new Vector2(-4, -4), foot + new Vector2(4, -18), Shade(shoes, 0.85f), 4);
            return;
        }
        // Boots follow from the headwear, as the costume is asked for no separate boot setting
        // here. New headwear gets plain shoes unless it is added to this test.
        var boots = c.Headwear is Headwear.RainHood or Headwear.Helmet;
        if (boots) p.AddRoundedRect(foot.X - 10, foot.Y - 22, 26, 30, 9);
        else p.AddEllipse(toe, new Vector2(15, 9));
        p.Fill(shoes);
        p.Stroke(Ink, Line * 0.8f);
    }

    /// <summary>
    /// Paints the body upright around the hip and lets the canvas do the leaning. The shape is
    /// centred near x + 4, not x, which is why left and right offsets in the patterns are uneven.
    /// </summary>
    private static void Torso(Painter p, GirlCostume c, Joints j)
    {
        p.Save();
        // This is the same angle and centre that Joints used for the neck and shoulders, so the
        // arms and head meet the cloth. The turn must be undone by Restore, or the head would be
        // painted in a turned space although its position already includes the lean.
        p.Rotate(j.Lean, j.Hip);
        var hipY = j.Hip.Y;
        var x = j.Hip.X;
        // The top edge is always 64 above the hip, while the hem depends on the cut. Cloth height
        // is thus 68 for trousers and tutu, 100 for a robe and 84 for anything else.
        var top = hipY - 64;
        var hem = c.Cut switch
        {
            OutfitCut.Robe => hipY + 36,
            OutfitCut.Trousers => hipY + 4,
            OutfitCut.Tutu => hipY + 4,
            _ => hipY + 20,
        };
        // The hem reaches flare pixels to the right of the hip but flare - 6 to the left: at 42 it
        // runs from x - 36 to x + 42.
        var flare = c.Cut switch
        {
            OutfitCut.Robe => 36,
            OutfitCut.Trousers => 24,
            _ => 42,
        };

        p.BeginPath();
        p.MoveTo(x - 16, top + 4);
        p.QuadraticTo(new Vector2(x + 4, top - 6), new Vector2(x + 24, top + 4));
        p.QuadraticTo(new Vector2(x + 28, hem - 30), new Vector2(x + flare, hem));
        p.QuadraticTo(new Vector2(x + 4, hem + 8), new Vector2(x - flare + 6, hem));
        p.QuadraticTo(new Vector2(x - 22, hem - 30), new Vector2(x - 16, top + 4));
        p.ClosePath();
        p.Fill(Paint.Linear(new Vector2(x, top), new Vector2(x, hem), c.Outfit, c.OutfitShade));
        p.Stroke(Ink, Line);

        if (c.Cut == OutfitCut.Tutu)
        {
            p.BeginPath();
            p.AddEllipse(new Vector2(x + 4, hipY - 6), new Vector2(50, 14));
            p.Fill(Paint.Linear(new Vector2(x, hipY - 20), new Vector2(x, hipY + 8), c.Trim, c.Outfit));
            p.Stroke(Ink, Line);
            // Seven creases fan outward because their lower ends are spaced 15 apart and their
            // upper ends 13. The last one, i = 3, runs from x + 43 down to x + 49.
            for (var i = -3; i <= 3; i++) p.StrokeLine(new Vector2(x + 4 + i * 13, hipY - 12), new Vector2(x + 4 + i * 15, hipY + 2), Shade(c.Outfit, 0.85f), 3);
        }

        // Patterns are painted inside the turned canvas, so they lean with the cloth. Nothing
        // clips them to the body, so their offsets have to stay inside the outline wherever spill
        // is unwanted.
        switch (c.Pattern)
        {
            case OutfitPattern.Apron:
                p.BeginPath();
                p.MoveTo(x - 14, top + 2);
                p.QuadraticTo(new Vector2(x + 4, top + 22), new Vector2(x + 22, top + 2));
                p.QuadraticTo(new Vector2(x + 4, top + 10), new Vector2(x - 14, top + 2));
                p.ClosePath();
                p.Fill(c.Trim);
                p.Stroke(Ink, Line * 0.7f);
                p.FillCircle(new Vector2(x + 4, top + 30), 4, c.Accent);
                break;
            case OutfitPattern.Stars:
                Star(p, new Vector2(x - 4, top + 24), 7, c.Trim);
                Star(p, new Vector2(x + 14, top + 44), 6, c.Trim);
                Star(p, new Vector2(x - 10, hem - 8), 5, c.Trim);
                break;
            case OutfitPattern.SailorCollar:
                p.BeginPath();
                p.MoveTo(x - 18, top + 2);
                p.LineTo(x + 24, top + 2);
                p.LineTo(x + 4, top + 30);
                p.ClosePath();
                p.Fill(c.Trim);
                p.Stroke(Ink, Line * 0.7f);
                p.StrokeLine(new Vector2(x - 10, top + 9), new Vector2(x + 17, top + 9), Color.FromHex(0xFFFBF4), 3);
                p.BeginPath();
                p.AddPolygon([new(x - 2, top + 22), new(x + 10, top + 22), new(x + 12, top + 40), new(x + 4, top + 32), new(x - 4, top + 40)]);
                p.Fill(c.Accent);
                p.Stroke(Ink, Line * 0.6f);
                // The pleated skirt below.
                p.BeginPath();
                // The lower corners repeat the body's hem for a flare of 42, so the skirt covers
                // the cloth below the waist exactly at its edge. A cut with another flare would
                // need other corners.
                p.MoveTo(x - 22, hipY - 8);
                p.LineTo(x + 30, hipY - 8);
                p.LineTo(x + 42, hem);
                p.LineTo(x - 36, hem);
                p.ClosePath();
                p.Fill(c.Trim);
                p.Stroke(Ink, Line);
                // Pleats are spaced 10 apart at the waist and 15 at the hem. The factor 1.5 makes
                // them lighter than the skirt, with Shade clamping bright channels.
                for (var i = -2; i <= 2; i++) p.StrokeLine(new Vector2(x + 4 + i * 10, hipY - 6), new Vector2(x + 3 + i * 15, hem - 3), Shade(c.Trim, 1.5f), 2.5f);
                break;
            case OutfitPattern.Seeds:
                for (var i = 0; i < 7; i++)
                {
                    // Stepping by 17 and 23 with a remainder scatters the seeds without random
                    // numbers, so the picture comes out the same each time. The x steps are 0, 17,
                    // 34, 11, 28, 5, 22. The divisor for y is 62 at the default hem and 46 at the
                    // shortest, never zero, and it keeps seed centres more than 6 pixels above the
                    // hem.
                    var at = new Vector2(x - 14 + (i * 17) % 40, top + 16 + (i * 23) % (hem - top - 22));
                    p.FillEllipse(at, new Vector2(2.6f, 4), c.Trim);
                }
                break;
            case OutfitPattern.ChefButtons:
                for (var i = 0; i < 3; i++)
                {
                    p.FillCircle(new Vector2(x - 3, top + 16 + i * 13), 3.2f, c.Trim);
                    p.FillCircle(new Vector2(x + 11, top + 16 + i * 13), 3.2f, c.Trim);
                }
                p.FillRoundedRect(x - 14, top - 2, 36, 9, 4, Color.FromHex(0xE8413C));
                break;
            case OutfitPattern.ChestPanel:
                p.BeginPath();
                p.AddRoundedRect(x - 8, top + 14, 26, 22, 5);
                p.Fill(c.Trim);
                p.Stroke(Ink, Line * 0.6f);
                p.FillCircle(new Vector2(x - 1, top + 25), 3.5f, Color.FromHex(0x6FC3F0));
                p.FillCircle(new Vector2(x + 10, top + 25), 3.5f, Color.FromHex(0xFFE36B));
                p.FillRoundedRect(x - 20, hipY - 10, 52, 8, 4, c.OutfitShade);
                break;
            case OutfitPattern.Goldfish:
                Goldfish(p, new Vector2(x - 2, top + 40), c.Accent);
                Goldfish(p, new Vector2(x + 18, hem - 14), c.Accent);
                p.BeginPath();
                p.AddRoundedRect(x - 20, hipY - 26, 50, 14, 4);
                p.Fill(c.Trim);
                p.Stroke(Ink, Line * 0.6f);
                p.BeginPath();
                p.MoveTo(x - 16, top);
                p.LineTo(x + 4, top + 26);
                p.LineTo(x + 22, top);
                p.Stroke(Color.FromHex(0xFFFBF4), 4);
                break;
            case OutfitPattern.Plates:
                for (var i = 0; i < 3; i++)
                {
                    p.BeginPath();
                    var y = top + 14 + i * 15;
                    // Each lower plate line reaches 2 pixels further on both sides, following the
                    // body as it widens.
                    p.MoveTo(x - 18 - i * 2, y);
                    p.QuadraticTo(new Vector2(x + 4, y + 9), new Vector2(x + 26 + i * 2, y));
                    p.Stroke(Shade(c.Outfit, 0.72f), 3.5f);
                }
                p.FillCircle(new Vector2(x + 4, top + 8), 4, c.Accent);
                break;
            case OutfitPattern.CapeCoat:
                p.BeginPath();
                p.MoveTo(x - 24, top + 6);
                p.QuadraticTo(new Vector2(x + 4, top - 4), new Vector2(x + 32, top + 6));
                p.LineTo(x + 36, top + 32);
                p.QuadraticTo(new Vector2(x + 4, top + 40), new Vector2(x - 28, top + 32));
                p.ClosePath();
                p.Fill(Paint.Linear(new Vector2(x, top), new Vector2(x, top + 36), c.Outfit, c.OutfitShade));
                p.Stroke(Ink, Line * 0.8f);
                p.FillCircle(new Vector2(x + 4, top + 48), 3.2f, c.Trim);
                p.FillCircle(new Vector2(x + 4, top + 60), 3.2f, c.Trim);
                break;
        }

        // The belt is only for a plain robe, because a pattern may occupy the same place, as the
        // Goldfish sash does.
        if (c.Cut == OutfitCut.Robe && c.Pattern == OutfitPattern.None)
        {
            p.FillRoundedRect(x - 22, hipY - 14, 54, 8, 4, c.Trim);
        }
        p.Restore();
    }

    /// <summary>
    /// Paints the head in layers: back hair, skin, fringe, features, then headwear. The head moves
    /// with the lean but is not tilted by it, since all offsets are added straight to the centre h.
    /// </summary>
    private static void Head(Painter p, GirlCostume c, Joints j, GirlFace face)
    {
        var h = j.Head;
        // Some offsets below are built from r and others are plain numbers fitted to 62, so
        // changing r alone would pull the hair, face and hats apart.
        const float r = 62;

        // Hair behind the head.
        if (c.Headwear is not (Headwear.RainHood or Headwear.MouseHood or Headwear.NinjaHood or Headwear.Helmet or Headwear.KnightHelm))
        {
            switch (c.HairStyle)
            {
                case HairStyle.Ponytail:
                    p.BeginPath();
                    p.MoveTo(h + new Vector2(-40, -34));
                    p.CubicTo(h + new Vector2(-96, -40), h + new Vector2(-100, 20), h + new Vector2(-74, 42));
                    p.CubicTo(h + new Vector2(-78, 10), h + new Vector2(-62, -6), h + new Vector2(-34, -6));
                    p.ClosePath();
                    p.Fill(c.Hair);
                    p.Stroke(Ink, Line);
                    break;
                case HairStyle.Long:
                    p.BeginPath();
                    p.MoveTo(h + new Vector2(-58, -20));
                    p.CubicTo(h + new Vector2(-74, 30), h + new Vector2(-62, 70), h + new Vector2(-44, 82));
                    p.LineTo(h + new Vector2(30, 70));
                    p.LineTo(h + new Vector2(40, 0));
                    p.ClosePath();
                    p.Fill(c.Hair);
                    p.Stroke(Ink, Line);
                    break;
                case HairStyle.Bun:
                    p.BeginPath();
                    p.AddCircle(h + new Vector2(-8, -66), 25);
                    p.Fill(c.Hair);
                    p.Stroke(Ink, Line);
                    break;
            }
        }

        // Face.
        p.BeginPath();
        p.AddCircle(h, r);
        p.Fill(Paint.Radial(h + new Vector2(14, 10), r * 1.3f, Color.FromHex(0xFFE9D8), GirlCostume.SkinColor));
        p.Stroke(Ink, Line);

        // Fringe over the top of the head.
        var hooded = c.Headwear is Headwear.RainHood or Headwear.MouseHood or Headwear.NinjaHood;
        // Helmet is missing from this test on purpose of its see-through glass: it hides the back
        // hair above but still shows the fringe.
        if (!hooded && c.Headwear != Headwear.KnightHelm)
        {
            p.BeginPath();
            p.MoveTo(h + new Vector2(-r + 2, 6));
            p.CubicTo(h + new Vector2(-r - 4, -r * 1.05f), h + new Vector2(r + 4, -r * 1.05f), h + new Vector2(r - 2, 0));
            p.QuadraticTo(h + new Vector2(44, -22), h + new Vector2(24, -20));
            p.QuadraticTo(h + new Vector2(12, -8), h + new Vector2(4, -26));
            p.QuadraticTo(h + new Vector2(-14, -10), h + new Vector2(-26, -24));
            p.QuadraticTo(h + new Vector2(-44, -10), h + new Vector2(-r + 2, 6));
            p.ClosePath();
            p.Fill(Paint.Linear(h + new Vector2(0, -r), h, Shade(c.Hair, 1.25f), c.Hair));
            p.Stroke(Ink, Line);
            // Bob and Long share a lock in front of the left side of the face. It comes after the
            // skin, so it overlaps the cheek.
            if (c.HairStyle is HairStyle.Bob or HairStyle.Long)
            {
                p.BeginPath();
                p.MoveTo(h + new Vector2(-r + 2, -6));
                p.QuadraticTo(h + new Vector2(-r - 6, 30), h + new Vector2(-r + 14, 42));
                p.QuadraticTo(h + new Vector2(-r + 12, 12), h + new Vector2(-r + 12, -4));
                p.ClosePath();
                p.Fill(c.Hair);
                p.Stroke(Ink, Line * 0.8f);
            }
        }

        Face(p, h, face);
        HeadwearOver(p, c, h, r);
    }

    /// <summary>
    /// Both eyes and the mouth sit right of the head's centre, which turns her face toward the way
    /// she runs. The features are placed from h alone and do not scale with the head's radius.
    /// </summary>
    private static void Face(Painter p, Vector2 h, GirlFace face)
    {
        var eyeL = h + new Vector2(6, 10);
        var eyeR = h + new Vector2(36, 8);
        switch (face)
        {
            case GirlFace.Smile:
                Eye(p, eyeL, 7.5f);
                Eye(p, eyeR, 7.5f);
                Smile(p, h + new Vector2(22, 30), 9, 5);
                break;
            case GirlFace.Shut:
                // Squeezed shut: she is trying very hard not to be seen.
                Chevron(p, eyeL, false);
                Chevron(p, eyeR, true);
                p.StrokeLine(h + new Vector2(16, 32), h + new Vector2(28, 32), Ink, 4.5f);
                break;
            case GirlFace.Shock:
                Eye(p, eyeL, 10);
                Eye(p, eyeR, 10);
                p.BeginPath();
                p.AddEllipse(h + new Vector2(22, 34), new Vector2(7, 9));
                p.Fill(Color.FromHex(0x8A3340));
                p.Stroke(Ink, 4);
                p.StrokeLine(h + new Vector2(-6, -6), h + new Vector2(12, -10), Ink, 4);
                p.StrokeLine(h + new Vector2(30, -10), h + new Vector2(48, -5), Ink, 4);
                break;
            // Any face not named above gets the happy look, with arched eyes and an open mouth, so
            // a new GirlFace value needs its own case to look different.
            default:
                Arch(p, eyeL);
                Arch(p, eyeR);
                p.BeginPath();
                p.MoveTo(h + new Vector2(10, 26));
                p.QuadraticTo(h + new Vector2(22, 46), h + new Vector2(34, 26));
                p.ClosePath();
                p.Fill(Color.FromHex(0xE8606A));
                p.Stroke(Ink, 4);
                break;
        }
        // The cheeks are shared by all faces. The far one is smaller, 7 by 5 against 9 by 5.5,
        // which suits the turned head.
        p.FillEllipse(h + new Vector2(-10, 26), new Vector2(9, 5.5f), Color.FromHex(0xFF8C9A, 0.5f));
        p.FillEllipse(h + new Vector2(52, 24), new Vector2(7, 5), Color.FromHex(0xFF8C9A, 0.5f));
    }

    private static void Eye(Painter p, Vector2 at, float r)
    {
        p.FillEllipse(at, new Vector2(r * 0.8f, r), Ink);
        // The highlight lies up and to the right and scales with the eye: at r = 7.5 its radius is
        // 2.4.
        p.FillCircle(at + new Vector2(r * 0.25f, -r * 0.4f), r * 0.32f, Color.White);
    }

    private static void Smile(Painter p, Vector2 at, float w, float h)
    {
        p.BeginPath();
        p.MoveTo(at + new Vector2(-w, 0));
        // A quadratic curve passes halfway between its ends and its control point, so the control
        // is set at twice the wanted depth. With h = 5 it lies 10 down and the mouth dips 5.
        p.QuadraticTo(at + new Vector2(0, h * 2), at + new Vector2(w, 0));
        p.Stroke(Ink, 4.5f);
    }

    private static void Chevron(Painter p, Vector2 at, bool right)
    {
        // With s = 1 the tip is at +6 and the mark opens to the left; with s = -1 both swap sides.
        var s = right ? -1 : 1;
        p.BeginPath();
        p.MoveTo(at + new Vector2(-7 * s, -6));
        p.LineTo(at + new Vector2(6 * s, 0));
        p.LineTo(at + new Vector2(-7 * s, 6));
        p.Stroke(Ink, 4.5f);
    }

    private static void Arch(Painter p, Vector2 at)
    {
        p.BeginPath();
        p.MoveTo(at + new Vector2(-8, 3));
        // The control point is 10 above the centre, but the curve itself peaks only 3.5 above it.
        p.QuadraticTo(at + new Vector2(0, -10), at + new Vector2(8, 3));
        p.Stroke(Ink, 4.5f);
    }

    // ---- costume pieces ----

    private static void HeadwearOver(Painter p, GirlCostume c, Vector2 h, float r)
    {
        switch (c.Headwear)
        {
            case Headwear.Bow:
            {
                var at = h + new Vector2(-30, -50);
                p.BeginPath();
                p.AddPolygon([at, at + new Vector2(-26, -18), at + new Vector2(-28, 14)]);
                p.AddPolygon([at, at + new Vector2(24, -20), at + new Vector2(26, 12)]);
                p.Fill(c.Accent);
                p.Stroke(Ink, Line * 0.8f);
                p.BeginPath();
                p.AddCircle(at, 8);
                p.Fill(Shade(c.Accent, 0.85f));
                p.Stroke(Ink, Line * 0.7f);
                break;
            }
            case Headwear.RainHood:
                Hood(p, h, r, c.Outfit, c.OutfitShade, pointed: true);
                break;
            case Headwear.MouseHood:
                Hood(p, h, r, c.Outfit, c.OutfitShade, pointed: false);
                // The ears follow the hood because each is a whole outlined circle whose lower
                // part should lie over the cloth.
                Ear(p, h + new Vector2(-46, -56), 24, c.Outfit, c.Accent);
                Ear(p, h + new Vector2(30, -64), 24, c.Outfit, c.Accent);
                p.FillCircle(h + new Vector2(58, 18), 5, Color.FromHex(0xF77FA0));
                break;
            case Headwear.NinjaHood:
                Hood(p, h, r, c.Outfit, c.OutfitShade, pointed: false);
                p.BeginPath();
                p.AddRoundedRect(h.X - r + 6, h.Y - 26, r * 2 - 4, 14, 6);
                p.Fill(c.Accent);
                p.Stroke(Ink, Line * 0.7f);
                break;
            case Headwear.Nightcap:
            {
                p.BeginPath();
                p.MoveTo(h + new Vector2(-r - 2, -18));
                p.CubicTo(h + new Vector2(-r, -r - 30), h + new Vector2(30, -r - 40), h + new Vector2(-90, -r + 10));
                p.QuadraticTo(h + new Vector2(40, -r - 10), h + new Vector2(r + 2, -20));
                p.QuadraticTo(h + new Vector2(0, -34), h + new Vector2(-r - 2, -18));
                p.ClosePath();
                p.Fill(Paint.Linear(h + new Vector2(0, -r - 30), h, c.Outfit, c.OutfitShade));
                p.Stroke(Ink, Line);
                Star(p, h + new Vector2(4, -54), 7, c.Trim);
                p.BeginPath();
                // The bobble sits 2 pixels from the cap's tip at (-90, -r + 10) and hides the
                // point where the curves meet.
                p.AddCircle(h + new Vector2(-92, -r + 12), 13);
                p.Fill(c.Trim);
                p.Stroke(Ink, Line * 0.8f);
                break;
            }
            case Headwear.Deerstalker:
            {
                p.BeginPath();
                p.MoveTo(h + new Vector2(-r - 14, -22));
                p.CubicTo(h + new Vector2(-r, -r - 16), h + new Vector2(r, -r - 16), h + new Vector2(r + 20, -20));
                p.QuadraticTo(h + new Vector2(0, -36), h + new Vector2(-r - 14, -22));
                p.ClosePath();
                // The cloth and check colours are fixed, so the costume's own colours have no
                // effect on this hat.
                p.Fill(Color.FromHex(0xC29A66));
                p.Stroke(Ink, Line);
                for (var i = -2; i <= 2; i++) p.StrokeLine(h + new Vector2(i * 20, -r + 2), h + new Vector2(i * 24, -30), Color.FromHex(0x8A6436, 0.8f), 3);
                p.StrokeLine(h + new Vector2(-r + 4, -52), h + new Vector2(r - 4, -52), Color.FromHex(0x8A6436, 0.8f), 3);
                p.FillCircle(h + new Vector2(0, -r - 4), 6, Color.FromHex(0x8A6436));
                break;
            }
            case Headwear.Toque:
            {
                p.BeginPath();
                p.AddRoundedRect(h.X - 40, h.Y - r - 6, 80, 30, 8);
                p.Fill(Color.FromHex(0xFFFBF4));
                p.Stroke(Ink, Line);
                // The puff is painted after the band and overlaps its top by 4 pixels, which
                // closes the gap between the two.
                p.BeginPath();
                p.MoveTo(h + new Vector2(-44, -r - 2));
                p.CubicTo(h + new Vector2(-80, -r - 60), h + new Vector2(-20, -r - 96), h + new Vector2(0, -r - 66));
                p.CubicTo(h + new Vector2(20, -r - 100), h + new Vector2(82, -r - 60), h + new Vector2(44, -r - 2));
                p.ClosePath();
                p.Fill(Paint.Linear(h + new Vector2(0, -r - 90), h + new Vector2(0, -r), Color.FromHex(0xFFFFFF), Color.FromHex(0xE6E6EE)));
                p.Stroke(Ink, Line);
                break;
            }
            case Headwear.LeafBeret:
            {
                p.BeginPath();
                p.MoveTo(h + new Vector2(-r - 8, -30));
                p.CubicTo(h + new Vector2(-r - 10, -r - 26), h + new Vector2(r + 10, -r - 30), h + new Vector2(r + 10, -32));
                p.QuadraticTo(h + new Vector2(0, -44), h + new Vector2(-r - 8, -30));
                p.ClosePath();
                p.Fill(Paint.Linear(h + new Vector2(0, -r - 20), h, Color.FromHex(0x6FCB6A), Color.FromHex(0x3E9A48)));
                p.Stroke(Ink, Line);
                p.StrokeLine(h + new Vector2(-30, -50), h + new Vector2(30, -60), Color.FromHex(0x2F7A38), 3);
                p.StrokeLine(h + new Vector2(2, -r - 6), h + new Vector2(10, -r - 26), Ink, 6);
                break;
            }
            case Headwear.WitchHat:
            {
                p.BeginPath();
                p.AddEllipse(h + new Vector2(4, -40), new Vector2(r + 34, 16));
                p.Fill(c.OutfitShade);
                p.Stroke(Ink, Line);
                p.BeginPath();
                p.MoveTo(h + new Vector2(-42, -44));
                p.CubicTo(h + new Vector2(-30, -110), h + new Vector2(10, -140), h + new Vector2(-40, -160));
                p.CubicTo(h + new Vector2(40, -150), h + new Vector2(44, -90), h + new Vector2(48, -44));
                p.ClosePath();
                p.Fill(Paint.Linear(h + new Vector2(0, -150), h + new Vector2(0, -44), c.Outfit, c.OutfitShade));
                p.Stroke(Ink, Line);
                Crescent(p, h + new Vector2(6, -80), 12, c.Trim);
                break;
            }
            case Headwear.Helmet:
            {
                p.BeginPath();
                p.AddCircle(h + new Vector2(2, -2), r + 14);
                // The alpha of 0.25 to 0.3 leaves the face and fringe visible through the glass.
                p.Fill(Paint.Radial(h + new Vector2(30, -30), r * 1.6f, Color.FromHex(0xE8F6FF, 0.25f), Color.FromHex(0x9FD8F5, 0.3f)));
                p.Stroke(Ink, Line);
                p.BeginPath();
                p.Arc(h + new Vector2(2, -2), r + 2, 200, 250);
                p.Stroke(Color.FromHex(0xFFFFFF, 0.9f), 7);
                p.BeginPath();
                p.AddRoundedRect(h.X - 56, h.Y + r - 4, 116, 20, 10);
                p.Fill(Color.FromHex(0xD7DCE6));
                p.Stroke(Ink, Line * 0.8f);
                break;
            }
            case Headwear.KnightHelm:
            {
                p.BeginPath();
                p.MoveTo(h + new Vector2(-r - 2, 16));
                p.CubicTo(h + new Vector2(-r - 6, -r - 20), h + new Vector2(r + 6, -r - 20), h + new Vector2(r + 2, 16));
                // These four points cut the face opening out of the outline, from -36 to 48 across
                // and from -14 down to 16. The eyes, at x = 6 and 36 and y = 10 and 8, fall inside
                // it.
                p.LineTo(h + new Vector2(r - 14, 16));
                p.LineTo(h + new Vector2(r - 14, -14));
                p.LineTo(h + new Vector2(-r + 26, -14));
                p.LineTo(h + new Vector2(-r + 26, 16));
                p.ClosePath();
                p.Fill(Paint.Linear(h + new Vector2(0, -r), h + new Vector2(0, 16), c.Trim, c.OutfitShade));
                p.Stroke(Ink, Line);
                p.BeginPath();
                p.MoveTo(h + new Vector2(-4, -r - 6));
                p.CubicTo(h + new Vector2(-30, -r - 44), h + new Vector2(-70, -r - 20), h + new Vector2(-86, -r - 30));
                // The plume's outline returns to its starting point by itself, so it needs no
                // ClosePath.
                p.CubicTo(h + new Vector2(-60, -r - 2), h + new Vector2(-30, -r + 2), h + new Vector2(-4, -r - 6));
                p.Fill(c.Accent);
                p.Stroke(Ink, Line * 0.8f);
                break;
            }
        }
    }

    /// <summary>
    /// Builds a band around the face: up and over the outside from the left, then back along an
    /// inner curve that leaves the face open. The pointed flag changes only the first curve, which
    /// gives the rain hood its peak.
    /// </summary>
    private static void Hood(Painter p, Vector2 h, float r, Color main, Color shade, bool pointed)
    {
        p.BeginPath();
        p.MoveTo(h + new Vector2(-r - 6, 30));
        if (pointed) p.CubicTo(h + new Vector2(-r - 22, -r - 30), h + new Vector2(0, -r - 50), h + new Vector2(-30, -r - 34));
        else p.CubicTo(h + new Vector2(-r - 18, -r - 10), h + new Vector2(-40, -r - 20), h + new Vector2(-10, -r - 14));
        p.CubicTo(h + new Vector2(40, -r - 18), h + new Vector2(r + 16, -r + 4), h + new Vector2(r + 8, 22));
        p.LineTo(h + new Vector2(r - 4, 24));
        p.CubicTo(h + new Vector2(r - 4, -40), h + new Vector2(-r + 8, -44), h + new Vector2(-r + 6, 24));
        p.ClosePath();
        // Under NonZero, an area the outline goes around twice in the same direction still counts
        // as inside, whereas an even-odd rule would leave a hole there.
        p.Fill(Paint.Linear(h + new Vector2(0, -r - 30), h + new Vector2(0, 30), main, shade), FillRule.NonZero);
        p.Stroke(Ink, Line);
    }

    private static void Ear(Painter p, Vector2 at, float r, Color outer, Color inner)
    {
        p.BeginPath();
        p.AddCircle(at, r);
        p.Fill(outer);
        p.Stroke(Ink, Line);
        p.FillCircle(at + new Vector2(2, 2), r * 0.6f, inner);
    }

    /// <summary>
    /// Hangs from the back shoulder and sweeps backward. It follows the shoulder as she leans, but
    /// its own shape does not turn.
    /// </summary>
    private static void Cape(Painter p, GirlCostume c, Joints j)
    {
        var s = j.BackShoulder;
        p.BeginPath();
        p.MoveTo(s + new Vector2(-4, -6));
        p.CubicTo(s + new Vector2(-40, 10), s + new Vector2(-56, 50), s + new Vector2(-60, 76));
        p.LineTo(s + new Vector2(-10, 70));
        p.LineTo(s + new Vector2(18, -4));
        p.ClosePath();
        p.Fill(Paint.Linear(s, s + new Vector2(-40, 70), c.Accent, Shade(c.Accent, 0.7f)));
        p.Stroke(Ink, Line);
    }

    private static void Scarf(Painter p, GirlCostume c, Joints j, GirlPose pose)
    {
        var n = j.Neck + new Vector2(-6, 2);
        // The two running poses get different waves, so the tail flutters as they alternate. The
        // wave is added to one control point and taken from the other: RunB gives heights 4 and 6
        // with the end at 18, RunA gives -16 and 26 with the end at -2.
        var wave = pose == GirlPose.RunB ? 14 : pose == GirlPose.RunA ? -6 : 22;
        p.BeginPath();
        p.MoveTo(n);
        p.CubicTo(n + new Vector2(-40, -10 + wave), n + new Vector2(-70, 20 - wave), n + new Vector2(-110, 4 + wave));
        p.Stroke(Ink, 18 + Line * 2);
        p.Stroke(c.Accent, 18);
        p.BeginPath();
        // The wrap around the neck comes second and hides the blunt start of the tail.
        p.AddRoundedRect(n.X - 14, n.Y - 10, 40, 16, 8);
        p.Fill(c.Accent);
        p.Stroke(Ink, Line * 0.8f);
    }

    private static void Tail(Painter p, GirlCostume c, Joints j)
    {
        // Hangs from the hip, which is the centre of the lean, so leaning does not move the tail.
        var at = j.Hip + new Vector2(-20, -6);
        p.BeginPath();
        p.MoveTo(at);
        p.CubicTo(at + new Vector2(-40, 10), at + new Vector2(-30, -50), at + new Vector2(-70, -40));
        p.Stroke(Ink, 6 + Line * 2);
        p.Stroke(c.Accent, 6);
    }

    private static void Broom(Painter p, Joints j)
    {
        var hand = j.BackHand;
        // The broom continues the line of the forearm. Elbow and hand must be apart for this to
        // have a direction, so ArmReach must not be zero.
        var dir = Vector2.Normalize(j.BackHand - j.BackElbow);
        // The stick runs from 60 pixels back along the arm to 26 beyond the hand, and the bristles
        // are fixed to the rear end.
        var start = hand - dir * 60;
        var end = hand + dir * 26;
        p.StrokeLine(start, end, Ink, 8 + Line * 2);
        p.StrokeLine(start, end, Color.FromHex(0xA0714A), 8);
        // Swapping the parts and negating one gives a direction at right angles to the stick, used
        // to spread the bristles from 8 to 20 on either side.
        var side = new Vector2(-dir.Y, dir.X);
        p.BeginPath();
        p.AddPolygon([start + side * 8, start - side * 8, start - dir * 34 - side * 20, start - dir * 38 + side * 20]);
        p.Fill(Color.FromHex(0xE8C46A));
        p.Stroke(Ink, Line * 0.8f);
    }

    /// <summary>
    /// Lines the item up with the front forearm, so it swings with the arm. As with the broom,
    /// elbow and hand must not coincide. None and Broom have no case here.
    /// </summary>
    private static void Held(Painter p, GirlCostume c, Joints j)
    {
        var hand = j.FrontHand;
        var dir = Vector2.Normalize(j.FrontHand - j.FrontElbow);
        switch (c.Held)
        {
            case HeldItem.Magnifier:
            {
                var head = hand + dir * 30;
                // The handle stops 18 pixels from the hand, while the lens, centred at 36 with
                // radius 20, begins at 16. The overlap joins them without a gap.
                p.StrokeLine(hand - dir * 4, head - dir * 12, Ink, 8 + Line * 2);
                p.StrokeLine(hand - dir * 4, head - dir * 12, Color.FromHex(0x6B3F22), 8);
                p.BeginPath();
                p.AddCircle(head + dir * 6, 20);
                p.Fill(Color.FromHex(0xCFEFFF, 0.6f));
                p.Stroke(Ink, Line);
                // The same circle is stroked again in gold, thinner, so that ink remains visible
                // on both sides of the rim if Line is wider than 4.
                p.BeginPath();
                p.AddCircle(head + dir * 6, 20);
                p.Stroke(Color.FromHex(0xD9A441), 4);
                break;
            }
            case HeldItem.Spoon:
            {
                var tip = hand + dir * 40;
                p.StrokeLine(hand - dir * 8, tip, Ink, 7 + Line * 2);
                p.StrokeLine(hand - dir * 8, tip, Color.FromHex(0xC9925A), 7);
                p.BeginPath();
                p.AddEllipse(tip + dir * 8, new Vector2(11, 11));
                p.Fill(Color.FromHex(0xC9925A));
                p.Stroke(Ink, Line * 0.8f);
                break;
            }
            case HeldItem.Sword:
            {
                var tip = hand + dir * 58;
                var side = new Vector2(-dir.Y, dir.X);
                p.StrokeLine(hand + dir * 8, tip, Ink, 12 + Line * 2);
                p.StrokeLine(hand + dir * 8, tip, Color.FromHex(0xD9A86A), 12);
                // The guard crosses the blade where it starts, 8 pixels from the hand, and is
                // painted over it to hide the blunt end.
                p.StrokeLine(hand + dir * 8 + side * 14, hand + dir * 8 - side * 14, Ink, 6 + Line * 2);
                p.StrokeLine(hand + dir * 8 + side * 14, hand + dir * 8 - side * 14, Color.FromHex(0x8A5A3A), 6);
                break;
            }
            case HeldItem.Fan:
            {
                var centre = hand + dir * 28;
                p.StrokeLine(hand, centre, Ink, 5 + Line * 2);
                p.StrokeLine(hand, centre, Color.FromHex(0xC9925A), 5);
                p.BeginPath();
                p.AddCircle(centre + dir * 10, 22);
                p.Fill(Color.FromHex(0xFFF1D6));
                p.Stroke(Ink, Line);
                // The fish is placed at the centre of the fan but keeps level, whatever the angle
                // of the arm.
                Goldfish(p, centre + dir * 10, c.Accent);
                break;
            }
        }
    }

    private static void Exclamation(Painter p, Joints j)
    {
        // The mark is placed from the head, so it keeps its distance through any lean or crouch.
        var at = j.Head + new Vector2(70, -70);
        p.BeginPath();
        p.MoveTo(at + new Vector2(-7, -30));
        p.LineTo(at + new Vector2(7, -30));
        p.LineTo(at + new Vector2(4, 4));
        p.LineTo(at + new Vector2(-4, 4));
        p.ClosePath();
        p.Fill(Color.FromHex(0xFF5E57));
        p.Stroke(Ink, Line * 0.7f);
        p.BeginPath();
        p.AddCircle(at + new Vector2(0, 16), 6);
        p.Fill(Color.FromHex(0xFF5E57));
        p.Stroke(Ink, Line * 0.7f);
    }

    private static void Sparkles(Painter p, Joints j)
    {
        Star(p, j.Head + new Vector2(-76, -40), 11, Color.FromHex(0xFFD23F));
        Star(p, j.Head + new Vector2(80, -58), 9, Color.FromHex(0xFFD23F));
        Star(p, j.Head + new Vector2(66, 10), 6, Color.FromHex(0xFFE9A8));
    }

    /// <summary>
    /// Builds five points from ten corners, 36 degrees apart. Starting at -90 puts the first one
    /// straight up, since y points down.
    /// </summary>
    private static void Star(Painter p, Vector2 at, float r, Color color)
    {
        Span<Vector2> corners = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = (-90 + i * 36) * MathF.PI / 180f;
            // Even corners are tips and odd ones notches at 0.45 of the radius: r = 10 gives
            // notches at 4.5.
            var rr = i % 2 == 0 ? r : r * 0.45f;
            corners[i] = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        p.BeginPath();
        p.AddPolygon(corners);
        p.Fill(color);
        // The outline grows with the star but is never thinner than 2.5. A radius of 11 gives 3.3,
        // while 5 would give 1.5 and is raised to 2.5.
        p.Stroke(Ink, MathF.Max(2.5f, r * 0.3f));
    }

    private static void Crescent(Painter p, Vector2 at, float r, Color color)
    {
        p.BeginPath();
        p.Arc(at, r, 60, 300);
        // The inner curve is a narrower ellipse moved left by 0.45 of the radius. Its angles run
        // from 300 to 60 so that it starts near the end of the outer arc and finishes near that
        // arc's start, where ClosePath joins them.
        p.Arc(at + new Vector2(-r * 0.45f, 0), new Vector2(r * 0.75f, r * 0.85f), 300, 60);
        p.ClosePath();
        p.Fill(color);
        p.Stroke(Ink, 3);
    }

    /// <summary>
    /// A small fish with its tail to the left, used both on cloth and on the fan. It has no ink
    /// outline, which would swamp a body only 18 pixels long.
    /// </summary>
    private static void Goldfish(Painter p, Vector2 at, Color color)
    {
        p.FillEllipse(at, new Vector2(9, 6), color);
        p.FillPolygon([at + new Vector2(-7, 0), at + new Vector2(-15, -6), at + new Vector2(-15, 6)], color);
        p.FillCircle(at + new Vector2(4, -1), 1.6f, Ink);
    }

    /// <summary>
    /// Scales the three colour channels and keeps alpha. Factors below 1 darken and those above 1
    /// lighten; 0.9 at 1.25 would be 1.125 and is clamped to 1, so a strong factor can shift the
    /// hue of bright colours.
    /// </summary>
    private static Color Shade(Color c, float k) =>
        new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);
}
