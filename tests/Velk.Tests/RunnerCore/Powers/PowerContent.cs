using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.RunnerCore.Powers;

namespace Velk.Tests.RunnerCore.Powers;

/// <summary>
/// A power system over content of its own (its channels, the power template, a recording effect and a set of three
/// levels), on a host stepping half-second frames. <see cref="Tick"/> steps a frame and ticks the powers once.
/// </summary>
public sealed class PowerContent : IDisposable
{
    private readonly TestContent _content;

    public PowerContent(float deltaTime = 0.5f)
    {
        _content = new TestContent()
            .Write("Channels/PowerActivated", "{'type': 'Velk.Common.EventChannel'}")
            .Write("Channels/RunEnded", "{'type': 'Velk.Common.EventChannel'}")
            .Write("Channels/HeadstartStart", "{'type': 'Velk.Common.EventChannel'}")
            .Write("Channels/HeadstartEnd", "{'type': 'Velk.Common.EventChannel'}")
            .Write("Prefabs/Power", "{'name': 'Power', 'components': [{'type': 'Velk.RunnerCore.Powers.Power'}]}")
            .Write("Effects/Recording", "{'name': 'Recording', 'components': [{'type': '" + typeof(RecordingEffect).FullName + "'}]}")
            .Write("Effects/ReusableRecording", "{'name': 'ReusableRecording', 'components': [{'type': '" + typeof(ReusableRecordingEffect).FullName + "'}]}")
            .Write("Systems/PowerSystem", """
                {'type': 'Velk.RunnerCore.Powers.PowerSystem', 'fields': {
                  '_onPowerActivated': {'$asset': 'Channels/PowerActivated'},
                  '_onGameEndedRun': {'$asset': 'Channels/RunEnded'},
                  '_onHeadstartStart': {'$asset': 'Channels/HeadstartStart'},
                  '_onHeadstartEnd': {'$asset': 'Channels/HeadstartEnd'},
                  '_powerTemplate': {'$asset': 'Prefabs/Power'}}}
                """)
            .Write("Variables/Duration", "{'type': 'Velk.Common.FloatVariable'}")
            .Write("Effects/TimeTracked", "{'name': 'TimeTracked', 'components': [{'type': 'Velk.Quorin.TimeTrackedPowerEffect', 'fields': {'_durationVariable': {'$asset': 'Variables/Duration'}}}]}")
            .Write("Effects/TimeTrackedWithoutVariable", "{'name': 'TimeTracked', 'components': [{'type': 'Velk.Quorin.TimeTrackedPowerEffect'}]}")
            .Write("Variables/MagnetLevel", "{'type': 'Velk.Common.IntVariable'}")
            .Write("Powers/Magnet1", "{'type': 'Velk.RunnerCore.Powers.PowerConfig', 'fields': {'BaseDuration': 10, 'MutexGroupName': 'Magnet'}}")
            .Write("Powers/Magnet2", "{'type': 'Velk.RunnerCore.Powers.PowerConfig', 'fields': {'BaseDuration': 15, 'MutexGroupName': 'Magnet'}}")
            .Write("Powers/Magnet3", "{'type': 'Velk.RunnerCore.Powers.PowerConfig', 'fields': {'BaseDuration': 20, 'MutexGroupName': 'Magnet'}}")
            .Write("Powers/Magnet", """
                {'type': 'Velk.RunnerCore.Powers.PowerConfigSet', 'fields': {
                  '_powerLevelVariable': {'Variable': {'$asset': 'Variables/MagnetLevel'}},
                  '_powerLevels': [{'$asset': 'Powers/Magnet1'}, {'$asset': 'Powers/Magnet2'}, {'$asset': 'Powers/Magnet3'}]}}
                """);
        Host = _content.StartHost();
        Host.DeltaTime = deltaTime;
        // Half-second frames are longer than the engine's default cap on a frame's time.
        Time.MaximumDeltaTime = 1f;
        System = Resources.Load<PowerSystem>("Systems/PowerSystem")!;
        Assert.Empty(Host.Errors);
    }

    public TestHost Host { get; }

    public PowerSystem System { get; }

    public static EventChannel Channel(string name) => Resources.Load<EventChannel>("Channels/" + name)!;

    /// <summary>A config made in code; <paramref name="set"/> fills it. Each power made from it gets a recording effect.</summary>
    public static PowerConfig Config(string name, Action<PowerConfig>? set = null)
    {
        var config = ConfigAsset.CreateInstance<PowerConfig>();
        config.Name = name;
        config.EffectTemplates = [Resources.Load<RecordingEffect>("Effects/Recording")];
        set?.Invoke(config);
        return config;
    }

    public static RecordingEffect Effect(Power power) => (RecordingEffect)power.Effects[0]!;

    /// <summary>Steps one frame of the host, then ticks the powers once.</summary>
    public void Tick(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Host.StepFrame();
            System.UpdatePowers();
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        _content.Dispose();
    }
}
