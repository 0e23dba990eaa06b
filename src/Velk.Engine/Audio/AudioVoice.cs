namespace Velk.Engine;

/// <summary>
/// One playing sound: a clip read at a fractional position stepped by pitch × clip rate ÷ output rate, with linear
/// interpolation, gapless loops, a delay counted in output frames and gains ramped over each block.
/// </summary>
internal sealed class AudioVoice
{
    private bool _gainsSet;
    private float _gainLeft;
    private float _gainRight;

    public AudioClip? Clip;

    /// <summary>Position in the clip, in clip frames.</summary>
    public double Position;

    /// <summary>Output frames of silence before the clip starts.</summary>
    public long Delay;

    public bool Loop;

    /// <summary>Clip frames per output frame.</summary>
    public double Step = 1;

    public float TargetLeft;
    public float TargetRight;

    /// <summary>Starts over: the next block takes its gains as they are, without a ramp.</summary>
    public void Start(AudioClip clip, double position, long delay)
    {
        Clip = clip;
        Position = position;
        Delay = delay;
        _gainsSet = false;
    }

    /// <summary>
    /// Renders <paramref name="frames"/> stereo frames into <paramref name="stereo"/>; false when the whole block was
    /// delay (nothing written). <paramref name="ended"/> is set when an unlooped clip ran out.
    /// </summary>
    public bool Render(Span<float> stereo, int frames, out bool ended)
    {
        ended = false;
        var clip = Clip;
        if (clip is null || clip.Frames == 0)
        {
            ended = true;
            return false;
        }
        int start = 0;
        if (Delay > 0)
        {
            if (Delay >= frames)
            {
                Delay -= frames;
                return false;
            }
            start = (int)Delay;
            Delay = 0;
            stereo[..(start * 2)].Clear();
        }
        var data = clip.Data;
        int length = clip.Frames;
        double pos = Position;
        double step = Step;
        bool loop = Loop;
        int f = start;
        if (clip.Channels == 1)
        {
            for (; f < frames; f++)
            {
                if (pos >= length)
                {
                    if (!loop)
                        break;
                    pos %= length;
                }
                int i0 = (int)pos;
                int i1 = i0 + 1 < length ? i0 + 1 : (loop ? 0 : i0);
                float t = (float)(pos - i0);
                float s = data[i0] + (data[i1] - data[i0]) * t;
                stereo[f * 2] = s;
                stereo[f * 2 + 1] = s;
                pos += step;
            }
        }
        else
        {
            for (; f < frames; f++)
            {
                if (pos >= length)
                {
                    if (!loop)
                        break;
                    pos %= length;
                }
                int i0 = (int)pos;
                int i1 = i0 + 1 < length ? i0 + 1 : (loop ? 0 : i0);
                float t = (float)(pos - i0);
                int a = i0 * 2, b = i1 * 2;
                stereo[f * 2] = data[a] + (data[b] - data[a]) * t;
                stereo[f * 2 + 1] = data[a + 1] + (data[b + 1] - data[a + 1]) * t;
                pos += step;
            }
        }
        if (f < frames)
            stereo[(f * 2)..(frames * 2)].Clear();
        if (loop && pos >= length)
            pos %= length;
        Position = pos;
        ended = !loop && pos >= length;
        return true;
    }

    /// <summary>Applies the left and right gains, ramped from the last block's to the targets.</summary>
    public void ApplyGains(Span<float> stereo, int frames)
    {
        if (!_gainsSet)
        {
            _gainLeft = TargetLeft;
            _gainRight = TargetRight;
            _gainsSet = true;
        }
        float l = _gainLeft, r = _gainRight;
        float dl = (TargetLeft - l) / frames, dr = (TargetRight - r) / frames;
        for (int f = 0; f < frames; f++)
        {
            l += dl;
            r += dr;
            stereo[f * 2] *= l;
            stereo[f * 2 + 1] *= r;
        }
        _gainLeft = TargetLeft;
        _gainRight = TargetRight;
    }
}
