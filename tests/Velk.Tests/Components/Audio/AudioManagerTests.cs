/*
 * Exercises the audio manager singleton on a simulated engine. Most tests read
 * AudioManager.Instance, which builds the manager from the templates chosen in the constructor,
 * and then check the tree, the registries or the pause flag that results. One test instead
 * assembles a manager by hand to see its initialization fail. xUnit creates a new object of this
 * class for each test, so every test has its own host, released in Dispose.
 */
using System.Numerics;
using System.Reflection;
using Velk.Components.Audio;
using Velk.Components.Utilities.Tickable;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Audio;

/// <summary>The audio manager: its template, its default location, its registries and its group pause.</summary>
public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the host already stands when the
    /// constructor selects the templates.
    /// </summary>
    private readonly TestHost _host = new();

    public AudioManagerTests() => AudioLocationKit.UseResourcesTemplates();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The names come in child order, so a comparison with an expected array checks the order as
    /// well as the content. A transform without children gives an empty array.
    /// </summary>
    private static string[] Names(Transform parent) =>
        Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).SceneObject.Name).ToArray();

    [Fact]
    public void The_first_instance_builds_the_templates_tree_with_eight_sources_on_sfx()
    {
        // This has to come before the first read of Instance, because that read is what creates
        // the manager.
        Assert.False(AudioManager.IsInstantiated());

        var manager = AudioManager.Instance!;

        Assert.Equal(Vector3.Zero, manager.Transform.Position);
        Assert.Equal(["AudioLocations"], Names(manager.Transform));
        var created = manager.Transform.GetChild(0);
        Assert.Equal(["CreatedAudioLocation_Default"], Names(created));
        var location = created.GetChild(0).SceneObject.GetComponent<AudioLocation>()!;
        Assert.Same(location, manager.GetDefaultAudioLocation());
        Assert.Same(Resources.Load<AudioLocationConfig>("Audio/Locations/Default"), location.AudioLocationConfig);
        // The path is resolved from the location's own transform, and the names must run from
        // AudioSource_0 to AudioSource_7 in that order.
        var pool = location.Transform.Find("AudioLocations/AudioLocation_Default")!;
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "AudioSource_" + i), Names(pool));
        var sfx = Resources.Load<AudioMixer>("Audio/GameMixer")!.FindMatchingGroups("SFX").Single();
        Assert.All(location.AudioSourceWrappers, w => Assert.Same(sfx, w.AudioSource.OutputAudioMixerGroup));
        Assert.Equal(8, location.AvailableAudioSourceCount());
        Assert.Equal((1, true), (manager.RegisteredAudioLocationCount, manager.HasRegisteredAudioLocation(location)));
        // The test never asks for the scheduler, so its presence shows that building the manager
        // brings it up too.
        Assert.True(TickableScheduler.IsInstantiated());
        Assert.True(manager.IsSavedInHierarchy);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_library_without_a_default_config_fails_the_initialization_and_builds_no_location()
    {
        var library = ConfigAsset.CreateInstance<AudioLibrary>();
        var so = new SceneObject("Audio");
        // The object stays inactive while the component is added, so the library can be put in
        // place before SetActive(true) lets the initialization run.
        so.SetActive(false);
        var manager = so.AddComponent<AudioManager>();
        // The private field is found by its name as a string, so renaming it compiles but makes
        // this line fail at run time.
        typeof(AudioManager).GetField("_audioLibrary", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(manager, library);
        so.SetActive(true);

        Assert.Contains(_host.Errors, e => e.Contains("_audioLibrary.DefaultAudioLocationConfig cannot be null.", StringComparison.Ordinal));
        // A manager whose initialization failed still holds the singleton's place, so Instance
        // returns it and does not build another from the template.
        Assert.Same(manager, AudioManager.Instance);
        Assert.Null(manager.GetDefaultAudioLocation());
        Assert.Equal(0, so.Transform.ChildCount);
    }

    [Fact]
    public void The_location_registry_answers_by_index_and_rebuilding_while_the_game_runs_only_logs()
    {
        var manager = AudioManager.Instance!;
        // Created after the manager's default location, it is registered second and gets index 1.
        var other = AudioLocationKit.Location("Other", 1);
        var location = manager.GetDefaultAudioLocation()!;

        Assert.Equal(2, manager.RegisteredAudioLocationCount);
        Assert.Same(other, manager.GetRegisteredAudioLocation(1));
        Assert.True(manager.HasRegisteredAudioLocation(1));
        // With two locations the valid indexes are 0 and 1. One past the end and a negative index
        // both answer false instead of throwing.
        Assert.False(manager.HasRegisteredAudioLocation(2));
        Assert.False(manager.HasRegisteredAudioLocation(-1));
        Assert.Null(manager.GetAudioLocationByType(other.AudioLocationConfig));

        AudioLocationKit.HearEverything();
        manager.RebuildAudioLocations();
        // A frame is stepped before the checks, so a destruction put off to the end of the frame
        // would show in IsAlive.
        _host.StepFrame();

        Assert.Single(_host.Lines("RebuildAudioLocations() Failed. Not available at runtime."));
        Assert.True(location.IsAlive());
        Assert.Same(location, manager.GetDefaultAudioLocation());

        // A destroyed location stays listed but does not count as registered by index.
        EngineObject.Destroy(other.SceneObject);
        _host.StepFrame();
        Assert.Equal(2, manager.RegisteredAudioLocationCount);
        Assert.False(manager.HasRegisteredAudioLocation(1));
    }

    [Fact]
    public void The_playable_registry_announces_each_change_and_letting_all_go_disposes_them()
    {
        var manager = AudioManager.Instance!;
        var location = manager.GetDefaultAudioLocation()!;
        var changes = new List<AudioPlayable?>();
        // The list records every argument in order, null included, which is why its element type
        // is nullable.
        manager.OnRegisteredAudioPlayablesChanged.AddListener(changes.Add);
        var asset = AudioAssetKit.Sample(1f, "One");

        var first = location.CreateNewAudioPlayable(asset)!;
        var second = location.CreateNewAudioPlayable(asset)!;
        // Only the second playable is started. It accounts for the single tickable counted below,
        // and playing adds no entry to the recorded changes.
        second.Play();

        Assert.Equal([first, second], changes);
        Assert.Equal(2, manager.RegisteredAudioPlayablesCount);
        // With a null source the first playable registered for this asset and location is
        // returned; a given source picks the one that uses it.
        Assert.Same(first, manager.GetRegisteredAudioPlayable(asset, location, null));
        Assert.Same(second, manager.GetRegisteredAudioPlayable(asset, location, second.AudioSourceCurrent));
        Assert.True(manager.IsPlayingAnyRegisteredAudioPlayable());
        Assert.Equal(1, manager.RegisteredTickablesCount);

        manager.UnregisterAllAudioPlayables();

        // The first two entries are the registrations. The removals follow from the last to the
        // first, and a closing null stands for the registry as a whole.
        Assert.Equal([first, second, second, first, null], changes);
        Assert.True(first.IsDisposed);
        Assert.True(second.IsDisposed);
        Assert.Equal(0, manager.RegisteredAudioPlayablesCount);
        Assert.Equal(0, manager.RegisteredTickablesCount);
        // Disposing the playables also gave their sources back, so all eight are free again.
        Assert.Equal(8, location.AvailableAudioSourceCount());
    }

    [Fact]
    public void Pausing_reaches_the_playables_of_auto_pause_locations_only()
    {
        var manager = AudioManager.Instance!;
        var auto = manager.GetDefaultAudioLocation()!;
        var free = AudioLocationKit.Location("Free", 1, PauseBehavior.NoAutoPause);
        var asset = AudioAssetKit.Sample(2f);
        // The three playables cover the cases: one playing where the pause applies, one there that
        // was never started, and one playing on a location that opts out.
        var followed = auto.CreateNewAudioPlayable(asset)!;
        var loaded = auto.CreateNewAudioPlayable(asset)!;
        var kept = free.CreateNewAudioPlayable(asset)!;
        followed.Play();
        kept.Play();
        _host.StepFrames(3);

        manager.IsPaused = true;

        Assert.True(manager.IsPaused);
        Assert.True(followed.IsPaused);
        Assert.False(followed.AudioSourceCurrent!.IsPlaying);
        Assert.True(kept.IsPlaying);
        Assert.True(kept.AudioSourceCurrent!.IsPlaying);
        // A playable that was never started refuses the pause and stays loaded, so the group pause
        // passes over it.
        Assert.Equal("LoadedState", loaded.CurrentStateName);

        // The pause the loaded playable refused is not kept for its next play.
        loaded.Play();
        Assert.Equal("PlayingState", loaded.CurrentStateName);
        Assert.True(loaded.AudioSourceCurrent!.IsPlaying);

        // The flag is already true here. Assigning true again must not toggle anything, and
        // followed resumes only once false is assigned.
        manager.IsPaused = true;
        Assert.True(followed.IsPaused);
        manager.IsPaused = false;
        Assert.Equal("PlayingState", followed.CurrentStateName);
        Assert.True(followed.AudioSourceCurrent.IsPlaying);
        Assert.True(kept.IsPlaying);
    }
}
