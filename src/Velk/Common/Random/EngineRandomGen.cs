using Velk.Engine;

namespace Velk.Common;

/// <summary>Words from the engine's global random; for purely cosmetic choices, not reproducible.</summary>
public class EngineRandomGen : IRandomGen
{
    private static VelkRandom? _defaultRandom;

    static EngineRandomGen() => ProcessState.Register(typeof(EngineRandomGen), static () => _defaultRandom = null);

    /// <summary>The shared cosmetic generator, created on first use.</summary>
    public static VelkRandom DefaultRandom => _defaultRandom ??= new VelkRandom(new EngineRandomGen());

    public virtual uint NextUint() => unchecked((uint)Velk.Engine.Random.Range(int.MinValue, int.MaxValue));

    /// <summary>A value in [0, 1].</summary>
    public float NextFloat() => Velk.Engine.Random.Value;
}
