using Velk.Components.Singletons;
using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// The scene component that finds the game's system assets by their exact type. The index is built once, when the
/// singleton initializes; a system is found under its own type only, never under a base class.
/// </summary>
public class SystemProvider : SingletonBehaviour<SystemProvider>
{
    [SerializeField]
    private List<AssetSystem?> _systems = new();

    private readonly Dictionary<Type, AssetSystem?> _systemDictionary = new();

    protected override void SubclassInitialize()
    {
        _systemDictionary.Clear();
        for (int i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            if (system is null)
            {
                EngineConsole.LogError($"SystemProvider \"{Name}\": the system at index {i} is missing; it is skipped.", this);
                continue;
            }
            _systemDictionary[system.GetType()] = system;
        }
    }

    /// <summary>The systems as listed, missing ones included as null.</summary>
    public IReadOnlyList<AssetSystem?> Systems => _systems;

    /// <summary>The system registered under exactly <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : AssetSystem
    {
        if (!_systemDictionary.TryGetValue(typeof(T), out var system) || system is null)
            return null;
        return (T)system;
    }
}
