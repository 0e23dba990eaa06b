using Velk.Engine;

namespace Velk.RunnerCore.Character;

/// <summary>
/// Where the runner core reads the debug flags: the game points <see cref="Source"/> at its profile controller. Without
/// a source every flag is false.
/// </summary>
public static class CharacterDebugFlags
{
    private static Func<ICharacterDebugFlags?>? _source;

    static CharacterDebugFlags() => ProcessState.Register(typeof(CharacterDebugFlags), static () => _source = null);

    /// <summary>Gives the current flags; asked on every read, so a replaced profile controller is followed.</summary>
    public static Func<ICharacterDebugFlags?>? Source
    {
        get => _source;
        set => _source = value;
    }

    public static bool NoAcceleration => _source?.Invoke()?.DebugCharacterNoAcceleration ?? false;

    public static bool NoCollision => _source?.Invoke()?.DebugCharacterNoCollision ?? false;
}
