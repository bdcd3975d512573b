/*
 * Gives birth to particles, moves them, ends them and keeps their trails. Live and fading
 * particles fill the first particleCount slots without gaps, and slot i owns the block of
 * TrailCapacity entries starting at i * TrailCapacity in both trail arrays. EmitOne fills the next
 * free slot, UpdateParticles ages and moves the slots, and RemoveParticle closes a gap with the
 * last one. Because slots move, anything that follows a particle finds it by Id. Births and deaths
 * reach sub-emitters through StartFrom, which queues a pass in the other system for its own next
 * step.
 */
namespace Quillfen.Engine;

public sealed partial class ParticleSystem
{
    private void EmitOne(ref EmitterInstance instance)
    {
        // A full buffer drops the birth; slots held by dead particles with a fading trail count as
        // well.
        if (particleCount >= particles.Length) return;
        var main = Main;
        var duration = MathF.Max(0.0001f, main.Duration);
        // RunInstances stores the new Time only after emitting, so births in a step read the
        // curves at the time the step began: Time 2 of duration 5 gives 0.4.
        var passTime = Math.Clamp(instance.Time, 0f, duration) / duration;
        SampleShape(out var offset, out var direction);
        ref var p = ref particles[particleCount];
        // The slot may still hold a removed particle, whose age, Dead flag and trail ring must not
        // carry over.
        p = default;
        p.RandomValue = random.NextFloat();
        // Each setting takes its own random draw, so a long life does not imply a high speed. The
        // order of draws decides what a given seed produces.
        p.Lifetime = MathF.Max(0.0001f, main.StartLifetime.Evaluate(passTime, random.NextFloat()));
        var speed = main.StartSpeed.Evaluate(passTime, random.NextFloat());
        p.StartSize = main.StartSize.Evaluate(passTime, random.NextFloat());
        p.Rotation = main.StartRotation.Evaluate(passTime, random.NextFloat());
        p.StartColor = main.StartColor.Evaluate(random.NextFloat());
        if (instance.HasTint) p.StartColor *= instance.Tint;
        if (RotationOverLifetime.Enabled) p.AngularVelocity = RotationOverLifetime.AngularVelocity.Evaluate(passTime, random.NextFloat());
        var local = instance.Origin + offset;
        if (main.SimulationSpace == ParticleSimulationSpace.World)
        {
            p.Position = Transform.TransformPoint(local);
            var d = Transform.TransformDirection(direction);
            // The transform may scale the direction, so it is brought back to unit length to keep
            // StartSpeed in units per second. A zero result leaves the local direction.
            direction = d.LengthSquared() > 0 ? Vector2.Normalize(d) : direction;
        }
        else
        {
            p.Position = local;
        }
        p.Velocity = direction * speed;
        p.Id = nextId++;
        if (Trails.Enabled)
        {
            p.TrailLifetime = MathF.Max(0f, Trails.Lifetime.Evaluate(passTime, random.NextFloat()));
            // The new particle's index is still particleCount, so this comes before the increment.
            PushTrailPoint(particleCount, p.Position);
        }
        particleCount++;
        for (var i = 0; i < SubEmitters.Count; i++)
        {
            var sub = SubEmitters[i];
            // The child gets the particle's Id rather than its slot, since removals move particles
            // between slots.
            if (sub.Type == ParticleSubEmitterType.Birth && SubEmitters.Enabled && sub.System != this)
                sub.System.StartFrom(this, p.Id, p.Position, sub.InheritColor ? p.StartColor : null);
        }
    }

    /// <summary>
    /// Gives an offset and a unit direction in local space. A disabled shape emits from the origin
    /// along its Rotation.
    /// </summary>
    private void SampleShape(out Vector2 offset, out Vector2 direction)
    {
        var shape = Shape;
        var angle = shape.Rotation * (MathF.PI / 180f);
        var forward = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        offset = Vector2.Zero;
        direction = forward;
        if (!shape.Enabled) return;
        switch (shape.Kind)
        {
            case ParticleShapeKind.Circle:
            {
                // Rotation 90 with Arc 180 covers the angles from 90 to 270, the left half of the
                // circle.
                var a = angle + random.NextFloat() * shape.Arc * (MathF.PI / 180f);
                var outward = new Vector2(MathF.Cos(a), MathF.Sin(a));
                offset = outward * RadiusSample(shape);
                direction = outward;
                break;
            }
            case ParticleShapeKind.Cone:
            {
                // Maps a draw from 0..1 to -1..1, so Angle 25 spreads up to 25 degrees to either
                // side.
                var spread = (random.NextFloat() * 2f - 1f) * shape.Angle * (MathF.PI / 180f);
                direction = new Vector2(MathF.Cos(angle + spread), MathF.Sin(angle + spread));
                var side = new Vector2(-forward.Y, forward.X);
                offset = side * ((random.NextFloat() * 2f - 1f) * RadiusSample(shape));
                break;
            }
            case ParticleShapeKind.Box:
                // The box lies along the local axes; Rotation turns only the direction. A size of
                // 2 gives offsets from -1 to 1.
                offset = new Vector2((random.NextFloat() - 0.5f) * shape.BoxSize.X, (random.NextFloat() - 0.5f) * shape.BoxSize.Y);
                break;
            case ParticleShapeKind.Edge:
                offset = new Vector2(-forward.Y, forward.X) * ((random.NextFloat() * 2f - 1f) * shape.Radius);
                break;
        }
        if (shape.RandomizeDirection > 0)
        {
            var a = random.NextFloat() * MathF.Tau;
            var r = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var mixed = Vector2.Lerp(direction, r, Math.Clamp(shape.RandomizeDirection, 0f, 1f));
            // Opposite directions mixed half and half cancel out, which leaves nothing to
            // normalize, so the random one is taken.
            direction = mixed.LengthSquared() > 1e-6f ? Vector2.Normalize(mixed) : r;
        }
    }

    /// <summary>A distance from the centre with an even spread over the emitting band of the disc.</summary>
    private float RadiusSample(ParticleShapeModule shape)
    {
        // Area grows with the square of the radius, so the draw is made between squared radii and
        // rooted afterwards. Thickness 0.5 gives inner 0.5 and u from 0.25 to 1, hence distances
        // from half the radius to all of it.
        var inner = 1f - Math.Clamp(shape.RadiusThickness, 0f, 1f);
        var u = inner * inner + (1f - inner * inner) * random.NextFloat();
        return shape.Radius * MathF.Sqrt(u);
    }

    /// <summary>
    /// Runs after emission within a step, so a newborn particle is aged and moved by the full dt at
    /// once.
    /// </summary>
    private void UpdateParticles(float dt)
    {
        var main = Main;
        var gravity = main.Gravity * dt;
        // Drag 2 over 0.1 seconds keeps 0.8 of the speed. The floor at 0 makes a heavy drag or
        // long step stop the particle rather than reverse it.
        var keep = MathF.Max(0f, 1f - main.Drag * dt);
        for (var i = 0; i < particleCount; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Dead)
            {
                // Its clock runs on only for the trail that fades out behind it.
                DropExpiredTrailPoints(i);
                // Removal puts the last particle into this slot, so the index steps back to visit
                // it as well.
                if (particles[i].TrailCount == 0) RemoveParticle(i--);
                continue;
            }
            if (p.Age >= p.Lifetime)
            {
                // Must come before removal, which overwrites the slot that Die reads.
                Die(i);
                if (Trails.Enabled && !Trails.DieWithParticles && particles[i].TrailCount > 0)
                {
                    // The slot stays in use until the last trail point expires, and ParticleCount
                    // no longer counts it.
                    particles[i].Dead = true;
                    continue;
                }
                RemoveParticle(i--);
                continue;
            }
            // Velocity changes before position, so the move below already uses this step's gravity
            // and drag.
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            // Follows the move, so that a point taken now lies at the new position.
            if (Trails.Enabled) AdvanceTrail(i);
        }
    }

    private void Die(int index)
    {
        if (!SubEmitters.Enabled) return;
        var p = particles[index];
        for (var s = 0; s < SubEmitters.Count; s++)
        {
            var sub = SubEmitters[s];
            // An id of -1 means nothing to follow: the child's pass stays where the particle died.
            if (sub.Type == ParticleSubEmitterType.Death && sub.System != this)
                sub.System.StartFrom(this, -1, p.Position, sub.InheritColor ? p.StartColor : null);
        }
    }

    /// <summary>
    /// Takes constant time but does not keep the order. The whole trail block is copied as it
    /// stands, because TrailHead and TrailCount move along inside the particle.
    /// </summary>
    private void RemoveParticle(int index)
    {
        var last = --particleCount;
        if (index == last) return;
        particles[index] = particles[last];
        Array.Copy(trailPoints, last * TrailCapacity, trailPoints, index * TrailCapacity, TrailCapacity);
        Array.Copy(trailTimes, last * TrailCapacity, trailTimes, index * TrailCapacity, TrailCapacity);
    }

    /// <summary>A parent asks this system for a pass from a point of the parent's simulation space.</summary>
    private void StartFrom(ParticleSystem parent, int followId, Vector2 parentPosition, Color? tint)
    {
        // A request to an inactive system, or to one with emission off, is dropped and not kept
        // for later.
        if (!IsActiveAndEnabled || !Emission.Enabled) return;
        EnsureBuffers();
        // Only the first request seeds the draws; reseeding on each one would make all passes
        // repeat the same particles under a fixed seed.
        if (!playing)
        {
            random.Reseed((int)(RandomSeed != 0 ? RandomSeed : EngineLoop.Random.NextUInt()));
            playing = true;
        }
        // Time starts at 0, so StartDelay does not apply, and Own stays false, so Stop leaves the
        // pass running.
        AddInstance(new EmitterInstance
        {
            Origin = parent.ToSystemLocal(parentPosition, this),
            Tint = tint ?? Color.White,
            HasTint = tint.HasValue,
            FollowId = followId,
            FollowSystem = followId >= 0 ? parent : null,
        });
    }

    /// <summary>A point of this system's simulation space as a point of <paramref name="other"/>'s local space.</summary>
    private Vector2 ToSystemLocal(Vector2 position, ParticleSystem other)
    {
        // Goes by way of world space, because the two systems may have different transforms and
        // simulation spaces.
        var world = Main.SimulationSpace == ParticleSimulationSpace.World ? position : Transform.TransformPoint(position);
        return other.Transform.InverseTransformPoint(world);
    }

    /// <summary>Where the live particle <paramref name="id"/> is, in <paramref name="other"/>'s local space.</summary>
    private bool TryGetPosition(int id, ParticleSystem other, out Vector2 position)
    {
        for (var i = 0; i < particleCount; i++)
        {
            // A dead particle counts as gone even while its trail fades, which ends the birth pass
            // that follows it.
            if (particles[i].Id != id || particles[i].Dead) continue;
            position = ToSystemLocal(particles[i].Position, other);
            return true;
        }
        position = default;
        return false;
    }

    private void PushTrailPoint(int index, Vector2 position)
    {
        ref var p = ref particles[index];
        // The first free place after the newest point: head 22 with 5 points gives 27 % 24 = 3.
        var slot = (p.TrailHead + p.TrailCount) % TrailCapacity;
        if (p.TrailCount == TrailCapacity)
        {
            // Full: the oldest point makes room.
            slot = p.TrailHead;
            p.TrailHead = (p.TrailHead + 1) % TrailCapacity;
        }
        else
        {
            p.TrailCount++;
        }
        trailPoints[index * TrailCapacity + slot] = position;
        // Times are the particle's own age, so a point's age is a plain difference that needs no
        // shared clock.
        trailTimes[index * TrailCapacity + slot] = p.Age;
    }

    private void AdvanceTrail(int index)
    {
        ref var p = ref particles[index];
        // Expired points go first, so the distance below is measured from a point that is still
        // part of the ribbon.
        DropExpiredTrailPoints(index);
        if (p.TrailCount == 0)
        {
            PushTrailPoint(index, p.Position);
            return;
        }
        var newest = trailPoints[index * TrailCapacity + (p.TrailHead + p.TrailCount - 1) % TrailCapacity];
        var min = Trails.MinVertexDistance;
        // Compares squares to spare a root: a distance of 0.05 is tested as 0.0025. At 0 a point
        // is taken on every step.
        if (Vector2.DistanceSquared(newest, p.Position) >= min * min) PushTrailPoint(index, p.Position);
    }

    private void DropExpiredTrailPoints(int index)
    {
        ref var p = ref particles[index];
        // Points are stored oldest first, so the loop can stop at the first one still within its
        // lifetime.
        while (p.TrailCount > 0 && p.Age - trailTimes[index * TrailCapacity + p.TrailHead] > p.TrailLifetime)
        {
            p.TrailHead = (p.TrailHead + 1) % TrailCapacity;
            p.TrailCount--;
        }
    }
}
