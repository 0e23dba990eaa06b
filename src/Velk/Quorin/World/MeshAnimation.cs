/*
 * Steps a mesh filter through a list of meshes. Enabling draws the timing and start index, shows
 * that mesh at once and starts the Frames routine, which waits out the start delay and then
 * advances the shared index at a fixed interval. Disabling stops the routine, and the next enable
 * begins afresh with new draws.
 */
using System.Collections;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Shows a sequence of meshes (and, when there is one per mesh, materials) on a timer, once or looping.</summary>
public class MeshAnimation : ScriptBehaviour
{
    public const float MIN_DURATION = 0.01f;

    [SerializeField]
    private MeshFilter? _meshFilter;

    [SerializeField]
    private List<Mesh?> _meshes = new();

    [SerializeField]
    private float _durationMin = MIN_DURATION;

    [SerializeField]
    private float _durationMax = MIN_DURATION;

    [SerializeField]
    private float _startDelay;

    [SerializeField]
    private bool _looping = true;

    [SerializeField]
    private bool _randomStart = true;

    [SerializeField]
    private EngineEvent _onEnded = new();

    [SerializeField]
    private List<Material?> _materials = new();

    private WaitSeconds? _wait;
    private WaitSeconds? _delay;
    private int _index;
    private MeshRenderer? _renderer;
    private Routine? _routine;

    public EngineEvent OnEnded => _onEnded;

    /// <summary>The index of the mesh shown.</summary>
    public int Index => _index;

    protected override void OnEnable()
    {
        int count = _meshes.Count;
        float duration = Math.Max(MIN_DURATION, Velk.Engine.Random.Range(_durationMin, _durationMax));
        // The drawn duration covers one pass of the list: 0.6 s over 12 meshes gives 0.05 s each.
        _wait = new WaitSeconds(duration / Math.Max(1, count));
        _delay = new WaitSeconds(_startDelay);
        _index = _randomStart && count > 0 ? Velk.Engine.Random.Range(0, count) : 0;
        ShowMesh();
        // Equal counts let one index serve both lists.
        if (_materials.Count > 0 && _materials.Count == count && _meshFilter.IsAlive())
            _renderer = _meshFilter!.GetComponent<MeshRenderer>();
        StopRoutine(_routine);
        _routine = StartRoutine(Frames());
    }

    protected override void OnDisable()
    {
        StopRoutine(_routine);
        _routine = null;
    }

    private IEnumerator Frames()
    {
        yield return _delay;
        // Without looping, four meshes starting at index 2 step to 3, 0 and 1, then end after the
        // last wait.
        int framesLeft = _meshes.Count - 1;
        while (true)
        {
            // With fewer than two meshes this ends the routine even when looping, so the modulo
            // below never divides by zero.
            if (framesLeft <= 0)
            {
                _onEnded.Invoke();
                yield break;
            }
            _index = (_index + 1) % _meshes.Count;
            ShowMesh();
            if (_renderer.IsAlive())
                _renderer!.SharedMaterial = _materials[_index];
            if (!_looping)
                framesLeft--;
            yield return _wait;
        }
    }

    private void ShowMesh()
    {
        // The unsigned comparison also rejects a negative index.
        if (_meshFilter.IsAlive() && (uint)_index < (uint)_meshes.Count)
            _meshFilter!.SharedMesh = _meshes[_index];
    }
}
