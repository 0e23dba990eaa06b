namespace Velk.Engine;

/// <summary>A decoded sound: interleaved float samples from −1 to 1, their channel count and frequency.</summary>
public readonly record struct DecodedAudio(float[] Samples, int Channels, int Frequency);
