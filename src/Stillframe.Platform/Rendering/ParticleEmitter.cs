using System.Numerics;
using Stillframe.Platform.Context;
using Stillframe.Platform.Objects;

namespace Stillframe.Platform.Rendering;

/// <summary>Throws out particles from its object's position, in a cone around its up axis, and lets them fly
/// under gravity for their lifetime while they change size and colour. Simulated on the CPU in world space,
/// in scaled game time, by <see cref="ParticleSimulation"/>; an inactive object's particles wait and are not drawn.</summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = [];
    private int _count;
    private uint _random = 0x9E3779B9u;
    private float _rateCarry;
    private RenderWorld? _world;

    /// <summary>Most particles alive at once; particles emitted beyond it are dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1.5f;

    /// <summary>Each particle's lifetime varies by up to this fraction of <see cref="Lifetime"/>, either way.</summary>
    public float LifetimeVariation { get; set; } = 0.2f;

    /// <summary>Slowest start speed in units per second.</summary>
    public float SpeedMin { get; set; } = 2f;

    /// <summary>Fastest start speed in units per second.</summary>
    public float SpeedMax { get; set; } = 4f;

    /// <summary>Half-angle in degrees of the cone of start directions around the object's up axis (180: every way).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere inside a ball of this radius around the object.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Acceleration applied to every particle, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Size (world units across) when a particle is born.</summary>
    public float StartSize { get; set; } = 0.25f;

    /// <summary>Size when a particle dies; sizes in between are blended by age.</summary>
    public float EndSize { get; set; } = 0.05f;

    /// <summary>Colour when a particle is born.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour when a particle dies; colours in between are blended by age.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Whether overlapping particles add up their light (sparks, glows) instead of covering each other.</summary>
    public bool Additive { get; set; }

    /// <summary>Particles per second emitted while playing.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Whether <see cref="RateOverTime"/> emission runs.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, in no particular order; valid until the next simulation step or emission.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>On an active object with particles to show.</summary>
    public bool IsShown => _count > 0 && SceneObject.ActiveInHierarchy;

    /// <summary>Restarts the emitter's own random sequence (it never draws from the game's shared generator).</summary>
    public void Reseed(int seed) => _random = (uint)seed | 1u;

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }

        var room = Math.Max(0, MaxParticles - _count);
        count = Math.Min(count, room);
        if (count == 0)
        {
            return;
        }

        EnsureCapacity(_count + count);
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < count; i++)
        {
            var direction = Vector3.Transform(ConeDirection(), rotation);
            var speed = SpeedMin + ((SpeedMax - SpeedMin) * Next01());
            var lifetime = Math.Max(1e-3f, Lifetime * (1f + (LifetimeVariation * ((Next01() * 2f) - 1f))));
            var position = ShapeRadius > 0f ? origin + (InsideBall() * ShapeRadius) : origin;
            _particles[_count++] = new Particle(position, direction * speed, 0f, lifetime, StartSize, StartColor);
        }
    }

    /// <summary>Starts emission over time.</summary>
    public void Play() => IsPlaying = true;

    /// <summary>Stops emission over time; live particles fly on.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Advances the particles by <paramref name="step"/> seconds and emits what the rate asks for.</summary>
    internal void Simulate(float step)
    {
        if (step <= 0f)
        {
            return;
        }

        var gravityStep = Gravity * step;
        var i = 0;
        while (i < _count)
        {
            var p = _particles[i];
            var age = p.Age + step;
            if (age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            var velocity = p.Velocity + gravityStep;
            var t = age / p.Lifetime;
            _particles[i] = new Particle(
                p.Position + (velocity * step),
                velocity,
                age,
                p.Lifetime,
                StartSize + ((EndSize - StartSize) * t),
                Color.LerpUnclamped(StartColor, EndColor, t));
            i++;
        }

        if (IsPlaying && RateOverTime > 0f)
        {
            _rateCarry += RateOverTime * step;
            var whole = (int)_rateCarry;
            _rateCarry -= whole;
            Emit(whole);
        }
    }

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        var engine = Context;
        _world = RenderWorld.Of(engine);
        _world.Add(this);
        engine.GetSystem<ParticleSimulation>();
    }

    /// <inheritdoc />
    protected internal override void OnDetached() => _world?.Remove(this);

    private void EnsureCapacity(int needed)
    {
        if (_particles.Length < needed)
        {
            Array.Resize(ref _particles, Math.Max(needed, Math.Min(MaxParticles, Math.Max(64, _particles.Length * 2))));
        }
    }

    private Vector3 ConeDirection()
    {
        var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad);
        var cos = 1f - ((1f - cosMax) * Next01());
        var sin = MathF.Sqrt(Math.Max(0f, 1f - (cos * cos)));
        var (sinPhi, cosPhi) = MathF.SinCos(2f * MathF.PI * Next01());
        return new Vector3(sin * cosPhi, cos, sin * sinPhi);
    }

    private Vector3 InsideBall()
    {
        while (true)
        {
            var p = new Vector3((Next01() * 2f) - 1f, (Next01() * 2f) - 1f, (Next01() * 2f) - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    // xorshift32: cheap, allocation-free, and independent of the game's shared generator.
    private float Next01()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / (1 << 24));
    }
}
