using Quorin.Desktop;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

public class GameAudioTests
{
    private static float Rms(float[] samples)
    {
        double sum = 0;
        foreach (var s in samples)
            sum += s * (double)s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    [Fact]
    public void The_headless_game_plays_its_music_loop_and_the_buttons_click()
    {
        var data = AnsweredConsent.CreateFolder("quorin-audio");
        try
        {
            using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName]), content: StartScreen.Content);
            Game.StepIntoMain(engine);
            EngineConsole.WriteToStandardError = false;
            var music = SceneObject.Find("Music")!.GetComponent<AudioSource>()!;
            Assert.True(music.IsPlaying);
            Assert.True(music.Loop);
            Assert.Equal("Master/Music/Score", music.OutputAudioMixerGroup!.Path);
            Assert.Equal(8f, music.Clip!.Length);

            double start = AudioSettings.DspTime;
            float begun = music.Time;
            for (int i = 0; i < 600; i++)
                engine.Frame();
            Assert.Equal(10.0, AudioSettings.DspTime - start, 9);
            Assert.True(music.IsPlaying);
            // Ten seconds more of an eight-second loop that began with the world: two seconds further on.
            Assert.InRange(begun, 0f, 0.1f);
            Assert.Equal(begun + 2f, music.Time, 2);
            var left = new float[AudioSettings.OutputSampleRate];
            AudioListener.GetOutputData(left, 0);
            Assert.True(Rms(left) > 0.01f, $"the music's level is {Rms(left)}");

            StartScreen.OpenOverHome(engine);
            var click = SceneObject.Find("ButtonClick")!.GetComponent<AudioSource>()!;
            Assert.Equal("Master/SFX", click.OutputAudioMixerGroup!.Path);
            Assert.False(click.IsPlaying);
            SceneObject.Find("Button")!.GetComponent<VELKButton>()!.OnClick.Invoke();
            Assert.True(click.IsPlaying);
            engine.Frame();
            for (int i = 0; i < 6 && click.IsPlaying; i++)
                engine.Frame();
            Assert.False(click.IsPlaying);
        }
        finally
        {
            data.Delete(true);
        }
    }
}
