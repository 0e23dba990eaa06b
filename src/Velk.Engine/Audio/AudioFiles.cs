namespace Velk.Engine;

/// <summary>Sound files of the content (".wav", ".ogg"), decoded into clips by the installed <see cref="IAudioDecoder"/>.</summary>
internal static class AudioFiles
{
    public static bool IsSound(string extension) => extension is ".wav" or ".ogg";

    /// <summary>The clip of a sound file; a file that cannot be decoded is a content error naming it.</summary>
    public static AudioClip Decode(byte[] bytes, string extension, string name, string display)
    {
        var decoder = Engine.Current?.Service<AudioSystem>().Decoder
            ?? throw new ContentException(display, "$", $"no audio decoder is installed to read '{extension}' sounds");
        DecodedAudio audio;
        string error;
        try
        {
            if (!decoder.TryDecode(bytes, extension, out audio, out error))
                throw new ContentException(display, "$", "the sound could not be decoded: " + error);
        }
        catch (Exception e) when (e is not ContentException)
        {
            throw new ContentException(display, "$", "the sound could not be decoded: " + e.Message, e);
        }
        if (audio.Channels is not (1 or 2))
            throw new ContentException(display, "$", $"a sound has 1 or 2 channels, got {audio.Channels}");
        if (audio.Frequency is < 1000 or > 192000 || audio.Samples is null || audio.Samples.Length % audio.Channels != 0)
            throw new ContentException(display, "$", $"the decoded sound is not usable ({audio.Frequency} Hz)");
        return AudioClip.Create(name, audio.Channels, audio.Frequency, audio.Samples);
    }
}
