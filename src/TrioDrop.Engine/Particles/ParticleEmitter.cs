using System.Numerics;
using TrioDrop.Engine.Scene;
using TrioDrop.Engine.Sprites;

namespace TrioDrop.Engine.Particles;

/// <summary>
/// Emits particles over time and per distance its object travels. Particles live in a fixed buffer in world
/// space; the simulation uses its own random source so effects never disturb the game's seeded draws.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public const int Capacity = 256;

    public float RateOverTime;
    public float RateOverDistance;
    public Color StartColor = Color.White;
    public float Lifetime = 0.6f;
    public float StartSpeed = 1.5f;
    public float StartSize = 0.25f;
    public float EndSizeFactor = 0.2f;
    public Vector2 Gravity;
    /// <summary>Half-width of the line particles are born on (a row burst spans the board).</summary>
    public float SpawnHalfWidth;
    public float SpreadDegrees = 360f;
    public float DirectionDegrees = 90f;
    public Sprite? Sprite;
    public int SortingOrder = 5;

    // Taken from the buffers that emitters of an unloaded scene gave back, so a scene reload makes none.
    private Particle[] _particles = ParticleBuffers.Take();
    private int _count;
    private float _timeDebt;
    private float _distanceDebt;
    private Vector2 _lastPosition;
    private bool _hasLast;
    private uint _noise = 2463534242u;

    public struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        /// <summary>Position and age when the last step began (at its birth for one born in it): drawing blends from there.</summary>
        public Vector2 PreviousPosition;
        public float PreviousAge;
        public float Life;
        public float Size;
        public Color Color;
    }

    public override int ExecutionOrder => 1000;

    public int ParticleCount => _count;
    public ref readonly Particle GetParticle(int index) => ref _particles[index];

    protected internal override void OnEnable() => _hasLast = false;

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        Simulate(dt);
        var pos = Transform.Position;
        if (_hasLast)
        {
            _distanceDebt += Vector2.Distance(pos, _lastPosition) * MathF.Max(0, RateOverDistance);
            while (_distanceDebt >= 1f) { _distanceDebt -= 1f; Emit(pos); }
        }
        _lastPosition = pos;
        _hasLast = true;
        _timeDebt += dt * MathF.Max(0, RateOverTime);
        while (_timeDebt >= 1f) { _timeDebt -= 1f; Emit(pos); }
        if (RateOverTime <= 0) _timeDebt = 0;
        if (RateOverDistance <= 0) _distanceDebt = 0;
    }

    private void Simulate(float dt)
    {
        // In place, a particle moved down to close the gaps the dead leave. The oldest die first, at the front, so
        // most frames move nearly all of them: each is moved before it is stepped, as moving one just written field
        // by field would wait for those writes to land before it could read them back whole.
        var particles = _particles.AsSpan(0, _count);
        var pull = Gravity * dt;
        var w = 0;
        for (var i = 0; i < particles.Length; i++)
        {
            var age = particles[i].Age + dt;
            if (age >= particles[i].Life) continue;
            if (w != i) particles[w] = particles[i];
            ref var p = ref particles[w++];
            p.Age = age;
            p.PreviousAge = age - dt;
            p.PreviousPosition = p.Position;
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
        }
        _count = w;
    }

    public void Emit(Vector2 at)
    {
        if (_count >= _particles.Length) return;
        var angle = (DirectionDegrees + (Next01() - 0.5f) * SpreadDegrees) * (MathF.PI / 180f);
        var speed = StartSpeed * (0.5f + Next01());
        var offset = new Vector2((Next01() * 2 - 1) * SpawnHalfWidth, 0);
        _particles[_count++] = new Particle
        {
            Position = at + offset,
            PreviousPosition = at + offset,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Life = Lifetime * (0.7f + 0.6f * Next01()),
            Size = StartSize * (0.7f + 0.6f * Next01()),
            Color = StartColor,
        };
    }

    /// <summary>Size of a particle at its age, shrinking towards <see cref="EndSizeFactor"/>.</summary>
    public float SizeAt(in Particle p) => SizeAt(p, p.Age);

    /// <summary>Size of a particle at a given age (a draw between steps asks for an age between two steps).</summary>
    public float SizeAt(in Particle p, float age) => p.Size * (1f + (EndSizeFactor - 1f) * (age / p.Life));

    private float Next01()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise & 0xFFFFFF) / (float)0x1000000;
    }

    protected internal override void OnDisable() => _count = 0;

    protected internal override void OnDestroy()
    {
        // Given back once; a destroyed emitter that is still told to emit has no room left to do it in.
        ParticleBuffers.Give(_particles);
        _particles = [];
        _count = 0;
    }
}
