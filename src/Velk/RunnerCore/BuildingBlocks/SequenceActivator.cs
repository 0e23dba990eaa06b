/*
 * Awake checks the interval and subscribes to the trigger, OnEnable rewinds the state, and Update
 * turns elapsed time into a child index. Update does nothing until _running is set, either by
 * OnEnable when there is no trigger or by HandleEnter.
 */
using System.Globalization;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>
/// Shows its children one at a time in a loop, <c>_interval</c> seconds each: from when it is enabled, or from the
/// runner entering its trigger when it has one.
/// </summary>
public class SequenceActivator : ScriptBehaviour
{
    [SerializeField]
    private CharacterTrigger? _triggerOrNull;

    [SerializeField]
    private float _interval = 1f;

    [SerializeField]
    private bool _hideAllByDefault;

    /// <summary>
    /// Counts elapsed intervals, not seconds.
    /// </summary>
    [NonSerialized]
    private float _timer;

    [NonSerialized]
    private bool _running;

    [NonSerialized]
    private int _activeIndex = -1;

    [NonSerialized]
    private bool _broken;

    public bool IsRunning => _running;

    public int ActiveIndex => _activeIndex;

    protected override void Awake()
    {
        // The timer advances by frame time / interval: an interval of 0 or less could never be shown.
        if (!(_interval > 0f))
        {
            // Returning before the subscription keeps the trigger from starting the sequence, and
            // the flag stops OnEnable from doing so. A NaN interval ends up here too.
            _broken = true;
            EngineConsole.LogError(string.Format(CultureInfo.InvariantCulture,
                "SequenceActivator {0} has the interval {1}; it must be above 0, so the sequence stays stopped.", Name, _interval), this);
            return;
        }
        _triggerOrNull?.OnCharacterEnter.AddListener(HandleEnter);
    }

    protected override void OnDestroy() => _triggerOrNull?.OnCharacterEnter.RemoveListener(HandleEnter);

    protected override void OnEnable()
    {
        _timer = 0f;
        _running = _triggerOrNull is null && !_broken;
        // No child has index -1, so the first running Update sets every child's active state.
        _activeIndex = -1;
        var transform = Transform;
        if (transform.ChildCount == 0)
        {
            Enabled = false;
            return;
        }
        if (_hideAllByDefault)
        {
            for (int i = 0; i < transform.ChildCount; i++)
                transform.GetChild(i).SceneObject.SetActive(false);
        }
    }

    protected override void OnDisable() => _running = false;

    /// <summary>
    /// Entering again rewinds to the first child; _activeIndex stays, so Update switches children
    /// only if another one is showing.
    /// </summary>
    private void HandleEnter(CharacterMotor motor)
    {
        _running = true;
        _timer = 0f;
    }

    protected override void Update()
    {
        if (!_running)
            return;
        var transform = Transform;
        int count = transform.ChildCount;
        if (count == 0)
            return;
        _timer += Time.DeltaTime / _interval;
        // With 3 children and an interval of 2, 7 seconds make the timer 3.5, which floors to 3
        // and wraps to child 0.
        int k = (int)MathF.Floor(_timer) % count;
        // Children are touched only when the index changes, not every frame.
        if (k == _activeIndex)
            return;
        for (int i = 0; i < count; i++)
            transform.GetChild(i).SceneObject.SetActive(i == k);
        _activeIndex = k;
    }
}
