using System.Numerics;
using Engine.Graphics;

namespace Engine.Space;

/// <summary>A burst emitter (sparkles): plays a burst of particles that fly out, shrink and fade. Drawn by the host.</summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>One live particle, in world space.</summary>
    public struct Particle
    {
        /// <summary>Where it is.</summary>
        public Vector3 Position;
        /// <summary>World units per second.</summary>
        public Vector3 Velocity;
        /// <summary>Seconds alive, seconds it lives, size in world units, rotation and spin in degrees (per second for spin).</summary>
        public float Age, Lifetime, Size, Rotation, Spin;
        /// <summary>Its colour.</summary>
        public Color Color;
    }

    private readonly List<Particle> _particles = new();
    private float _emitTimer;

    /// <summary>Particles sent out at once when it plays.</summary>
    public int BurstCount { get; set; } = 30;
    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1.2f;
    /// <summary>Starting speed in world units per second.</summary>
    public float Speed { get; set; } = 3f;
    /// <summary>Particle size in world units.</summary>
    public float Size { get; set; } = 0.25f;
    /// <summary>Vertical acceleration in world units per second squared.</summary>
    public float Gravity { get; set; } = -2f;
    /// <summary>Particles per second while playing, after the burst (0: burst only).</summary>
    public float Rate { get; set; }
    /// <summary>Seconds it keeps emitting at <see cref="Rate"/> after the burst.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Each particle takes one of these colours.</summary>
    public Color[] Colors { get; set; } = { new(1f, 0.9f, 0.3f), new(1f, 1f, 1f), new(1f, 0.5f, 0.8f) };
    /// <summary>The particle picture; a plain square without one.</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>Draw order among world objects; higher draws later.</summary>
    public int SortingOrder { get; set; } = 100;
    /// <summary>Plays whenever the object becomes active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True from <see cref="Play"/> until the emission ends.</summary>
    public bool IsPlaying { get; private set; }
    /// <summary>The live particles.</summary>
    public IReadOnlyList<Particle> Particles => _particles;
    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _particles.Count;
    private float _playTime;

    /// <inheritdoc/>
    protected internal override void OnCreate() => World.Emitters.Add(this);
    /// <inheritdoc/>
    protected internal override void OnDestroy() => World.Emitters.Remove(this);
    /// <inheritdoc/>
    protected internal override void OnEnable() { if (PlayOnEnable) Play(); }

    /// <summary>Sends out a burst and starts emitting.</summary>
    public void Play()
    {
        IsPlaying = true;
        _playTime = 0;
        for (int i = 0; i < BurstCount; i++) Spawn();
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) _particles.Clear();
    }

    private void Spawn()
    {
        var r = World.Random;
        float ang = (float)(r.NextDouble() * Math.PI * 2);
        float sp = Speed * (0.4f + 0.6f * (float)r.NextDouble());
        _particles.Add(new Particle
        {
            Position = Owner.Position,
            Velocity = new Vector3(MathF.Cos(ang) * sp, MathF.Sin(ang) * sp, 0),
            Lifetime = Lifetime * (0.6f + 0.4f * (float)r.NextDouble()),
            Size = Size * (0.6f + 0.8f * (float)r.NextDouble()),
            Rotation = (float)(r.NextDouble() * 360),
            Spin = (float)(r.NextDouble() * 360 - 180),
            Color = Colors.Length == 0 ? Color.White : Colors[r.Next(Colors.Length)],
        });
    }

    internal void Simulate(float dt)
    {
        if (IsPlaying)
        {
            _playTime += dt;
            if (Rate > 0 && _playTime < Duration)
            {
                _emitTimer += dt;
                while (_emitTimer >= 1f / Rate) { _emitTimer -= 1f / Rate; Spawn(); }
            }
            if (_playTime >= Duration && _particles.Count == 0) IsPlaying = false;
        }
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { _particles.RemoveAt(i); continue; }
            p.Velocity.Y += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            _particles[i] = p;
        }
    }
}
