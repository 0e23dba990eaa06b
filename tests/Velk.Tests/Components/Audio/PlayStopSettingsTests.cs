/*
 * Checks the play and stop audio settings: their defaults, the clamping done by OnChanged, what a
 * clone shares with its source, and what SoftReset replaces. The first tests work on the plain
 * settings objects. The last one loads them inside assets through a running test host, where
 * OnValidate decides whether an edit is announced. Values sit in toggle objects that carry a
 * value, an enabled flag and an inspector message, so several assertions are about the identity of
 * a toggle and not only its value.
 */
using Velk.Components.Audio;
using Velk.Components.Audio.Settings;
using Velk.Components.Utilities.AssetValidation;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Audio;

public class PlayStopSettingsTests
{
    [Fact]
    public void New_settings_play_once_at_full_volume_and_pitch_without_delays_and_stop_at_once()
    {
        var play = new PlayAudioSettings();
        // Tuples let one assertion compare several properties; a failure prints both tuples, so
        // the differing member can be seen.
        Assert.Equal((1f, 1f, InterruptType.Always), (play.Volume, play.Pitch, play.InterruptType));
        // Loop starts at -1 with its toggle off, and the message reads as infinite, although the
        // test name speaks of playing once. The two delays start at 0 and read as default instead.
        Assert.Equal((-1, false, "(Infinite)"), (play.Loop.Value, play.Loop.IsEnabled, play.Loop.InspectorMessage));
        Assert.All([play.DelayBeforePlay, play.DelayBeforeLoop], d => Assert.Equal((0f, false, "(Default)"), (d.Value, d.IsEnabled, d.InspectorMessage)));
        var stop = new StopAudioSettings();
        Assert.Equal((0f, false), (stop.Release.Value, stop.Release.IsEnabled));
        Assert.Equal("[PlayAudioSettings (Loop=-1, Volume=1, Pitch=1)]", play.ToString());
        Assert.Equal("[StopAudioSettings (Release=0)]", stop.ToString());
    }

    [Theory]
    [InlineData(1.5f, 0f, 25, -3f, -20f, 1f, 0.1f, 10, 0f, -10f)]
    [InlineData(-1f, 11f, -5, 12f, 15f, 0f, 10f, -1, 10f, 10f)]
    [InlineData(0.5f, 2f, 3, 0.3f, -0.2f, 0.5f, 2f, 3, 0.3f, -0.2f)]
    public void A_change_brings_play_settings_into_their_ranges(
        float volume, float pitch, int loop, float delayBeforePlay, float delayBeforeLoop,
        float clampedVolume, float clampedPitch, int clampedLoop, float clampedDelayBeforePlay, float clampedDelayBeforeLoop)
    {
        // The first two data rows push each value past one end of its range, and the third lies
        // inside and must come back unchanged. Together they fix volume to 0..1, pitch to 0.1..10,
        // loop to -1..10, the delay before play to 0..10 and the delay before a loop to -10..10.
        // Only that last delay may be negative: -20 becomes -10, while -3 before play becomes 0.
        var play = new PlayAudioSettings { Volume = volume, Pitch = pitch };
        play.Loop.Value = loop;
        play.DelayBeforePlay.Value = delayBeforePlay;
        play.DelayBeforeLoop.Value = delayBeforeLoop;
        play.OnChanged();
        Assert.Equal((clampedVolume, clampedPitch, clampedLoop), (play.Volume, play.Pitch, play.Loop.Value));
        Assert.Equal((clampedDelayBeforePlay, clampedDelayBeforeLoop), (play.DelayBeforePlay.Value, play.DelayBeforeLoop.Value));
    }

    [Theory]
    [InlineData(5f, 2f)]
    [InlineData(-1f, 0f)]
    [InlineData(1.25f, 1.25f)]
    public void A_change_keeps_the_release_between_zero_and_two_seconds(float release, float clamped)
    {
        var stop = new StopAudioSettings();
        stop.Release.Value = release;
        // The toggle is written directly, so the limit is applied by this call: 5 becomes 2, -1
        // becomes 0, and 1.25 stays.
        stop.OnChanged();
        Assert.Equal(clamped, stop.Release.Value);
    }

    [Fact]
    public void A_clone_shares_the_delay_toggles_and_takes_only_the_loop_value()
    {
        var play = new PlayAudioSettings { Volume = 0.4f, Pitch = 1.5f, InterruptType = InterruptType.Never };
        play.Loop.Value = 3;
        play.Loop.IsEnabled = true;
        var clone = play.Clone();

        Assert.Equal((0.4f, 1.5f, InterruptType.Never), (clone.Volume, clone.Pitch, clone.InterruptType));
        // Only the number 3 is carried over. The source toggle was enabled, yet the clone's is
        // off, so code that clones settings must enable the loop again if it needs it.
        Assert.Equal((3, false, "(Infinite)"), (clone.Loop.Value, clone.Loop.IsEnabled, clone.Loop.InspectorMessage));
        Assert.NotSame(play.Loop, clone.Loop);

        // Changes made to the source after cloning tell shared objects from copied ones. The delay
        // toggles are the same instances, so the clone sees both edits; its loop and volume are
        // its own and stay at 3 and 0.4.
        play.DelayBeforePlay.IsEnabled = true;
        play.DelayBeforeLoop.Value = 0.5f;
        play.Loop.Value = 7;
        play.Volume = 1f;
        Assert.True(clone.DelayBeforePlay.IsEnabled);
        Assert.Equal(0.5f, clone.DelayBeforeLoop.Value);
        Assert.Equal((3, 0.4f), (clone.Loop.Value, clone.Volume));

        var stop = new StopAudioSettings();
        var stopClone = stop.Clone();
        stop.Release.IsEnabled = true;
        Assert.True(stopClone.Release.IsEnabled);
    }

    [Fact]
    public void A_reset_gives_new_toggles_with_the_defaults()
    {
        var play = new PlayAudioSettings { Volume = 0.2f, Pitch = 3f, InterruptType = InterruptType.Never };
        // Keeps the old toggle so the end of the test can show that a reset swaps the object and
        // leaves the old one enabled. Anything holding a toggle across a reset therefore no longer
        // follows the settings.
        var loop = play.Loop;
        play.Loop.IsEnabled = true;
        play.DelayBeforePlay.IsEnabled = true;
        play.SoftReset();
        Assert.Equal((1f, 1f, InterruptType.Always, false, false), (play.Volume, play.Pitch, play.InterruptType, play.Loop.IsEnabled, play.DelayBeforePlay.IsEnabled));
        Assert.NotSame(loop, play.Loop);
        Assert.True(loop.IsEnabled);
    }

    [Fact]
    public void Settings_assets_are_clamped_when_they_load_and_announce_an_edit_only_with_the_gui_changed_flag()
    {
        using var content = new TestContent()
            .Write("Audio/Loud", "{'type': 'Velk.Components.Audio.Settings.PlayAudioSettingsAsset', 'fields': {'PlayAudioSettings': {'_volume': 3, '_pitch': 0.01, '_loop': {'_value': 40, '_isEnabled': true}}}}")
            .Write("Audio/LongRelease", "{'type': 'Velk.Components.Audio.Settings.StopAudioSettingsAsset', 'fields': {'StopAudioSettings': {'_release': {'_value': 9, '_isEnabled': true}}}}");
        using var host = content.StartHost();
        var play = Resources.Load<PlayAudioSettingsAsset>("Audio/Loud")!;
        var stop = Resources.Load<StopAudioSettingsAsset>("Audio/LongRelease")!;
        // Out-of-range numbers in a file are corrected without an error: the loop of 40 loads as
        // 10 and the release of 9 as 2, and both toggles stay enabled.
        Assert.Empty(host.Errors);
        Assert.Equal((1f, 0.1f, 10, true), (play.PlayAudioSettings.Volume, play.PlayAudioSettings.Pitch, play.PlayAudioSettings.Loop.Value, play.PlayAudioSettings.Loop.IsEnabled));
        Assert.Equal((2f, true), (stop.StopAudioSettings.Release.Value, stop.StopAudioSettings.Release.IsEnabled));

        var announced = new List<IAsset>();
        play.OnValidated.AddListener(announced.Add);
        stop.OnValidated.AddListener(announced.Add);
        play.PlayAudioSettings.Volume = 2f;
        stop.StopAudioSettings.Release.Value = 4f;
        play.OnValidate();
        stop.OnValidate();
        Assert.Empty(announced);
        // Without the GUI flag nothing is announced and the release keeps its raw 4. The volume
        // reads 1 all the same, so its limit does not depend on the flag.
        Assert.Equal((1f, 4f), (play.PlayAudioSettings.Volume, stop.StopAudioSettings.Release.Value));

        GUI.Changed = true;
        // The assets are validated in the reverse of the earlier order, so the expected list also
        // shows that each call announces its own asset at once. The same pass brings the release
        // from 4 down to 2.
        stop.OnValidate();
        play.OnValidate();
        Assert.Equal([stop, play], announced);
        Assert.Equal(2f, stop.StopAudioSettings.Release.Value);

        play.SoftReset();
        stop.SoftReset();
        Assert.Equal((1f, false, false), (play.PlayAudioSettings.Volume, play.PlayAudioSettings.Loop.IsEnabled, stop.StopAudioSettings.Release.IsEnabled));
        Assert.IsType<PlayAudioSettingsAsset>(PlayAudioSettingsAsset.CreateAudioPlayableSettingsAsset());
    }
}
