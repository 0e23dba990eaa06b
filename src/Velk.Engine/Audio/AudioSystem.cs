using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// The software mix: every playing source is a voice mixed in blocks of <see cref="BlockFrames"/> through its
/// filters, its gains, its mixer group and the groups above it into 48 kHz stereo, soft-clipped. In step 9 it feeds
/// the installed output as much as the device asks for; without a device it mixes exactly each frame's unscaled time.
/// Time scale does not touch it; an application pause holds voices, clock and transitions. The last second of output
/// is kept for <see cref="AudioListener.GetOutputData"/>.
/// </summary>
internal sealed class AudioSystem : IEngineService, IDisposable
{
    public const int OutputRate = 48000;
    public const int BlockFrames = 256;
    public const int KeptFrames = OutputRate;

    private readonly List<AudioSource> _voices = new(64);
    private readonly List<AudioListener> _listeners = new();
    private readonly List<AudioMixer> _mixers = new();
    private readonly float[] _block = new float[BlockFrames * 2];
    private readonly float[] _scratch = new float[BlockFrames * 2];
    private readonly float[] _kept = new float[KeptFrames * 2];
    private float[] _write = new float[4096 * 2];
    private int _keptNext;
    private long _mixedFrames;
    private double _owed;
    private bool _paused;
    private Engine? _engine;
    private IAudioOutput? _output;

    public IAudioDecoder? Decoder { get; set; }

    /// <summary>The sound device; a new one replaces (and disposes) the one before.</summary>
    public IAudioOutput? Output
    {
        get => _output;
        set
        {
            if (ReferenceEquals(_output, value))
                return;
            _output?.Dispose();
            _output = value;
            _output?.SetPaused(_paused);
        }
    }

    /// <summary>Seconds of sound mixed since the engine started.</summary>
    public double DspTime => _mixedFrames / (double)OutputRate;

    public long MixedFrames => _mixedFrames;

    public int VoiceCount => _voices.Count;

    /// <summary>Raised by every source that starts a clip (also a restart of a playing one).</summary>
    public event Action<AudioSource>? SourceStarted;

    internal void RaiseSourceStarted(AudioSource source) => SourceStarted?.Invoke(source);

    public void Attach(Engine engine)
    {
        _engine = engine;
        engine.AddHook(FrameSlot.AudioFeed, Step);
        engine.PauseChanged += OnPauseChanged;
    }

    private void OnPauseChanged(bool paused)
    {
        _paused = paused;
        _output?.SetPaused(paused);
    }

    internal void AddVoice(AudioSource source) => _voices.Add(source);

    internal void RemoveVoice(AudioSource source) => _voices.Remove(source);

    internal void AddListener(AudioListener listener) => _listeners.Add(listener);

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>Keeps a mixer's buses in the mix and its transitions moving.</summary>
    internal void Track(AudioMixer mixer)
    {
        if (ReferenceEquals(mixer.TrackedBy, this))
            return;
        mixer.TrackedBy = this;
        _mixers.Add(mixer);
    }

    /// <summary>Step 9: the frame's share of sound.</summary>
    private void Step()
    {
        if (_paused)
            return;
        float seconds = Time.UnscaledDeltaTime;
        for (int i = 0; i < _mixers.Count; i++)
            _mixers[i].Advance(seconds);
        if (_output is { IsReady: true } output)
        {
            // The device asks for blocks as its queue drains; a few rounds at most per frame.
            for (int round = 0; round < 8; round++)
            {
                int wanted = output.FramesWanted;
                if (wanted <= 0)
                    break;
                if (_write.Length < wanted * 2)
                    _write = new float[wanted * 2];
                var span = _write.AsSpan(0, wanted * 2);
                Mix(span, wanted);
                output.Write(span);
            }
            return;
        }
        _owed += seconds * (double)OutputRate;
        long frames = (long)Math.Floor(_owed + 1e-6);
        if (frames <= 0)
            return;
        _owed -= frames;
        Mix(Span<float>.Empty, (int)Math.Min(frames, int.MaxValue));
    }

    /// <summary>Mixes <paramref name="frames"/> stereo frames into <paramref name="destination"/> (or only into the kept second when it is empty).</summary>
    internal void Mix(Span<float> destination, int frames)
    {
        PrepareVoices();
        int done = 0;
        while (done < frames)
        {
            int n = Math.Min(BlockFrames, frames - done);
            MixBlock(n);
            var block = _block.AsSpan(0, n * 2);
            if (!destination.IsEmpty)
                block.CopyTo(destination.Slice(done * 2, n * 2));
            Keep(block);
            done += n;
        }
        _mixedFrames += frames;
    }

    private void PrepareVoices()
    {
        var position = Vector3.Zero;
        var inverse = Quaternion.Identity;
        for (int i = 0; i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            if (listener.IsDestroyed)
                continue;
            var t = listener.Transform;
            position = t.Position;
            inverse = Quaternion.Conjugate(t.Rotation);
            break;
        }
        for (int i = 0; i < _voices.Count; i++)
        {
            var source = _voices[i];
            source.PrepareMix(position, inverse, OutputRate);
            if (source.OutputAudioMixerGroup is { } group)
                Track(group.AudioMixer);
        }
    }

    private void MixBlock(int frames)
    {
        var output = _block.AsSpan(0, frames * 2);
        output.Clear();
        for (int m = 0; m < _mixers.Count; m++)
        {
            var groups = _mixers[m].Groups;
            for (int g = 0; g < groups.Count; g++)
                groups[g].Bus.AsSpan(0, frames * 2).Clear();
        }
        var scratch = _scratch.AsSpan(0, frames * 2);
        for (int i = 0; i < _voices.Count; i++)
        {
            var source = _voices[i];
            var voice = source.Voice;
            bool rendered = voice.Render(scratch, frames, out bool ended);
            if (rendered)
            {
                source.Filter(scratch, frames, OutputRate);
                voice.ApplyGains(scratch, frames);
                var target = source.OutputAudioMixerGroup is { } group && ReferenceEquals(group.AudioMixer.TrackedBy, this)
                    ? group.Bus.AsSpan(0, frames * 2)
                    : output;
                for (int s = 0; s < target.Length; s++)
                    target[s] += scratch[s];
            }
            if (ended)
            {
                source.OnVoiceEnded();
                _voices.RemoveAt(i);
                i--;
            }
        }
        for (int m = 0; m < _mixers.Count; m++)
        {
            var groups = _mixers[m].Groups;
            // Children come after their parents: summing from the last group up reaches the master last.
            for (int g = groups.Count - 1; g >= 0; g--)
            {
                var group = groups[g];
                group.MixInto(group.Parent is { } parent ? parent.Bus.AsSpan(0, frames * 2) : output, frames);
            }
        }
        SoftClip(output);
    }

    /// <summary>Leaves samples up to 0.75 alone and bends louder ones smoothly towards 1.</summary>
    internal static void SoftClip(Span<float> samples)
    {
        const float knee = 0.75f;
        const float room = 1f - knee;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float a = MathF.Abs(x);
            if (a <= knee)
                continue;
            float bent = knee + room * MathF.Tanh((a - knee) / room);
            samples[i] = x < 0 ? -bent : bent;
        }
    }

    private void Keep(ReadOnlySpan<float> block)
    {
        int at = _keptNext;
        int first = Math.Min(block.Length, _kept.Length - at);
        block[..first].CopyTo(_kept.AsSpan(at));
        if (first < block.Length)
            block[first..].CopyTo(_kept);
        _keptNext = (at + block.Length) % _kept.Length;
    }

    /// <summary>The latest samples of one channel, oldest first.</summary>
    internal void ReadKept(Span<float> samples, int channel)
    {
        int count = Math.Min(samples.Length, KeptFrames);
        int lead = samples.Length - count;
        samples[..lead].Clear();
        int frame = (_keptNext / 2) - count;
        if (frame < 0)
            frame += KeptFrames;
        for (int i = 0; i < count; i++)
        {
            samples[lead + i] = _kept[frame * 2 + channel];
            if (++frame == KeptFrames)
                frame = 0;
        }
    }

    public void Dispose()
    {
        if (_engine is not null)
            _engine.PauseChanged -= OnPauseChanged;
        _voices.Clear();
        _output?.Dispose();
        _output = null;
    }
}
