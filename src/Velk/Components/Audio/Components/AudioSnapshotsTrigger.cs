using Velk.Engine;

namespace Velk.Components.Audio.Components;

/// <summary>
/// Moves the mixer between snapshots by an intensity: the highest entry whose intensity does not exceed the
/// current one, reached over that entry's transition time. The first choice jumps straight to the lowest entry when
/// the intensity starts at or below it; an intensity below every entry later leaves the current snapshot in force.
/// </summary>
public class AudioSnapshotsTrigger : ScriptBehaviour
{
    public const int DefaultIndex = 0;

    [SerializeField]
    private List<AudioMixerSnapshotEntry>? _audioMixerSnapshotEntries = new();

    [SerializeField]
    private float _intensity = AudioConstants.SnapshotIntensityDefault;

    private bool _isDefaultUsed;
    private int _currentIndex = AudioConstants.UnsetInt;
    private int _targetIndex = AudioConstants.UnsetInt;
    private float _targetTransitionTime = -1f;

    public List<AudioMixerSnapshotEntry>? AudioMixerSnapshotEntries
    {
        get => _audioMixerSnapshotEntries;
        set => _audioMixerSnapshotEntries = value;
    }

    public float Intensity
    {
        get => _intensity;
        set
        {
            _intensity = value;
            Refresh();
        }
    }

    /// <summary>The snapshot transitioned to last (the current index must be valid).</summary>
    public AudioMixerSnapshot? CurrentAudioMixerSnapshot => _audioMixerSnapshotEntries![_currentIndex].AudioMixerSnapshot;

    public int CurrentIndex => _currentIndex;

    public int TargetIndex => _targetIndex;

    public float TargetTransitionTime => _targetTransitionTime;

    /// <summary>Sets the target directly; −1 stops further transitions until another target is set.</summary>
    public void TransitionTo(int index, float transitionTime)
    {
        _targetIndex = index;
        _targetTransitionTime = transitionTime;
    }

    /// <summary>Chooses the target entry for the intensity (the entries sorted by intensity first).</summary>
    public void Refresh()
    {
        var entries = _audioMixerSnapshotEntries;
        if (entries is null || entries.Count == 0)
            return;
        entries.Sort();
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (!_isDefaultUsed && _intensity <= entries[0].Intensity)
            {
                TransitionTo(DefaultIndex, 0f);
                _isDefaultUsed = true;
                return;
            }
            if (_intensity >= entries[i].Intensity)
            {
                TransitionTo(i, entries[i].TransitionTime);
                _isDefaultUsed = true;
                return;
            }
        }
    }

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (_targetIndex == AudioConstants.UnsetInt || _targetIndex == _currentIndex)
            return;
        _currentIndex = _targetIndex;
        var entries = _audioMixerSnapshotEntries;
        if (entries is not null && _currentIndex >= 0 && _currentIndex < entries.Count && entries[_currentIndex].AudioMixerSnapshot is { } snapshot)
            snapshot.TransitionTo(_targetTransitionTime);
    }

    /// <summary>The editor's edit hook.</summary>
    public void OnValidate() => Refresh();
}
