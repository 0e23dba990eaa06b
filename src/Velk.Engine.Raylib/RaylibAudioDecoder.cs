namespace Velk.Engine.Backends.Raylib;

/// <summary>Decodes ".wav" and ".ogg" files with Raylib's loaders, which need no sound device (the headless game uses it too).</summary>
public sealed unsafe class RaylibAudioDecoder : IAudioDecoder
{
    // A headless game opens no window: Raylib's loaders still log, to the engine console.
    public RaylibAudioDecoder() => RaylibLog.EnsureInstalled();

    public bool TryDecode(byte[] data, string extension, out DecodedAudio audio, out string error)
    {
        audio = default;
        if (data.Length == 0)
        {
            error = "the file is empty";
            return false;
        }
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(extension, data);
        try
        {
            if (!Raylib_cs.Raylib.IsWaveValid(wave) || wave.SampleCount == 0)
            {
                error = $"Raylib could not read it as a '{extension}' file";
                return false;
            }
            // Raylib-cs calls Raylib's frame count "SampleCount": frames, each of one sample per channel.
            int channels = (int)wave.Channels;
            long count = (long)wave.SampleCount * channels;
            if (count > Array.MaxLength)
            {
                error = "the sound is too long";
                return false;
            }
            var samples = new float[count];
            float* read = Raylib_cs.Raylib.LoadWaveSamples(wave);
            try
            {
                new ReadOnlySpan<float>(read, (int)count).CopyTo(samples);
            }
            finally
            {
                Raylib_cs.Raylib.UnloadWaveSamples(read);
            }
            audio = new DecodedAudio(samples, channels, (int)wave.SampleRate);
            error = "";
            return true;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadWave(wave);
        }
    }
}
