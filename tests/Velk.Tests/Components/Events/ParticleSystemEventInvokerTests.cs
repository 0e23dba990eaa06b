/*
 * Follows one particle system through its states and checks which changes
 * ParticleSystemEventInvoker reports. The system is driven by hand and frames are stepped after
 * each change, so that the invoker can notice it. The journal grows over the whole test, which
 * shows repeats as well as order.
 */
using Velk.Components.Events;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Events;

public class ParticleSystemEventInvokerTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Play_and_stop_are_raised_once_per_run_and_emission_each_time_it_switches()
    {
        var so = new SceneObject("sparks");
        // Stays inactive until the settings are in place, so the system wakes with PlayOnAwake
        // already false and does not start by itself.
        so.SetActive(false);
        var ps = so.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.StartLifetime = 0.2f;
        ps.RateOverTime = 50f;
        var invoker = so.AddComponent<ParticleSystemEventInvoker>();
        so.SetActive(true);
        var journal = new List<string>();
        invoker._OnParticleSystemPlay.AddListener(p => journal.Add($"play {((ParticleSystem)p).Name}"));
        invoker._OnParticleSystemStop.AddListener(_ => journal.Add("stop"));
        invoker._OnParticleSystemEmissionEnabled.AddListener(_ => journal.Add("emission on"));
        invoker._OnParticleSystemEmissionDisabled.AddListener(_ => journal.Add("emission off"));
        _host.StepFrames(2);
        // Emission is reported as on from the beginning, even though nothing has played yet.
        Assert.Equal(["emission on"], journal);

        ps.Play();
        _host.StepFrames(2);
        ps.EmissionEnabled = false;
        _host.StepFrames(2);
        ps.EmissionEnabled = true;
        _host.StepFrames(2);
        Assert.Equal(["emission on", "play sparks", "emission off", "emission on"], journal);

        ps.Stop();
        // Stopping only ends the emission of new particles. Some are still alive after 3 frames,
        // so the stop event has to wait; half a second is longer than their 0.2 second lifetime,
        // and then it comes.
        _host.StepFrames(3);
        Assert.True(ps.ParticleCount > 0);
        Assert.Equal(4, journal.Count);
        _host.StepSeconds(0.5f);
        ps.Play();
        _host.StepFrames(2);
        Assert.Equal(["emission on", "play sparks", "emission off", "emission on", "stop", "play sparks"], journal);
    }
}
