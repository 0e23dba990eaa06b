namespace Velk.Engine.Backends.Raylib;

/// <summary>
/// The sound device through one Raylib audio stream of 48 kHz stereo floats in two blocks of
/// <see cref="BlockFrames"/> frames: each frame refills the blocks the device has played, so 50 to 100 ms are queued
/// and a frame may run 50 ms late without a gap. Without a device it is not ready and the engine mixes into nothing.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    public const int BlockFrames = 2400;

    private Raylib_cs.AudioStream _stream;
    private bool _open;
    private bool _paused;

    public RaylibAudioOutput()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
            return;
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        _stream = Raylib_cs.Raylib.LoadAudioStream(AudioSettings.OutputSampleRate, 32, AudioSettings.OutputChannels);
        if (!Raylib_cs.Raylib.IsAudioStreamValid(_stream))
        {
            Raylib_cs.Raylib.CloseAudioDevice();
            return;
        }
        Raylib_cs.Raylib.PlayAudioStream(_stream);
        _open = true;
    }

    public bool IsReady => _open;

    public int FramesWanted => _open && !_paused && Raylib_cs.Raylib.IsAudioStreamProcessed(_stream) ? BlockFrames : 0;

    public void Write(ReadOnlySpan<float> frames)
    {
        if (!_open)
            return;
        fixed (float* p = frames)
            Raylib_cs.Raylib.UpdateAudioStream(_stream, p, frames.Length / AudioSettings.OutputChannels);
    }

    public void SetPaused(bool paused)
    {
        if (_paused == paused)
            return;
        _paused = paused;
        if (!_open)
            return;
        if (paused)
            Raylib_cs.Raylib.PauseAudioStream(_stream);
        else
            Raylib_cs.Raylib.ResumeAudioStream(_stream);
    }

    public void Dispose()
    {
        if (!_open)
            return;
        _open = false;
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
