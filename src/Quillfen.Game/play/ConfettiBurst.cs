/*
 * Enabling the object gives each piece a random place, turn, velocity and spin, and each frame
 * tick moves the pieces on by these until the age reaches life and the object switches itself off.
 * Enabling it again restarts the burst. Velocity and spin are matched to pieces by index.
 */
using Quillfen.Engine;

namespace Quillfen.Game.Play;

/// <summary>Confetti thrown up from the middle of the screen each time it is shown, falling and spinning for a few seconds.</summary>
public sealed class ConfettiBurst : Component, IFrameTick
{
    public Image[] pieces = [];
    public float gravity = -900f;
    public float life = 3f;

    private Vector2[] velocity = [];
    private float[] spin = [];
    private float age;

    protected override void OnEnabled()
    {
        // FrameTick indexes both arrays by the length of pieces, so pieces must not grow while
        // enabled.
        if (velocity.Length != pieces.Length)
        {
            velocity = new Vector2[pieces.Length];
            spin = new float[pieces.Length];
        }
        age = 0;
        var random = EngineLoop.Random;
        for (var i = 0; i < pieces.Length; i++)
        {
            // Within 45 degrees of straight up, so even at speed 800 a piece starts upward at
            // about 566.
            var a = random.Range(45f, 135f) * MathF.PI / 180f;
            var speed = random.Range(800f, 1600f);
            velocity[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed;
            spin[i] = random.Range(-540f, 540f);
            var t = pieces[i].Transform;
            t.LocalPosition = new Vector3(random.Range(-60f, 60f), random.Range(-40f, 40f), 0);
            t.LocalRotationZ = random.Range(0f, 360f);
            pieces[i].SceneObject.SetActive(true);
        }
    }

    public void FrameTick()
    {
        var dt = Time.FrameDeltaTime;
        if (dt <= 0) return;
        age += dt;
        for (var i = 0; i < pieces.Length; i++)
        {
            var v = velocity[i];
            // Air slows them, so they flutter down instead of dropping.
            v.Y += gravity * dt;
            // A dt of 0.05 keeps 92% of the velocity; the floor at 0 stops steps over 0.625 from
            // reversing it.
            v *= MathF.Max(0f, 1f - 1.6f * dt);
            velocity[i] = v;
            var t = pieces[i].Transform;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X + v.X * dt, p.Y + v.Y * dt, 0);
            t.LocalRotationZ += spin[i] * dt;
        }
        if (age >= life) SceneObject.SetActive(false);
    }
}
