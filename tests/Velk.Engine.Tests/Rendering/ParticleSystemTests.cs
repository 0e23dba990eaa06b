/*
 * Steps a TestHost by a fixed time per frame and checks the counts, positions and play state of
 * particle systems and a trail afterwards. The host comes first in each test; particle systems are
 * then built through Make, which sets them up while their object is inactive and activates it
 * last. Expected numbers follow from frames times the host's frame time, so a changed step means
 * working them out again.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The object wakes only after setup has run, so PlayOnAwake and the rest are already in place.
    /// Setup runs after the defaults and can override them; the 10 second lifetime otherwise
    /// outlasts the tests that only count emission.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var so = new SceneObject("Sparks");
        so.SetActive(false);
        var ps = so.AddComponent<ParticleSystem>();
        ps.RandomSeed = 7;
        ps.StartLifetime = 10f;
        setup(ps);
        so.SetActive(true);
        return ps;
    }

    [Theory]
    // rate, simulation speed, seconds, expected count
    [InlineData(10f, 1f, 1f, 10)]
    [InlineData(10f, 1f, 2.5f, 25)]
    [InlineData(10f, 2f, 1f, 20)]
    [InlineData(10f, 0f, 1f, 0)]
    [InlineData(0f, 1f, 3f, 0)]
    public void Emission_over_time_follows_the_rate_and_the_simulation_speed(float rate, float speed, float seconds, int expected)
    {
        // At 0.05 s a frame a rate of 10 gives half a particle per frame, so 25 after 2.5 s needs
        // the fractions to carry over between frames.
        using var host = new TestHost(0.05f);
        var ps = Make(p =>
        {
            p.RateOverTime = rate;
            p.SimulationSpeed = speed;
        });
        host.StepSeconds(seconds);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_the_pool_caps_the_count()
    {
        using var host = new TestHost(0.1f);
        var ps = Make(p =>
        {
            p.RateOverTime = 0f;
            p.Duration = 1f;
            p.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3)];
            p.MaxParticles = 12;
        });
        host.StepFrames(1);
        Assert.Equal(5, ps.ParticleCount);
        // Six frames reach 0.6 s, past the burst at 0.5: 5 + 3 = 8.
        host.StepFrames(5);
        Assert.Equal(8, ps.ParticleCount);
        // The next cycle bursts again, up to the pool's 12.
        host.StepFrames(10);
        // By 1.6 s both bursts of the second cycle are due and would make 16. Nothing has died
        // yet, so 12 is the cap at work.
        Assert.Equal(12, ps.ParticleCount);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_move_at_their_start_speed()
    {
        using var host = new TestHost(0.1f);
        var ps = Make(p =>
        {
            p.RateOverTime = 0f;
            p.PlayOnAwake = false;
            p.StartLifetime = new MinMaxCurve(1f);
            p.StartSpeed = 4f;
            // Without angle or radius the particles start at the origin and fly along Z, so Z is
            // speed times age: 4 * 0.5 = 2 after five frames.
            p.ShapeAngle = 0f;
            p.ShapeRadius = 0f;
        });
        Assert.False(ps.IsPlaying);
        ps.Emit(3);
        host.StepFrames(5);
        Assert.Equal(3, ps.ParticleCount);
        var p0 = ps.Particles[0];
        Assert.Equal(2f, p0.Position.Z, 3);
        // Eleven frames make 1.1 s, just past the one second lifetime.
        host.StepFrames(6);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_system_that_ends_raises_Stopped_once_its_last_particle_died_and_runs_its_stop_action()
    {
        using var host = new TestHost(0.1f);
        int stopped = 0;
        var ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.StartLifetime = 1f;
            p.RateOverTime = 10f;
            p.StopAction = ParticleSystemStopAction.Destroy;
        });
        ps.Stopped += _ => stopped++;
        // Five frames use up the 0.5 s duration: 10 * 0.5 = 5 particles. Emission is over, but the
        // system counts as playing while they live.
        host.StepFrames(5);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.Equal(5, ps.ParticleCount);
        // At 1.7 s even a particle born at 0.5 s has outlived its second.
        host.StepFrames(12);
        Assert.Equal(1, stopped);
        Assert.True(ps.IsStopped);
        Assert.False(ps.SceneObject.IsAlive());
    }

    [Fact]
    public void Stop_keeps_the_live_particles_unless_asked_to_clear_and_Play_starts_again()
    {
        using var host = new TestHost(0.1f);
        var ps = Make(p => p.RateOverTime = 10f);
        host.StepFrames(10);
        Assert.Equal(10, ps.ParticleCount);
        ps.Stop();
        host.StepFrames(10);
        Assert.Equal(10, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.True(ps.IsStopped);
        ps.Play();
        host.StepFrames(5);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void Start_values_are_drawn_from_their_ranges_and_Play_reaches_child_systems()
    {
        using var host = new TestHost(0.1f);
        var dust = Make(p =>
        {
            p.PlayOnAwake = false;
            p.StartSize = new MinMaxCurve(1f, 2f);
            p.StartColor = new MinMaxGradient(Color.Black, Color.White);
        });
        var child = new SceneObject("Child");
        child.SetActive(false);
        child.Transform.SetParent(dust.Transform);
        var inner = child.AddComponent<ParticleSystem>();
        inner.PlayOnAwake = false;
        child.SetActive(true);
        Assert.False(inner.IsPlaying);
        dust.Emit(50);
        // Black and white have equal channels, so R and G agree only if one factor blends the
        // whole colour.
        foreach (var p in dust.Particles.ToArray())
        {
            Assert.InRange(p.Size, 1f, 2f);
            Assert.InRange(p.Color.R, 0f, 1f);
            Assert.Equal(p.Color.R, p.Color.G, 4);
        }
        Assert.True(dust.Particles.ToArray().Select(p => p.Size).Distinct().Count() > 10);
        dust.Play();
        Assert.True(inner.IsPlaying);
        dust.Stop(withChildren: false);
        Assert.True(inner.IsEmitting);
    }

    [Fact]
    public void Trails_record_points_while_emitting_and_forget_them_after_their_time()
    {
        using var host = new TestHost(0.1f);
        var so = new SceneObject("Trail");
        var trail = so.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.5f;
        // Each move of 1 exceeds the minimum distance of 0.5, so every frame adds a point, and the
        // first is still younger than 0.5 s at the end.
        for (int i = 0; i < 5; i++)
        {
            so.Transform.Position = new Vector3(0, 0, i);
            host.StepFrame();
        }
        Assert.Equal(5, trail.PositionCount);
        Assert.Equal(new Vector3(0, 0, 4), trail.GetPosition(4));
        trail.Emitting = false;
        host.StepFrames(3);
        Assert.True(trail.PositionCount < 5);
        host.StepFrames(10);
        Assert.Equal(0, trail.PositionCount);
    }
}
