/*
 * Checks the pool of sources behind an audio location, and the config that shapes those sources. A
 * location becomes usable through Initialize, which the kit calls; from then on sources are taken,
 * freed or given by preferred index, and disabling the location returns them. Config values reach
 * the wrappers' sources on a refresh or when an edited config validates. The second class loads
 * configs from written documents and checks what validation does to their values on the way in.
 */
using Velk.Components.Audio;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Audio;

/// <summary>An audio location's pool of sources, its wrappers and the config it applies.</summary>
public sealed class AudioLocationTests : IDisposable
{
    private readonly TestHost _host = new();

    public AudioLocationTests()
    {
        // Set before a test creates its location, so the manager and the log already follow these
        // settings.
        AudioLocationKit.UseResourcesTemplates();
        AudioLocationKit.HearEverything();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_pool_of_three_names_its_sources_and_a_fourth_request_gets_none()
    {
        var location = AudioLocationKit.Location("Sfx", 3);

        var pool = location.Transform.Find("AudioLocations/AudioLocation_Sfx")!;
        Assert.Equal(["AudioSource_0", "AudioSource_1", "AudioSource_2"], Enumerable.Range(0, pool.ChildCount).Select(i => pool.GetChild(i).SceneObject.Name));
        // ToArray makes the four requests once and in order; otherwise a second read of the
        // sequence would ask the pool again.
        var taken = Enumerable.Range(0, 4).Select(_ => location.ValidateAudioSource(null)).ToArray();

        // The expected list is the three pooled sources in index order, followed by null for the
        // request that found the pool empty.
        Assert.Equal(location.AudioSourceWrappers.Select(w => w.AudioSource).Append(null), taken);
        Assert.Equal(["Audio - Sfx.MaxConcurrentAudio=3. Raise via inspector, or request less."], _host.Lines(LogType.Error, "MaxConcurrentAudio"));
        Assert.Equal((0, 3), (location.AvailableAudioSourceCount(), location.AudioSourcesTakenMax));
    }

    [Fact]
    public void Sources_are_taken_lowest_index_first_and_freeing_one_not_in_use_is_refused()
    {
        var location = AudioLocationKit.Location("Sfx", 3);
        var first = location.TakeAvailableAudioSource();
        location.TakeAvailableAudioSource();

        Assert.True(location.FreeAvailableAudioSource(first));
        // Index 0 was freed while 1 is still in use and 2 was not yet taken, so getting the first
        // source back shows that the search runs from the lowest index.
        Assert.Same(first, location.TakeAvailableAudioSource());
        Assert.Equal((1, 2), (location.AvailableAudioSourceCount(), location.AudioSourcesTakenCurrent()));

        var free = location.AudioSourceWrappers[2].AudioSource;
        Assert.False(location.FreeAvailableAudioSource(free));
        Assert.Single(_host.Lines(LogType.Warning, "Sfx.FreeAvailableAudioSource() Fail. Found "));
        // A source from outside the pool is refused as well, and neither refusal may change the
        // count of free sources, which stays at 1.
        Assert.False(location.FreeAvailableAudioSource(new SceneObject("Stranger").AddComponent<AudioSource>()));
        Assert.Equal(1, location.AvailableAudioSourceCount());

        location.TakeAvailableAudioSource();
        // The call before this one took the last free source, so this one gets null and is counted
        // as an error.
        Assert.Null(location.TakeAvailableAudioSource());
        Assert.Equal(1, location.AudioSourcesTakenErrorCount);
    }

    [Fact]
    public void An_enabled_preferred_index_gives_that_source_to_every_request_without_taking_it()
    {
        var location = AudioLocationKit.Location("Sfx", 3);
        location.PreferredAudioSourceIndex.IsEnabled = true;
        location.PreferredAudioSourceIndex.Value = 1;

        Assert.Same(location.AudioSourceWrappers[1].AudioSource, location.ValidateAudioSource(null));
        Assert.Same(location.AudioSourceWrappers[1].AudioSource, location.ValidateAudioSource(null));
        // Both requests shared source 1 without reserving it, so all three still count as free.
        Assert.Equal(3, location.AvailableAudioSourceCount());

        // The pool has indexes 0 to 2. An index beyond it gives null and an error instead of
        // falling back to a free source.
        location.PreferredAudioSourceIndex.Value = 5;
        Assert.Null(location.ValidateAudioSource(null));
        Assert.Single(_host.Lines(LogType.Error, "Sfx.GetAudioSourceByIndex() failed for index=5. Call HasAudioSourceByIndex() first. "));
        Assert.False(location.HasAudioSourceByIndex(3));
        Assert.Equal(2, location.AudioSourcesTakenErrorCount);

        // A negative index is raised to 0, but only once OnChanged has run.
        location.PreferredAudioSourceIndex.Value = -4;
        location.OnChanged();
        Assert.Equal(0, location.PreferredAudioSourceIndex.Value);
    }

    [Fact]
    public void A_location_before_its_initialization_answers_null_minus_one_or_false()
    {
        // The component is added without Initialize, so it has neither config nor pool.
        var location = new SceneObject("Bare").AddComponent<AudioLocation>();
        var asset = AudioAssetKit.Sample(1f);

        Assert.Equal("Bare [AudioLocationConfig=null]", location.LocationName);
        Assert.Null(location.CreateNewAudioPlayable(asset));
        Assert.Null(location.TakeAvailableAudioSource());
        Assert.Equal(-1, location.AvailableAudioSourceCount());
        Assert.False(location.HasAvailableAudioSource());
        Assert.Equal(-1, location.GetAudioSourceIndex(null));
        // The refused requests above must not have created the manager as a side effect.
        Assert.False(AudioManager.IsInstantiated());
    }

    [Fact]
    public void Disabling_the_location_returns_every_source_and_destroying_it_disposes_its_playables()
    {
        var location = AudioLocationKit.Location("Sfx", 2);
        var playable = location.CreateNewAudioPlayable(AudioAssetKit.Sample(1f))!;
        location.TakeAvailableAudioSource();
        // The playable holds one of the two sources and the direct request took the other.
        Assert.Equal(0, location.AvailableAudioSourceCount());

        location.Enabled = false;
        Assert.Equal(2, location.AvailableAudioSourceCount());

        var destroyed = 0;
        location.OnDestroyed.AddListener(() => destroyed++);
        EngineObject.Destroy(location.SceneObject);
        // Destruction completes with the frame, so the event, the disposal and the manager's count
        // are checked after it.
        _host.StepFrame();

        Assert.Equal(1, destroyed);
        Assert.True(playable.IsDisposed);
        Assert.Equal(0, AudioManager.Instance!.RegisteredAudioPlayablesCount);
    }

    [Fact]
    public void A_locked_wrapper_keeps_its_group_against_the_config_and_direct_setting()
    {
        var groups = Resources.Load<AudioMixer>("Audio/GameMixer")!;
        var (sfx, music) = (groups.FindMatchingGroups("SFX")[0], groups.FindMatchingGroups("Music")[0]);
        var config = AudioLocationKit.Config("Sfx", 2);
        config.AudioMixerGroup = sfx;
        var location = AudioLocationKit.Location(config);
        var locked = location.AudioSourceWrappers[0];
        // The group is set before the lock, because a locked wrapper refuses the change.
        locked.AudioMixerGroup = music;
        locked.AudioMixerGroupIsLocked = true;

        config.StereoPan = 0.5f;
        config.AudioMixerGroup = null;
        location.Refresh(true);
        locked.AudioMixerGroup = sfx;

        Assert.Same(music, locked.AudioMixerGroup);
        Assert.Null(location.AudioSourceWrappers[1].AudioMixerGroup);
        // The lock covers the mixer group alone: the new pan reaches both sources, while the
        // cleared group reaches only the unlocked one.
        Assert.All(location.AudioSourceWrappers, w => Assert.Equal(0.5f, w.AudioSource.PanStereo));
        // Both the refresh and the direct setting met the lock, yet just one refusal is logged.
        Assert.Single(_host.Lines(LogType.Error, ".AudioMixerGroup cannot be set. Check 'if(AudioMixerGroupIsLocked)' beforehand."));
    }

    [Fact]
    public void An_edited_config_applies_itself_again_to_every_source_of_its_location()
    {
        var config = AudioLocationKit.Config("Sfx", 2);
        var location = AudioLocationKit.Location(config);
        // The custom dimension keeps the blend of 0.3, where a preset such as _3D would replace
        // it.
        config.AudioDimension = AudioDimension._Custom;
        config.SpatialBlend = 0.3f;
        config.AudioFilterSettings.AudioLowPassFilterSetting.IsEnabled = true;

        // The flag is static and marks the validation as coming from an edit. It is cleared in the
        // finally block so that a throwing OnValidate can't leave it set for later tests.
        GUI.Changed = true;
        try
        {
            config.OnValidate();
        }
        finally
        {
            GUI.Changed = false;
        }

        Assert.All(location.AudioSourceWrappers, w =>
        {
            Assert.Equal(0.3f, w.AudioSource.SpatialBlend);
            Assert.NotNull(w.AudioSource.SceneObject.GetComponent<AudioLowPassFilter>());
        });
    }

    [Fact]
    public void A_temporary_location_stands_at_its_position_and_goes_after_its_life_span()
    {
        var location = AudioLocation.CreateTempAudioLocation(AudioLocationKit.Config("Blast", 1), new System.Numerics.Vector3(3, 0, 9), 0.5f, null);

        Assert.Equal(new System.Numerics.Vector3(3, 0, 9), location.Transform.Position);
        Assert.Equal("CreatedAudioLocation_Blast", location.SceneObject.Name);
        Assert.Single(location.AudioSourceWrappers);
        // With a life span of 0.5 s the location must still be there at 0.45 s and be gone at 0.55
        // s.
        _host.StepSeconds(0.45f);
        Assert.True(location.IsAlive());
        _host.StepSeconds(0.1f);
        Assert.False(location.IsAlive());
    }
}

/// <summary>Location configs as documents: loading runs the validation an edit would have run.</summary>
public sealed class AudioLocationConfigContentTests : IDisposable
{
    /// <summary>
    /// ThreeD and Custom share their pan, blend, doppler, spread and rolloff values, so what
    /// differs after loading comes from the dimension. ThreeD also has a maximum distance below its
    /// minimum, Custom has a distance and an echo delay far above their limits, and NoGroup leaves
    /// the mixer group out.
    /// </summary>
    private readonly TestContent _content = new TestContent()
        .Write("Audio/GameMixer", "{'type': 'Velk.Engine.AudioMixer', 'fields': {'Groups': [{'Name': 'Master'}, {'Name': 'SFX', 'Parent': 'Master'}]}}")
        .Write("Audio/ThreeD", """
            {'type': 'Velk.Components.Audio.AudioLocationConfig', 'fields': {'AudioMixerGroup': {'$asset': 'Audio/GameMixer', 'group': 'SFX'},
              'AudioDimension': '_3D', 'StereoPan': -0.5, 'SpatialBlend': 0.2, 'DopperLevel': 3, 'Spread': 20, 'VolumeRolloff': 'Linear',
              'MinDistance': 5, 'MaxDistance': 2}}
            """)
        .Write("Audio/Custom", """
            {'type': 'Velk.Components.Audio.AudioLocationConfig', 'fields': {'AudioMixerGroup': {'$asset': 'Audio/GameMixer', 'group': 'SFX'},
              'AudioDimension': '_Custom', 'StereoPan': -0.5, 'SpatialBlend': 0.2, 'DopperLevel': 3, 'Spread': 20, 'VolumeRolloff': 'Linear',
              'MinDistance': 5, 'MaxDistance': 90000, 'PauseBehavior': 'NoAutoPause',
              'AudioFilterSettings': {'AudioEchoFilterSetting': {'IsEnabled': true, 'Delay': 99999}}}}
            """)
        .Write("Audio/NoGroup", "{'type': 'Velk.Components.Audio.AudioLocationConfig', 'fields': {'MaxConcurrentAudio': 1}}");

    private readonly TestHost _host;

    /// <summary>
    /// The content is written by its field initializer, so the documents are in place before the
    /// host starts from it.
    /// </summary>
    public AudioLocationConfigContentTests() => _host = _content.StartHost();

    public void Dispose()
    {
        // Released in reverse order of creation, so the content outlives the host started from it.
        _host.Dispose();
        _content.Dispose();
    }

    [Fact]
    public void A_3D_config_gets_its_preset_and_a_maximum_below_the_minimum_is_raised()
    {
        var config = Resources.Load<AudioLocationConfig>("Audio/ThreeD")!;

        // None of the five written values survives the preset; the blend, for example, goes from
        // 0.2 to 0.9.
        Assert.Equal((0f, 0.9f, 1f, 100f, AudioRolloffMode.Logarithmic), (config.StereoPan, config.SpatialBlend, config.DopperLevel, config.Spread, config.VolumeRolloff));
        // The distances are not part of the preset: the minimum stays 5, and the maximum of 2 is
        // raised to meet it.
        Assert.Equal((5f, 5f), (config.MinDistance, config.MaxDistance));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_custom_config_keeps_the_authors_values_within_the_distance_and_filter_limits()
    {
        var config = Resources.Load<AudioLocationConfig>("Audio/Custom")!;

        Assert.Equal((-0.5f, 0.2f, 3f, 20f, AudioRolloffMode.Linear), (config.StereoPan, config.SpatialBlend, config.DopperLevel, config.Spread, config.VolumeRolloff));
        // The maximum of 90000 is cut to the upper limit of 50000, while the minimum is within
        // range and stays.
        Assert.Equal((5f, 50000f), (config.MinDistance, config.MaxDistance));
        // Validation reaches into the nested filter settings too, bringing the delay of 99999 down
        // to 5000.
        Assert.Equal(5000f, config.AudioFilterSettings.AudioEchoFilterSetting.Delay);
        Assert.Equal(PauseBehavior.NoAutoPause, config.PauseBehavior);
    }

    [Fact]
    public void A_config_without_a_group_loads_with_an_error_that_names_it()
    {
        var config = Resources.Load<AudioLocationConfig>("Audio/NoGroup")!;

        Assert.Equal(1, config.MaxConcurrentAudio);
        // A missing group is reported but doesn't stop the load, and comparing the whole list
        // shows that it is the only error.
        Assert.Equal(["Audio - NoGroup.Apply() AudioMixerGroup cannot be=. Set via inspector now."], _host.Errors);
    }
}
