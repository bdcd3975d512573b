/*
 * Measures how the two swaying shelters move and checks that the random shelter uses its whole set
 * of sprites. The sway test samples the position after each frame and derives range and speed from
 * the samples, so it depends on no inner state of the shelters. Sine and ping-pong share the
 * distance check and then differ: the sine is centred on its start, the ping-pong keeps a constant
 * speed.
 */
using Quillfen.Engine;
using Quillfen.Game.Stages.Floors;
using Quillfen.Game.Stages.Shelters;

namespace Quillfen.Game.Tests.Gimmicks;

public class SwayingShelterTests : HeadlessWorld
{
    [Theory]
    [InlineData(GimmickKinds.SinMoveShelter, 1f, 1f)]
    [InlineData(GimmickKinds.SinMoveShelter, 2f, 3f)]
    [InlineData(GimmickKinds.PingPongMoveShelter, 1f, 1f)]
    [InlineData(GimmickKinds.PingPongMoveShelter, 2f, 3f)]
    public void ItSwaysOverItsDistanceOnceTheRunnerArrives(string kind, float speed, float distance)
    {
        var scene = GimmickScene.Build();
        var shelter = scene.Place(kind, "Swaying", 0.5f, ("speed", speed), ("distance", distance)).Transform;
        var start = shelter.Position.X;
        float min = start, max = start, fastest = 0f, slowestMoving = float.MaxValue;
        var previous = start;
        // Two whole swings: 2π / speed for the sine, 2 × distance / speed for the ping-pong.
        var period = kind == GimmickKinds.SinMoveShelter ? MathF.Tau / speed : 2f * distance / speed;
        // At speed 2 and distance 3 one swing lasts about 3.14 seconds for the sine and 3 for the
        // ping-pong; the frames cover twice that.
        var frames = (int)(2f * period / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            Step();
            var x = shelter.Position.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
            var v = MathF.Abs(x - previous) / FrameTime;
            fastest = MathF.Max(fastest, v);
            // Standing frames and the first three are left out, so that the start-up does not
            // count as the slowest movement.
            if (v > 0f && i > 2) slowestMoving = MathF.Min(slowestMoving, v);
            previous = x;
        }

        Assert.Equal(distance, max - min, 1);
        if (kind == GimmickKinds.SinMoveShelter)
        {
            // ±distance / 2 about its place.
            Assert.Equal(start + distance * 0.5f, max, 1);
            // With a start of 0.5 and a distance of 3 the sine runs from -1 to 2.
            Assert.Equal(start - distance * 0.5f, min, 1);
        }
        else
        {
            // Constant speed there and back, apart from the frames that turn round.
            Assert.Equal(speed, fastest, 2);
            // In a frame that turns round, the way there and the way back partly cancel, so its
            // measured speed falls below the real one.
            Assert.True(slowestMoving > speed * 0.3f);
        }
    }

    [Fact]
    public void TheLooksOfTheRandomShelterAreAllUsed()
    {
        var scene = GimmickScene.Build();
        var seen = new HashSet<Sprite>();
        RandomSpriteShelter? last = null;
        for (var i = 0; i < 30; i++)
        {
            last = scene.Place(GimmickKinds.RandomSpriteShelter, "Parcels" + i, i * 2f).GetComponent<RandomSpriteShelter>()!;
            Assert.Contains(last.spriteRenderer!.Sprite!, last.spriteArray);
            seen.Add(last.spriteRenderer.Sprite!);
        }
        // A look that never turned up in the 30 placements makes the set smaller than the array
        // and fails the test.
        Assert.Equal(last!.spriteArray.Length, seen.Count);
    }
}
