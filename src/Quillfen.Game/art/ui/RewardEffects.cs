using Quillfen.Engine;
using Quillfen.Game.Art.Title;

namespace Quillfen.Game.Art.Ui;

/// <summary>
/// The particle bursts of the rewards, built as UI effects in canvas units: the coin fountain of a payout, the
/// bigger shower of a six-fold payout, the confetti of a clear, the burst of a present box opening and the
/// sparkle of a reveal. Each plays once when its object is switched on.
/// </summary>
public static class RewardEffects
{
    /// <summary>Gravity of falling coins and confetti, canvas units per second squared.</summary>
    private static readonly Vector2 Fall = new(0, -2100);

    private static readonly Color[] Confettis = TitleArt.ConfettiColors;

    private static readonly Color[] Glitter =
    [
        Color.FromHex(0xFFF6C8), Color.FromHex(0xFFE36E), Color.White, Color.FromHex(0xFFD0E4),
    ];

    /// <summary>An empty UI element at <paramref name="position"/> to hang effects on, switched off until it is shown.</summary>
    public static RectTransform Holder(RectTransform parent, string name, Vector2 position)
    {
        var rect = parent.CreateChild(name);
        rect.Place(new Vector2(0.5f), position, new Vector2(10, 10));
        rect.SceneObject.SetActive(false);
        return rect;
    }

    /// <summary>The normal payout: a fountain of coins that flip as they fall, and a ring of glitter.</summary>
    public static void CoinFountain(RectTransform holder, int coins)
    {
        Coins(holder, "Coins", coins, 0.9f);
        Glints(holder, "Glints", 14, 260f, overBackdrop: false);
    }

    /// <summary>The six-fold payout: a double fountain of coins, confetti and shooting stars that pop into glitter.</summary>
    public static void CoinShower(RectTransform holder, int coins)
    {
        Coins(holder, "Coins", coins, 1.15f);
        ConfettiBurst(holder, "Confetti", 50, 0.85f);
        ShootingStars(holder, "Stars", 9);
        Glints(holder, "Glints", 22, 360f, overBackdrop: false);
    }

    /// <summary>Confetti thrown up from the middle of the screen that flutters down for a few seconds.</summary>
    public static void ClearConfetti(RectTransform holder) => ConfettiBurst(holder, "Confetti", 70, 1.2f);

    /// <summary>A present box bursting open: confetti, shooting stars that pop into glitter, and a flash of sparkles.</summary>
    public static void BoxBurst(RectTransform holder)
    {
        ConfettiBurst(holder, "Confetti", 46, 0.9f);
        ShootingStars(holder, "Stars", 10);
        Glints(holder, "Glints", 20, 420f);
    }

    /// <summary>Soft sparkles rising round a revealed item.</summary>
    public static void RevealSparkles(RectTransform holder)
    {
        Glints(holder, "Glints", 18, 320f);
        var rise = System(holder, "Rise", RewardArt.Sparkle(), BlendMode.Additive);
        rise.Main.Duration = 1.2f;
        rise.Main.StartLifetime = MinMaxCurve.Between(0.8f, 1.4f);
        rise.Main.StartSpeed = MinMaxCurve.Between(60f, 160f);
        rise.Main.StartSize = MinMaxCurve.Between(18f, 38f);
        rise.Main.StartColor = MinMaxGradient.OneOf(Glitter);
        rise.Emission.RateOverTime = 22f;
        rise.Shape.Kind = ParticleShapeKind.Edge;
        rise.Shape.Radius = 150f;
        rise.Shape.Rotation = 90f;
        FadeAndShrink(rise, 0.5f);
    }

    private static ParticleSystem System(RectTransform holder, string name, Sprite sprite, BlendMode blend = BlendMode.Alpha)
    {
        var rect = holder.CreateChild(name);
        rect.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        var system = rect.AddComponent<ParticleSystem>();
        system.Main.Loop = false;
        system.Main.MaxParticles = 160;
        system.Emission.RateOverTime = 0f;
        var renderer = rect.AddComponent<UiParticleRenderer>();
        renderer.Look.Sprite = sprite;
        renderer.Blend = blend;
        return system;
    }

    private static void FadeAndShrink(ParticleSystem system, float from)
    {
        system.ColorOverLifetime.Enabled = true;
        system.ColorOverLifetime.Color = ParticleGradient.FadeOut(from);
        system.SizeOverLifetime.Enabled = true;
        system.SizeOverLifetime.Size = MinMaxCurve.Of(ParticleCurve.Points((0f, 0.4f), (0.15f, 1f), (1f, 0.2f)));
    }

    private static void Coins(RectTransform holder, string name, int count, float power)
    {
        var coins = System(holder, name, RewardArt.Coin());
        coins.Main.Duration = 0.25f;
        coins.Main.StartLifetime = MinMaxCurve.Between(1.0f, 1.4f);
        coins.Main.StartSpeed = MinMaxCurve.Between(900f * power, 1500f * power);
        coins.Main.StartSize = MinMaxCurve.Between(46f, 62f);
        coins.Main.Gravity = Fall;
        coins.Main.Drag = 0.4f;
        coins.Emission.SetBursts(new ParticleBurst(0f, count - count / 3), new ParticleBurst(0.12f, count / 3));
        coins.Shape.Kind = ParticleShapeKind.Cone;
        coins.Shape.Angle = 32f;
        coins.Shape.Radius = 40f;
        coins.ColorOverLifetime.Enabled = true;
        coins.ColorOverLifetime.Color = ParticleGradient.FadeOut(0.75f);
        coins.GetComponent<UiParticleRenderer>()!.Look.Flutter = 1.6f;
    }

    private static void ConfettiBurst(RectTransform holder, string name, int count, float power)
    {
        var confetti = System(holder, name, TitleArt.Confetti);
        confetti.Main.Duration = 0.2f;
        confetti.Main.StartLifetime = MinMaxCurve.Between(2.2f, 3.2f);
        confetti.Main.StartSpeed = MinMaxCurve.Between(900f * power, 1700f * power);
        confetti.Main.StartSize = MinMaxCurve.Between(16f, 24f);
        confetti.Main.StartRotation = MinMaxCurve.Between(0f, 360f);
        confetti.Main.StartColor = MinMaxGradient.OneOf(Confettis);
        // Air holds paper back hard: it shoots up, then drifts down fluttering.
        confetti.Main.Gravity = new Vector2(0, -700);
        confetti.Main.Drag = 2.4f;
        confetti.Emission.SetBursts(new ParticleBurst(0f, count));
        confetti.Shape.Kind = ParticleShapeKind.Cone;
        confetti.Shape.Angle = 55f;
        confetti.Shape.Radius = 50f;
        confetti.RotationOverLifetime.Enabled = true;
        confetti.RotationOverLifetime.AngularVelocity = MinMaxCurve.Between(-400f, 400f);
        confetti.ColorOverLifetime.Enabled = true;
        confetti.ColorOverLifetime.Color = ParticleGradient.FadeOut(0.8f);
        confetti.GetComponent<UiParticleRenderer>()!.Look.Flutter = 1.3f;
    }

    /// <summary>Stars that fly out leaving a glowing trail and pop into a puff of glitter where they die.</summary>
    private static void ShootingStars(RectTransform holder, string name, int count)
    {
        var stars = System(holder, name, RewardArt.Star());
        stars.Main.Duration = 0.1f;
        stars.Main.StartLifetime = MinMaxCurve.Between(0.55f, 0.8f);
        stars.Main.StartSpeed = MinMaxCurve.Between(650f, 950f);
        stars.Main.StartSize = MinMaxCurve.Between(34f, 46f);
        stars.Main.StartColor = MinMaxGradient.OneOf(Color.FromHex(0xFFE36E), Color.FromHex(0xFFB3CB), Color.FromHex(0x9FD8FF));
        stars.Main.Drag = 1.8f;
        stars.Main.Gravity = new Vector2(0, -300);
        stars.Emission.SetBursts(new ParticleBurst(0f, count));
        stars.Shape.Kind = ParticleShapeKind.Circle;
        stars.Shape.Radius = 20f;
        stars.Shape.RadiusThickness = 0f;
        stars.RotationOverLifetime.Enabled = true;
        stars.RotationOverLifetime.AngularVelocity = MinMaxCurve.Between(-300f, 300f);
        stars.Trails.Enabled = true;
        stars.Trails.Lifetime = 0.28f;
        stars.Trails.MinVertexDistance = 6f;
        stars.Trails.WidthOverTrail = ParticleCurve.Linear(0.55f, 0f);
        stars.Trails.ColorOverTrail = new ParticleGradient((0f, Color.White.WithAlpha(0.8f)), (1f, Color.White.WithAlpha(0f)));
        stars.GetComponent<UiParticleRenderer>()!.Look.TrailSprite = RewardArt.Glow();

        var pop = System(stars.GetComponent<RectTransform>()!, name + "Pop", RewardArt.Sparkle(), BlendMode.Additive);
        pop.Main.Duration = 0.05f;
        pop.Main.StartLifetime = MinMaxCurve.Between(0.3f, 0.5f);
        pop.Main.StartSpeed = MinMaxCurve.Between(90f, 240f);
        pop.Main.StartSize = MinMaxCurve.Between(14f, 26f);
        pop.Main.Drag = 3f;
        pop.Emission.SetBursts(new ParticleBurst(0f, 6));
        pop.Shape.Kind = ParticleShapeKind.Circle;
        pop.Shape.Radius = 4f;
        FadeAndShrink(pop, 0.3f);
        stars.SubEmitters.AddSubEmitter(pop, ParticleSubEmitterType.Death, inheritColor: true);
    }

    /// <summary>Golden twinkles that stay visible over the light stage.</summary>
    private static readonly Color[] Gold =
    [
        Color.FromHex(0xFFD84D), Color.FromHex(0xFFC21F), Color.FromHex(0xFFF1A8), Color.White,
    ];

    /// <summary>A ring of twinkles; over the dimmed backdrop of a dialog they glow (added), over the stage they are gold.</summary>
    private static void Glints(RectTransform holder, string name, int count, float speed, bool overBackdrop = true)
    {
        var glints = System(holder, name, RewardArt.Sparkle(), overBackdrop ? BlendMode.Additive : BlendMode.Alpha);
        glints.Main.Duration = 0.1f;
        glints.Main.StartLifetime = MinMaxCurve.Between(0.45f, 0.8f);
        glints.Main.StartSpeed = MinMaxCurve.Between(speed * 0.45f, speed);
        glints.Main.StartSize = MinMaxCurve.Between(22f, 46f);
        glints.Main.StartRotation = MinMaxCurve.Between(0f, 90f);
        glints.Main.StartColor = MinMaxGradient.OneOf(overBackdrop ? Glitter : Gold);
        glints.Main.Drag = 2.6f;
        glints.Emission.SetBursts(new ParticleBurst(0f, count));
        glints.Shape.Kind = ParticleShapeKind.Circle;
        glints.Shape.Radius = 30f;
        FadeAndShrink(glints, 0.35f);
    }
}
