using System.Numerics;
using TrioDrop.Engine.Particles;
using Xunit;

namespace TrioDrop.Tests.Engine;

/// <summary>Emitters of a reloaded scene reuse the buffers of the scene before it, never one another's.</summary>
public sealed class ParticleBufferTests
{
    [Fact]
    public void A_reloaded_scene_emits_as_before_and_a_destroyed_emitter_emits_nothing()
    {
        var emitters = new List<ParticleEmitter>();
        using var engine = new EngineHost(scene =>
        {
            for (var i = 0; i < 3; i++)
            {
                var e = scene.Create("emitter" + i).AddComponent<ParticleEmitter>();
                e.RateOverTime = 60;
                e.Lifetime = 10;
                emitters.Add(e);
            }
        });
        engine.Step(10);
        var before = emitters.Select(e => e.ParticleCount).ToArray();
        var old = emitters.ToArray();
        emitters.Clear();

        engine.Host.LoadSceneNow(EngineHost.SceneName);
        foreach (var e in old) e.Emit(Vector2.Zero);
        engine.Step(10);

        Assert.All(old, e => Assert.Equal(0, e.ParticleCount));
        Assert.Equal(before, emitters.Select(e => e.ParticleCount));
        Assert.All(before, n => Assert.True(n > 5));
        // Each live emitter has a buffer of its own: emitting into one leaves the others' particles as they were.
        var first = emitters[1].GetParticle(0).Position;
        for (var i = 0; i < 50; i++) emitters[0].Emit(new Vector2(99, 99));
        Assert.Equal(first, emitters[1].GetParticle(0).Position);
    }
}
