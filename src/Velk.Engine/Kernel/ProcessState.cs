namespace Velk.Engine;

/// <summary>
/// The one place that knows how to put process-wide state back. Every type that keeps state in static fields
/// registers its reset here from its static constructor (so a type that was never touched has nothing to reset);
/// the test hosts call <see cref="ResetAll"/> between tests. Caches that are safe to keep are not registered (the
/// state check in the tests lists them with their reason).
/// </summary>
public static class ProcessState
{
    private static readonly object _lock = new();
    private static readonly List<(Type Owner, Action Reset)> _resets = new();
    private static readonly HashSet<Type> _owners = new();

    /// <summary>Registers the reset of <paramref name="owner"/>'s static state; a second registration of an owner is ignored.</summary>
    public static void Register(Type owner, Action reset)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(reset);
        lock (_lock)
        {
            if (_owners.Add(owner))
                _resets.Add((owner, reset));
        }
    }

    /// <summary>Whether <paramref name="owner"/> registered a reset.</summary>
    public static bool IsRegistered(Type owner)
    {
        lock (_lock)
            return _owners.Contains(owner);
    }

    /// <summary>The owners registered so far, in registration order.</summary>
    public static Type[] Owners
    {
        get
        {
            lock (_lock)
            {
                var owners = new Type[_resets.Count];
                for (int i = 0; i < owners.Length; i++)
                    owners[i] = _resets[i].Owner;
                return owners;
            }
        }
    }

    /// <summary>
    /// Ends an engine that is still running, then runs every registered reset in registration order. A reset that
    /// throws does not stop the others; the failures are thrown together at the end.
    /// </summary>
    public static void ResetAll()
    {
        List<Exception>? failures = null;
        try
        {
            Engine.Current?.Dispose();
        }
        catch (Exception e)
        {
            (failures ??= new()).Add(e);
        }
        (Type Owner, Action Reset)[] resets;
        lock (_lock)
            resets = _resets.ToArray();
        for (int i = 0; i < resets.Length; i++)
        {
            try
            {
                resets[i].Reset();
            }
            catch (Exception e)
            {
                (failures ??= new()).Add(new InvalidOperationException($"The reset of '{resets[i].Owner.FullName}' failed: {e.Message}", e));
            }
        }
        if (failures is not null)
            throw new AggregateException("Resetting the process-wide state failed.", failures);
    }
}
