namespace Velk.Engine;

/// <summary>Turns the bytes of a sound file into float samples; installed with <see cref="AudioSettings.Decoder"/>.</summary>
public interface IAudioDecoder
{
    /// <summary>
    /// Decodes <paramref name="data"/>, a file of the kind <paramref name="extension"/> (".wav", ".ogg"); false with a
    /// reason when the file cannot be read.
    /// </summary>
    bool TryDecode(byte[] data, string extension, out DecodedAudio audio, out string error);
}
