namespace Velk.Engine;

/// <summary>The waveforms a synthesized clip is made of.</summary>
internal enum SynthWave
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
