/*
 * Turns the three State callbacks into events, so a state's behaviour can be attached from outside
 * without a subclass. Subscribing and unsubscribing go through Change, and the overrides at the
 * end raise whatever is attached at that moment.
 */
namespace Velk.Components.StateMachines;

/// <summary>A state whose entry, exit and update are events.</summary>
public class SimpleState : State
{
    private Action<Transition>? _onEntry;
    private Action<Transition>? _onExit;
    private Action? _onUpdate;

    public SimpleState(StateMachine parentStateMachine, string name)
        : base(parentStateMachine, name)
    {
    }

    public event Action<Transition>? OnEntry
    {
        add => Change(ref _onEntry, value, true);
        remove => Change(ref _onEntry, value, false);
    }

    public event Action<Transition>? OnExit
    {
        add => Change(ref _onExit, value, true);
        remove => Change(ref _onExit, value, false);
    }

    public event Action? OnUpdate
    {
        add => Change(ref _onUpdate, value, true);
        remove => Change(ref _onUpdate, value, false);
    }

    private static void Change<T>(ref T? field, T? value, bool add) where T : Delegate
    {
        T? current = field;
        while (true)
        {
            // Delegates are immutable, so this builds a new one. Removing the last handler gives
            // null, which the ?. calls below accept.
            var next = (T?)(add ? Delegate.Combine(current, value) : Delegate.Remove(current, value));
            // Stores the new delegate only if the field still holds the one it was built from.
            // Otherwise another thread got in first, and the loop rebuilds from the value seen, so
            // neither change is lost.
            var seen = Interlocked.CompareExchange(ref field, next, current);
            if (ReferenceEquals(seen, current))
                return;
            current = seen;
        }
    }

    protected override void Entry(Transition transition) => _onEntry?.Invoke(transition);

    protected override void Exit(Transition transition) => _onExit?.Invoke(transition);

    protected override void Update() => _onUpdate?.Invoke();
}
