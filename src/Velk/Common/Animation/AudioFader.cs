/*
 * Fades a source's volume from its present level to a configured limit, one step per frame,
 * starting or stopping playback as needed.
 */
using System.Collections;
using Velk.Engine;

namespace Velk.Common;

/// <summary>Linear volume fades of one audio source; each call runs its own fade (running fades go on).</summary>
public class AudioFader : ScriptBehaviour
{
    [SerializeField]
    private AudioSource? _source;

    [SerializeField]
    private float _minValue;

    [SerializeField]
    private float _maxValue = 1f;

    public void FadeIn(float duration) => StartRoutine(Fade(duration, _maxValue));

    public void FadeOut(float duration) => StartRoutine(Fade(duration, _minValue));

    private IEnumerator Fade(float duration, float target)
    {
        var source = _source!;
        // A silent start keeps a stopped source from bursting in at its old volume.
        if (target > 0f && !source.IsPlaying)
        {
            source.Volume = 0f;
            source.Play();
        }
        float start = source.Volume;
        for (float t = 0f; t < duration; t += Time.DeltaTime)
        {
            source.Volume = start + (target - start) * (t / duration);
            yield return null;
        }
        // Lands exactly on the target, and at once when duration is zero or less, since the loop
        // is then skipped.
        source.Volume = target;
        if (source.Volume <= 0f)
            source.Stop();
    }
}
