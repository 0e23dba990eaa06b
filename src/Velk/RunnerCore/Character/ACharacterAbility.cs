using Velk.Engine;

namespace Velk.RunnerCore.Character;

/// <summary>
/// A counted modifier of the motor: active while it has users. Powers and the motor itself register as users and
/// unregister when done; every change of the count is announced.
/// </summary>
public abstract class ACharacterAbility : ConfigAsset
{
    [NonSerialized]
    private readonly List<object> _users = new();

    /// <summary>Raised with the new user count whenever a user is added or removed.</summary>
    public event Action<int>? UserCountChanged;

    public int UserCount => _users.Count;

    /// <summary>Adds <paramref name="user"/>; a user already registered changes nothing.</summary>
    public void RegisterUser(object user)
    {
        ArgumentNullException.ThrowIfNull(user);
        if (_users.Contains(user))
            return;
        _users.Add(user);
        UserCountChanged?.Invoke(_users.Count);
    }

    /// <summary>Removes <paramref name="user"/>; one that is not registered changes nothing.</summary>
    public void UnregisterUser(object user)
    {
        if (user is null || !_users.Remove(user))
            return;
        UserCountChanged?.Invoke(_users.Count);
    }
}
