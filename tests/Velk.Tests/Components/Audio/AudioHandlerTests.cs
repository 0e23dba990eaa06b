/*
 * Checks how AudioHandler hands out sources for clips. SetupAudioSources fills the pool, after
 * which PlayClip returns the source it used, or null when the sound is muted by its override. A
 * busy pool grows by a source instead of dropping the sound. The tests do not step the host, so a
 * started clip keeps its source busy until StopAllSources.
 */
using Velk.Common;
using Velk.Components.Audio;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Audio;

public class AudioHandlerTests
{
    /// <summary>
    /// Equal limits pin the pitch to exactly 1; tests of the random range pass two different ones.
    /// The clip is one second of silence.
    /// </summary>
    private static AudioClipInfo Sound(float min = 1f, float max = 1f)
    {
        var info = ConfigAsset.CreateInstance<AudioClipInfo>();
        info.Clip = AudioClip.Create("Beep", 1, 48000, new float[48000]);
        info.MinPitch = min;
        info.MaxPitch = max;
        return info;
    }

    [Fact]
    public void An_eleventh_sound_on_ten_busy_sources_adds_an_eleventh_that_stays()
    {
        using var host = new TestHost();
        var handler = new SceneObject("Sounds").AddComponent<AudioHandler>();
        handler.DebugLog = true;
        handler.SetupAudioSources();
        Assert.Equal(10, handler.AudioSources.Count);
        Assert.All(handler.AudioSources, s => Assert.Equal((AudioHandler.SourceObjectName, handler.Transform), (s.Name, s.Transform.Parent)));
        var sound = Sound();
        // ToList runs the eleven calls at once. The first ten occupy the pool and the eleventh
        // forces it to grow.
        var used = Enumerable.Range(0, 11).Select(_ => handler.PlayClip(sound)).ToList();
        Assert.Equal(11, used.Distinct().Count());
        Assert.Equal(11, handler.AudioSources.Count);
        Assert.Contains((LogType.Log, "All 10 sources are in use. Adding a new one"), host.Log);
        Assert.All(used, s => Assert.Equal(1f, s!.Pitch));
        handler.StopAllSources();
        // With the whole pool idle the search starts from the front again, and the added source
        // stays, so the count remains eleven.
        Assert.Same(handler.AudioSources[0], handler.PlayClip(sound));
        Assert.Equal(11, handler.AudioSources.Count);
    }

    [Fact]
    public void A_sound_muted_by_its_override_plays_nothing_and_takes_no_source()
    {
        using var host = new TestHost();
        var handler = new SceneObject("Sounds").AddComponent<AudioHandler>();
        handler.NumberOfAudioSources = 1;
        handler.SetupAudioSources();
        var sound = Sound();
        sound.OverrideMute = ConfigAsset.CreateInstance<BoolVariable>();
        sound.OverrideMute.Value = true;
        Assert.Null(handler.PlayClip(sound));
        Assert.False(handler.AudioSources[0].IsPlaying);
        // The override is read at each call, so the same sound plays as soon as the value changes.
        sound.OverrideMute.Value = false;
        Assert.Same(handler.AudioSources[0], handler.PlayClip(sound));
    }

    [Fact]
    public void Muting_silences_the_pool_and_new_sources_take_the_effects_setting()
    {
        using var host = new TestHost();
        var handler = new SceneObject("Sounds").AddComponent<AudioHandler>();
        handler.NumberOfAudioSources = 2;
        handler.IsSoundEffectsMuted = ConfigAsset.CreateInstance<BoolVariable>();
        handler.SetupAudioSources();
        handler.SetMuteState(true);
        Assert.All(handler.AudioSources, s => Assert.True(s.Mute));
        // Two plays use up the pool of two, so the third creates a source, and that one must come
        // up muted.
        handler.IsSoundEffectsMuted.Value = true;
        var sound = Sound(0.8f, 1.1f);
        handler.PlayClip(sound);
        handler.PlayClip(sound);
        var grown = handler.PlayClip(sound)!;
        Assert.True(grown.Mute);
        Assert.InRange(grown.Pitch, 0.8f, 1.1f);
        Assert.Equal("[AudioClipInfo (Clip=Beep)]", sound.ToString());
    }
}
