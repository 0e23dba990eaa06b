/*
 * Checks the mixer from three sides: reading it from JSON, its volumes as set by parameters and
 * snapshots, and its effect on the sound of sources routed to its groups. LoadMixer goes through
 * the content loader, while Mixer builds the same tree in code for tests that need no asset.
 * Further tests cover references from a prefab to a group and the messages for broken documents.
 * Volumes are in decibels, and a group's output also passes through its parent.
 */
using Velk.Engine.Testing;
using Velk.Engine.Tests.Content;
using static Velk.Engine.Tests.Audio.AudioKit;

namespace Velk.Engine.Tests.Audio;

public class AudioMixerTests : IDisposable
{
    /// <summary>
    /// The first group is the master and the others hang from it. Tests address groups by position:
    /// 0 Master, 1 SFX, 2 Music. A change here must be matched in Mixer(), which gives parents by
    /// index, -1 for none, and marks a volume that a snapshot leaves out with null.
    /// </summary>
    private const string MixerJson = """
        {
          "type": "Velk.Engine.AudioMixer", "name": "GameMixer",
          "fields": {
            "Groups": [
              { "Name": "Master" },
              { "Name": "SFX", "Parent": "Master", "Volume": -6 },
              { "Name": "Music", "Parent": "Master" }
            ],
            "Exposed": { "MasterVolume": "Master", "SFXVolume": "SFX", "MusicVolume": "Music" },
            "Snapshots": [
              { "Name": "Snapshot" },
              { "Name": "Quiet", "Volumes": { "Music": -40, "SFX": -20 } }
            ]
          }
        }
        """;

    private readonly ContentHost _c = new();

    public void Dispose() => _c.Dispose();

    /// <summary>The mixer of the tests above, built in code: Master, SFX (−6 dB), Music; snapshots "Snapshot" and "Quiet".</summary>
    internal static AudioMixer Mixer() => new(
        "GameMixer",
        [("Master", -1, 0f), ("SFX", 0, -6f), ("Music", 0, 0f)],
        [("MasterVolume", 0), ("SFXVolume", 1), ("MusicVolume", 2)],
        [("Snapshot", new float?[3]), ("Quiet", [null, -20f, -40f])]);

    /// <summary>
    /// Throws with the collected content errors when the load fails, so a broken setup shows its
    /// cause instead of a null further on.
    /// </summary>
    private AudioMixer LoadMixer()
    {
        _c.Resource("Audio/GameMixer.json", MixerJson);
        return Resources.Load<AudioMixer>("Audio/GameMixer") ?? throw new InvalidOperationException(string.Join("\n", _c.Errors));
    }

    [Fact]
    public void A_mixer_asset_reads_its_group_tree_parameters_and_snapshots()
    {
        var mixer = LoadMixer();
        Assert.Equal("GameMixer", mixer.Name);
        // A path joins the names from the master down with slashes.
        Assert.Equal(["Master", "Master/SFX", "Master/Music"], mixer.Groups.Select(g => g.Path));
        Assert.Same(mixer.Master, mixer.Groups[1].Parent);
        Assert.Equal(["Snapshot", "Quiet"], mixer.Snapshots.Select(s => s.Name));
        Assert.Same(mixer.Snapshots[1], mixer.FindSnapshot("Quiet"));
        Assert.Null(mixer.FindSnapshot("Loud"));
        // The search ignores case: "sfx" finds "SFX".
        Assert.Equal([mixer.Groups[1]], mixer.FindMatchingGroups("sfx"));
        Assert.True(mixer.GetFloat("SFXVolume", out var sfx));
        // No snapshot has been applied yet, so this is the group's own volume from the asset.
        Assert.Equal(-6f, sfx);
    }

    [Fact]
    public void Exposed_parameters_hold_their_group_until_cleared()
    {
        var mixer = Mixer();
        Assert.True(mixer.SetFloat("MusicVolume", -40f));
        Assert.True(mixer.GetFloat("MusicVolume", out var music));
        Assert.Equal(-40f, music);
        // A transition of zero seconds takes effect at once, with no frame stepped: SFX goes from
        // -6 to -20 dB.
        mixer.FindSnapshot("Quiet")!.TransitionTo(0f);
        Assert.True(mixer.GetFloat("MusicVolume", out music));
        Assert.Equal(-40f, music);
        Assert.True(mixer.GetFloat("SFXVolume", out var sfx));
        Assert.Equal(-20f, sfx);
        // A value beyond the range is accepted and clamped to MaxVolume, and the call still
        // returns true.
        Assert.True(mixer.SetFloat("SFXVolume", 100f));
        Assert.True(mixer.GetFloat("SFXVolume", out sfx));
        Assert.Equal(AudioMixer.MaxVolume, sfx);
        // Clearing gives the group back to the current snapshot, so it reads -20 and not the -6 it
        // was built with.
        Assert.True(mixer.ClearFloat("SFXVolume"));
        Assert.True(mixer.GetFloat("SFXVolume", out sfx));
        Assert.Equal(-20f, sfx);
        // An unknown parameter name is answered with false rather than an exception.
        Assert.False(mixer.SetFloat("Nope", 0f));
        Assert.False(mixer.GetFloat("Nope", out _));
        Assert.False(mixer.ClearFloat("Nope"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_snapshot_is_halfway_after_half_its_transition_at_any_time_scale(float timeScale)
    {
        var mixer = Mixer();
        // The clip's 2 s outlast the 60 frames stepped, so the level read halfway is the group's
        // doing and not the end of the sound.
        var source = Source(Level(0.4f, 2f));
        source.OutputAudioMixerGroup = mixer.Groups[2];
        source.Play();
        Time.TimeScale = timeScale;
        mixer.FindSnapshot("Quiet")!.TransitionTo(1f);
        _c.Host.StepFrames(30);
        Assert.True(mixer.GetFloat("MusicVolume", out var music));
        // Half a second into a one-second fade from 0 to -40 dB gives -20: the fade is linear in
        // decibels, not in gain. The next check hears it, since -20 dB is a gain of 0.1 and 0.4 *
        // 0.1 = 0.04. With a time scale of 0 the result is the same, so the fade does not run on
        // scaled time.
        Assert.Equal(-20f, music, 3);
        Assert.Equal(0.04f, Last(1, 0)[0], 4);
        _c.Host.StepFrames(30);
        Assert.True(mixer.GetFloat("MusicVolume", out music));
        Assert.Equal(-40f, music, 3);
    }

    [Fact]
    public void Groups_scale_what_reaches_them_and_minus_80_is_silence()
    {
        var mixer = Mixer();
        var source = Source(Level(0.4f, 2f));
        source.OutputAudioMixerGroup = mixer.Groups[1];
        source.Play();
        _c.Host.StepFrames(2);
        // -6 dB is a gain of about 0.501, so 0.4 comes out near 0.2.
        Assert.Equal(0.4f * MathF.Pow(10, -6f / 20), Last(1, 0)[0], 4);
        mixer.SetFloat("MasterVolume", -80f);
        _c.Host.StepFrames(2);
        // Multiplying by -80 dB would leave about 0.00002. The check wants exactly 0, so the
        // lowest volume has to count as silence. Only the master was changed, which shows that a
        // child is scaled by its parent.
        Assert.Equal(0f, Last(1, 0)[0]);
    }

    [Fact]
    public void Fields_name_a_group_or_snapshot_of_a_mixer_asset()
    {
        // Loaded first so the prefab's reference can be compared with this very object: both must
        // come from the same cached asset.
        var mixer = LoadMixer();
        _c.Resource("Prefabs/Speaker.json", """
            { "name": "Speaker", "components": [
              { "type": "Velk.Engine.AudioSource", "fields": { "_outputAudioMixerGroup": { "$asset": "Audio/GameMixer", "group": "Music" }, "_volume": 3 } }
            ] }
            """);
        var source = Resources.Load<AudioSource>("Prefabs/Speaker");
        Assert.NotNull(source);
        Assert.Same(mixer.Groups[2], source.OutputAudioMixerGroup);
        // The prefab gives a volume of 3, which reads back as 1. It is limited without a content
        // error, as the empty list below confirms.
        Assert.Equal(1f, source.Volume);
        Assert.Empty(_c.Errors);
    }

    /// <summary>
    /// Three ways to miss: a group the mixer lacks, a snapshot where a group is wanted, and a mixer
    /// that does not exist. The path ends in ".group" only when the name itself is at fault.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { """{ "$asset": "Audio/GameMixer", "group": "Voice" }""", "at $.components[0].fields._outputAudioMixerGroup.group: the mixer 'Audio/GameMixer' has no group 'Voice'" },
        { """{ "$asset": "Audio/GameMixer", "snapshot": "Quiet" }""", "at $.components[0].fields._outputAudioMixerGroup: the snapshot 'Quiet' of the mixer 'Audio/GameMixer' is a 'AudioMixerSnapshot', not a 'AudioMixerGroup'" },
        { """{ "$asset": "Audio/Nothing", "group": "Music" }""", "the asset 'Audio/Nothing' does not exist under resources" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_group_reference_that_names_nothing_is_a_content_error_naming_mixer_and_group(string reference, string error)
    {
        // Called for its side effect: the mixer must exist for the first two rows to fail on the
        // group and not on a missing asset.
        LoadMixer();
        _c.Resource("Prefabs/Speaker.json", """{ "name": "Speaker", "components": [ { "type": "Velk.Engine.AudioSource", "fields": { "_outputAudioMixerGroup": """ + reference + " } } ] }");
        Assert.Null(Resources.Load<AudioSource>("Prefabs/Speaker"));
        Assert.Contains(_c.Errors, e => e.Contains(error, StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows give the rules of a mixer document. The master comes first and has no parent; the
    /// others need one that is listed before them, which is why SFX fails when its parent Music
    /// comes later. Names are unique, a group is exposed at most once, and a volume outside -80 to
    /// 20 dB is an error here, although SetFloat clamps.
    /// </summary>
    public static TheoryData<string, string> MixerFaults => new()
    {
        { """{ "Groups": [] }""", "at $.fields: a mixer needs \"Groups\", the master first" },
        { """{ "Groups": [ { "Name": "Master", "Parent": "X" } ] }""", "at $.fields.Groups[0].Parent: the first group is the master and has no \"Parent\"" },
        { """{ "Groups": [ { "Name": "Master" }, { "Name": "SFX" } ] }""", "at $.fields.Groups[1]: the group 'SFX' needs a \"Parent\"" },
        { """{ "Groups": [ { "Name": "Master" }, { "Name": "SFX", "Parent": "Music" }, { "Name": "Music", "Parent": "Master" } ] }""", "at $.fields.Groups[1].Parent: the mixer has no group 'Music'" },
        { """{ "Groups": [ { "Name": "Master" }, { "Name": "Master", "Parent": "Master" } ] }""", "two groups named 'Master'" },
        { """{ "Groups": [ { "Name": "Master", "Volume": -90 } ] }""", "at $.fields.Groups[0].Volume: a volume is -80 to 20 dB, got -90" },
        { """{ "Groups": [ { "Name": "Master" } ], "Exposed": { "A": "Master", "B": "Master" } }""", "at $.fields.Exposed.B: the group 'Master' is already exposed as 'A'" },
        { """{ "Groups": [ { "Name": "Master" } ], "Snapshots": [ { "Name": "S", "Volumes": { "Music": 0 } } ] }""", "at $.fields.Snapshots[0].Volumes.Music: the mixer has no group 'Music'" },
    };

    [Theory]
    [MemberData(nameof(MixerFaults))]
    public void A_broken_mixer_is_a_content_error_at_its_json_path(string fields, string error)
    {
        _c.Resource("Audio/Broken.json", """{ "type": "Velk.Engine.AudioMixer", "fields": """ + fields + " }");
        Assert.Null(Resources.Load<AudioMixer>("Audio/Broken"));
        // Looks for the message anywhere in the errors, since the expected text is only a part
        // that leaves out the file name.
        Assert.Contains(_c.Errors, e => e.Contains(error, StringComparison.Ordinal));
    }
}
