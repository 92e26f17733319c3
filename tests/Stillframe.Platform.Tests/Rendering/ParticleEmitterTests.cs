/*
 * Checks how a ParticleEmitter spawns, moves, blends and retires particles under a fixed time
 * step. MakeEmitter builds an emitter on a new scene object, Emit adds particles at once, and
 * Host.Run advances the engine by a number of steps. Expected values are worked out by hand from
 * the step length, so changing Step means working them out again.
 */
using System.Numerics;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Services;

namespace Stillframe.Platform.Tests.Rendering;

public sealed class ParticleEmitterTests : EngineTest
{
    /// <summary>
    /// In seconds: ten steps make one second of game time.
    /// </summary>
    private const float Step = 0.1f;

    public ParticleEmitterTests()
    {
        Host.Step = Step;
    }

    [Fact]
    public void EmitAddsParticlesAtOnceUpToTheLimit()
    {
        var emitter = MakeEmitter(e => e.MaxParticles = 50);

        emitter.Emit(30);
        Assert.Equal(30, emitter.ParticleCount);
        // 30 + 30 would be 60, so the second call is cut to the 20 places left; the negative count
        // further down adds nothing.
        emitter.Emit(30);
        Assert.Equal(50, emitter.ParticleCount);
        emitter.Emit(-5);
        Assert.Equal(50, emitter.ParticleCount);
    }

    [Fact]
    public void ParticlesStartAtTheEmitterMoveUnderGravityAndDieAtTheEndOfTheirLifetime()
    {
        // Zero variation, equal speeds and a closed cone take out the randomness, so exact
        // positions can be checked.
        var emitter = MakeEmitter(e =>
        {
            e.Lifetime = 1f;
            e.LifetimeVariation = 0f;
            e.SpeedMin = e.SpeedMax = 2f;
            e.ConeAngle = 0f;
            e.Gravity = new Vector3(0, -10, 0);
        });
        emitter.Transform.Position = new Vector3(1, 2, 3);
        emitter.Emit(5);
        Assert.All(emitter.Particles.ToArray(), p => Assert.Equal(new Vector3(1, 2, 3), p.Position));

        Host.Run(3);

        var p = emitter.Particles[0];
        Assert.Equal(2f - (3 * 10f * Step), p.Velocity.Y, 4);
        Assert.Equal(0.3f, p.Age, 4);
        // Each step speeds the fall before moving: upward speeds 1, 0, -1 give heights 2.1, 2.1, 2.0.
        Assert.Equal(2f, p.Position.Y, 4);
        Assert.Equal(1f, p.Position.X, 4);

        // Seven more steps make ten, which brings the age to the full lifetime of 1 s.
        Host.Run(7);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void SizeAndColourBlendFromStartToEndOverAParticleLife()
    {
        var emitter = MakeEmitter(e =>
        {
            e.Lifetime = 1f;
            e.LifetimeVariation = 0f;
            e.StartSize = 1f;
            e.EndSize = 0f;
            e.StartColor = new Color(1, 0, 0, 1);
            e.EndColor = new Color(0, 0, 1, 0);
        });
        emitter.Emit(1);

        // Five steps give age 0.5 of 1, so each blended value sits halfway: red falls from 1 to
        // 0.5 while blue rises from 0 to 0.5.
        Host.Run(5);

        var p = Assert.Single(emitter.Particles.ToArray());
        Assert.Equal(0.5f, p.Size, 4);
        Assert.Equal(0.5f, p.Color.R, 4);
        Assert.Equal(0.5f, p.Color.B, 4);
        Assert.Equal(0.5f, p.Color.A, 4);
    }

    [Fact]
    public void ParticlesHoldStillWhileTimeStandsStillOrTheEmitterIsInactive()
    {
        var emitter = MakeEmitter(e => e.Lifetime = 1f);
        emitter.Emit(10);
        Engine.Clock.TimeScale = 0f;
        // Twenty steps would be 2 s at normal speed, past the 1 s lifetime, so survivors with age
        // 0 show that ageing stopped.
        Host.Run(20);
        Assert.Equal(10, emitter.ParticleCount);
        Assert.All(emitter.Particles.ToArray(), p => Assert.Equal(0f, p.Age));

        // Time runs again before the object is switched off, so that inactivity alone holds the
        // particles.
        Engine.Clock.TimeScale = 1f;
        emitter.SceneObject.SetActive(false);
        Host.Run(20);
        Assert.Equal(10, emitter.ParticleCount);
        Assert.False(emitter.IsShown);
    }

    [Fact]
    public void EmissionOverTimeFollowsTheRateWhilePlaying()
    {
        var emitter = MakeEmitter(e =>
        {
            // 25 per second is 2.5 per step, so the fraction must carry over: dropping it would
            // give 20 after ten steps, not 25. The long lifetime keeps deaths out of the count.
            e.RateOverTime = 25f;
            e.Lifetime = 100f;
        });
        emitter.Play();
        Host.Run(10);
        Assert.Equal(25, emitter.ParticleCount);

        emitter.Stop();
        Host.Run(10);
        Assert.Equal(25, emitter.ParticleCount);
    }

    [Fact]
    public void EmittingLeavesTheGamesSharedRandomSequenceUntouched()
    {
        Rng.Seed(7);
        var expected = new[] { Rng.Range(0, 1000), Rng.Range(0, 1000) };
        // Seeding again rewinds the shared sequence. If the emitter drew from it, the two numbers
        // read at the end would differ from the expected pair.
        Rng.Seed(7);
        var emitter = MakeEmitter(e => e.ShapeRadius = 1f);

        emitter.Emit(100);
        Host.Run(2);

        Assert.Equal(expected, new[] { Rng.Range(0, 1000), Rng.Range(0, 1000) });
    }

    [Fact]
    public void StartDirectionsStayInsideTheConeAroundTheEmittersUpAxis()
    {
        var emitter = MakeEmitter(e => e.ConeAngle = 30f);
        // Tilting the emitter makes its up axis differ from world up, so a cone built around world
        // y would fail.
        emitter.Transform.Rotation = MathUtil.Euler(90, 0, 0);
        var axis = emitter.Transform.Up;

        emitter.Emit(500);

        // The dot product of two unit vectors is the cosine of their angle, so a wider angle gives
        // a smaller value.
        var cosines = emitter.Particles.ToArray().Select(p => Vector3.Dot(Vector3.Normalize(p.Velocity), axis)).ToArray();
        Assert.All(cosines, c => Assert.True(c >= MathF.Cos(30f * MathUtil.Deg2Rad) - 1e-4f));
        // Of 500 directions at least one must lie more than 20 degrees out, which rules out a cone
        // that is far too narrow.
        Assert.Contains(cosines, c => c < MathF.Cos(20f * MathUtil.Deg2Rad));
    }

    private static ParticleEmitter MakeEmitter(Action<ParticleEmitter> configure) =>
        new SceneObject("Emitter").AddComponent(configure);
}
