using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Art.Gacha;

/// <summary>
/// What the machine's clips move. Idle: it breathes, blinks and sways its tail. "Gacha": it crouches
/// (anticipation), springs up, shakes while its crank turns twice and the capsules rattle in the globe, crouches
/// again and pops a capsule out of its chute, which flies, bounces twice and comes to rest on the counter in
/// front of it; the machine beams. "Prize": it holds the capsule there, twinkling, until "EndGacha", when the
/// capsule hops away and it settles back to idle. Each clip calls one Apply method with its phase.
/// </summary>
public sealed class GachaMachinePose : Component
{
    public const float IdleLength = 2.4f;
    public const float GachaLength = 2.9f;
    public const float PrizeLength = 1.6f;
    public const float EndLength = 0.35f;

    /// <summary>When the capsule leaves the chute, seconds into "Gacha".</summary>
    public const float PopTime = 1.6f;

    private const float ShakeFrom = 0.5f;
    private const float ShakeTo = 1.45f;
    private static readonly Vector2 Rest = new(-1.8f, GachaMachineArt.CapsuleRadius);

    /// <summary>The squashing, leaning part; its pivot is the machine's base.</summary>
    public Transform? rig;
    public SpriteRenderer? face;
    public Transform? knob;
    public Transform? flap;
    public Transform? capsules;
    public Transform? tail;
    public SpriteRenderer? prize;
    public SpriteRenderer[] sparkles = [];

    private readonly Sprite[] faces = new Sprite[5];
    private Vector3 capsulesAt;

    protected override void OnCreated()
    {
        for (var i = 0; i < faces.Length; i++) faces[i] = GachaMachineArt.Face((MachineFace)i);
        capsulesAt = capsules?.LocalPosition ?? Vector3.Zero;
    }

    /// <summary>The capsule thrown out holds a prize of this category (1 costume … 4 face item).</summary>
    public void SetPrizeCategory(int category)
    {
        prize?.Sprite = GachaMachineArt.Capsule(GachaMachineArt.CapsuleColourOf(category));
    }

    public void ApplyIdle(float phase)
    {
        var a = phase * MathF.Tau;
        Rig(1f + 0.012f * MathF.Sin(a), 1f - 0.016f * MathF.Sin(a), 0f);
        SetFace(phase is > 0.7f and < 0.76f ? MachineFace.Blink : MachineFace.Open);
        Turn(tail, 7f * MathF.Sin(a));
        Turn(knob, 0f);
        Flap(1f);
        Jiggle(0f, 0f);
        ShowPrize(false);
        HideSparkles();
    }

    public void ApplyGacha(float phase)
    {
        var t = phase * GachaLength;
        // The body: crouch, spring, shake, crouch, pop, and a spring that settles.
        float sx, sy, lean = 0f, shake = 0f;
        if (t < 0.35f)
        {
            var c = Span(t, 0f, 0.35f).EaseOutQuadratic();
            sx = 1f + 0.1f * c;
            sy = 1f - 0.13f * c;
            lean = -5f * c;
        }
        else if (t < ShakeFrom)
        {
            var c = Span(t, 0.35f, ShakeFrom);
            sx = Lerp(1.1f, 0.95f, c);
            sy = Lerp(0.87f, 1.08f, c);
            lean = Lerp(-5f, 2f, c);
        }
        else if (t < ShakeTo)
        {
            var u = t - ShakeFrom;
            shake = Span(t, ShakeFrom, 0.7f) * (1f - 0.35f * Span(t, 1.25f, ShakeTo));
            lean = 6.5f * shake * MathF.Sin(MathF.Tau * 8.5f * u);
            var b = 0.035f * shake * MathF.Sin(MathF.Tau * 17f * u);
            sx = 1f + b;
            sy = 1f - b;
        }
        else if (t < PopTime)
        {
            var c = Span(t, ShakeTo, PopTime).EaseInQuadratic();
            sx = 1f + 0.09f * c;
            sy = 1f - 0.12f * c;
        }
        else
        {
            var u = t - PopTime;
            var spring = MathF.Exp(-u * 6f) * MathF.Cos(u * 22f);
            sx = 1f - 0.08f * spring;
            sy = 1f + 0.12f * spring;
        }
        Rig(sx, sy, lean);
        Jiggle(shake, t);
        // Two full turns of the crank, so it ends where it began.
        Turn(knob, -720f * Span(t, ShakeFrom, ShakeTo).EaseInOutSinusoidal());
        Turn(tail, t < ShakeTo ? 14f * MathF.Sin(t * 16f) : 7f * MathF.Sin(t * 5f));
        SetFace(t < 0.08f ? MachineFace.Open : t < PopTime ? MachineFace.Squeeze : t < 2.25f ? MachineFace.Wow : MachineFace.Happy);

        // The chute's flap flips up as the capsule comes, and drops back with a little bounce.
        if (t < 1.52f) Flap(1f);
        else if (t < 1.62f) Flap(Lerp(1f, 0.15f, Span(t, 1.52f, 1.62f)));
        else if (t < 1.95f) Flap(0.15f);
        else Flap(Lerp(0.15f, 1f, Span(t, 1.95f, 2.1f)) + 0.08f * MathF.Sin(Span(t, 2.1f, 2.3f) * MathF.PI));

        ShowPrize(t >= PopTime - 0.02f);
        if (t >= PopTime - 0.02f) ThrowCapsule(t);
        Sparkle(t);
    }

    /// <summary>The capsule waits on the counter, rocking, with twinkles round it.</summary>
    public void ApplyPrize(float phase)
    {
        var a = phase * MathF.Tau;
        Rig(1f + 0.012f * MathF.Sin(a), 1f - 0.016f * MathF.Sin(a), 0f);
        SetFace(MachineFace.Happy);
        Turn(tail, 9f * MathF.Sin(a * 2f));
        Turn(knob, 0f);
        Flap(1f);
        Jiggle(0f, 0f);
        ShowPrize(true);
        PlaceCapsule(Rest, -10f + 6f * MathF.Sin(a), 1f + 0.035f * MathF.Sin(a * 2f), 1f - 0.035f * MathF.Sin(a * 2f));
        Twinkle(phase * PrizeLength);
    }

    /// <summary>The capsule hops up and shrinks away; the machine blinks.</summary>
    public void ApplyEnd(float phase)
    {
        Rig(1f, 1f, 0f);
        SetFace(phase < 0.5f ? MachineFace.Blink : MachineFace.Open);
        Flap(1f);
        Jiggle(0f, 0f);
        HideSparkles();
        var s = 1f - phase.EaseInQuadratic();
        ShowPrize(s > 0.02f);
        PlaceCapsule(Rest + new Vector2(0f, 0.4f * MathF.Sin(phase * MathF.PI)), -10f, s, s);
    }

    private void ThrowCapsule(float t)
    {
        var from = GachaMachineArt.ChuteAt;
        var first = new Vector2(-1.5f, GachaMachineArt.CapsuleRadius);
        var second = new Vector2(-1.72f, GachaMachineArt.CapsuleRadius);
        Vector2 at;
        float spin, squash = 0f;
        if (t < 2.05f)
        {
            var u = Span(t, PopTime, 2.05f);
            at = Vector2.Lerp(from, first, u) + new Vector2(0f, 1.5f * 4f * u * (1f - u));
            spin = 560f * u;
        }
        else if (t < 2.3f)
        {
            var u = Span(t, 2.05f, 2.3f);
            at = Vector2.Lerp(first, second, u) + new Vector2(0f, 0.36f * 4f * u * (1f - u));
            spin = Lerp(560f, 680f, u);
            squash = 1f - Span(t, 2.05f, 2.13f);
        }
        else if (t < 2.45f)
        {
            var u = Span(t, 2.3f, 2.45f);
            at = Vector2.Lerp(second, Rest, u) + new Vector2(0f, 0.12f * 4f * u * (1f - u));
            spin = Lerp(680f, 710f, u);
            squash = 0.7f * (1f - Span(t, 2.3f, 2.37f));
        }
        else
        {
            at = Rest;
            spin = 710f;
            squash = 0.45f * (1f - Span(t, 2.45f, 2.55f));
        }
        // It grows out of the chute's mouth.
        var grow = Lerp(0.45f, 1f, Span(t, PopTime - 0.02f, PopTime + 0.12f));
        PlaceCapsule(at, spin, grow * (1f + 0.18f * squash), grow * (1f - 0.18f * squash));
    }

    private void PlaceCapsule(Vector2 at, float degrees, float sx, float sy)
    {
        if (prize == null) return;
        var t = prize.Transform;
        t.LocalPosition = new Vector3(at.X, at.Y, 0f);
        t.LocalRotationZ = degrees;
        t.LocalScale = new Vector3(sx, sy, 1f);
    }

    /// <summary>Four twinkles burst from the chute with the capsule; then they play round it where it rests.</summary>
    private void Sparkle(float t)
    {
        if (t < PopTime)
        {
            HideSparkles();
            return;
        }
        if (t < PopTime + 0.5f)
        {
            var u = Span(t, PopTime, PopTime + 0.5f);
            for (var i = 0; i < sparkles.Length; i++)
            {
                var a = (100f + i * 55f) * MathF.PI / 180f;
                var at = GachaMachineArt.ChuteAt + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.25f + 0.75f * u.EaseOutQuadratic());
                Spark(i, at, MathF.Sin(u * MathF.PI) * (1.6f + 0.2f * i), u * 180f);
            }
            return;
        }
        Twinkle(t);
    }

    private void Twinkle(float t)
    {
        for (var i = 0; i < sparkles.Length; i++)
        {
            var a = (40f + i * 90f) * MathF.PI / 180f;
            var at = Rest + new Vector2(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.45f + 0.05f);
            var beat = (t * 1.25f + i * 0.25f) % 1f;
            Spark(i, at, MathF.Max(0f, MathF.Sin(beat * MathF.PI)) * 1.1f, beat * 90f);
        }
    }

    private void Spark(int i, Vector2 at, float size, float degrees)
    {
        var s = sparkles[i];
        var visible = size > 0.02f;
        if (s.Enabled != visible) s.Enabled = visible;
        if (!visible) return;
        var t = s.Transform;
        t.LocalPosition = new Vector3(at.X, at.Y, 0f);
        t.LocalRotationZ = degrees;
        t.LocalScale = new Vector3(size, size, 1f);
    }

    private void HideSparkles()
    {
        foreach (var s in sparkles)
            if (s.Enabled) s.Enabled = false;
    }

    private void Rig(float sx, float sy, float lean)
    {
        if (rig == null) return;
        rig.LocalScale = new Vector3(sx, sy, 1f);
        rig.LocalRotationZ = lean;
    }

    private void SetFace(MachineFace expression)
    {
        var sprite = faces[(int)expression];
        if (face != null && face.Sprite != sprite) face.Sprite = sprite;
    }

    /// <summary>The capsules rattle in the globe as much as the machine shakes.</summary>
    private void Jiggle(float amount, float t)
    {
        if (capsules == null) return;
        capsules.LocalPosition = capsulesAt + new Vector3(0.035f * amount * MathF.Sin(t * 41f), 0.03f * amount * MathF.Abs(MathF.Sin(t * 29f)), 0f);
        capsules.LocalRotationZ = 4f * amount * MathF.Sin(t * 23f);
    }

    private void Flap(float open)
    {
        flap?.LocalScale = new Vector3(1f, open, 1f);
    }

    private void ShowPrize(bool shown)
    {
        if (prize != null && prize.Enabled != shown) prize.Enabled = shown;
    }

    private static void Turn(Transform? t, float degrees)
    {
        t?.LocalRotationZ = degrees;
    }

    private static float Span(float t, float from, float to) => Math.Clamp((t - from) / (to - from), 0f, 1f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
