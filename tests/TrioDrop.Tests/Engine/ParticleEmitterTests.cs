/*
 * Emits one stationary particle per frame under gravity for 30 frames, then checks the survivors.
 * The emission frame is stored as the particle's X, which nothing moves sideways, so each survivor
 * tells its own birth and its expected age and fall can be worked out independently.
 */
using System.Numerics;
using TrioDrop.Engine.Particles;
using Xunit;

namespace TrioDrop.Tests.Engine;

public sealed class ParticleEmitterTests
{
    [Fact]
    public void Particles_that_outlive_others_keep_their_order_and_each_its_own_age_and_fall()
    {
        ParticleEmitter? emitter = null;
        using var engine = new EngineHost(scene =>
        {
            emitter = scene.Create("Emitter").AddComponent<ParticleEmitter>();
            emitter.StartSpeed = 0;
            emitter.Lifetime = 0.3f;
            emitter.Gravity = new Vector2(0, -3);
        });
        // One particle a frame, each born at its frame's column; lives vary, so the dead leave gaps anywhere.
        const int frames = 30;
        for (var j = 0; j < frames; j++)
        {
            emitter!.Emit(new Vector2(j, 0));
            engine.Step();
        }

        var dt = engine.Host.Clock.DeltaTime;
        var columns = new List<int>();
        for (var i = 0; i < emitter!.ParticleCount; i++)
        {
            ref readonly var p = ref emitter.GetParticle(i);
            var column = (int)p.Position.X;
            // Emission comes before the step, so column 29 has had one step and column 0 would
            // have had 30.
            var steps = frames - column;
            columns.Add(column);
            Assert.True(p.Age < p.Life);
            Assert.Equal(steps * dt, p.Age, 1e-4f);
            Assert.Equal(p.Age - dt, p.PreviousAge, 1e-4f);
            // Speed changes before position: two steps fall 1 + 2 = 3 units of 3·dt², hence
            // n(n+1)/2.
            Assert.Equal(-3 * dt * dt * steps * (steps + 1) / 2, p.Position.Y, 1e-4f);
            Assert.Equal(-3 * dt * dt * (steps - 1) * steps / 2, p.PreviousPosition.Y, 1e-4f);
        }
        Assert.Equal(columns.Order(), columns);
        Assert.Equal(columns.Distinct(), columns);
        // Lives run from 0.7 to 1.3 times the lifetime: the youngest are all there, none older than the longest life.
        var shortest = (int)(0.7f * 0.3f / dt);
        // At 30 frames a second, shortest is 6, so columns 25 to 29 must survive.
        Assert.All(Enumerable.Range(frames - shortest + 1, shortest - 1), c => Assert.Contains(c, columns));
        Assert.All(columns, c => Assert.True(frames - c <= 1.3f * 0.3f / dt + 1));
        Assert.True(columns.Count < frames - 10, $"{columns.Count} of {frames} alive: the test needs some to have died");
    }
}
