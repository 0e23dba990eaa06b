using Velk.Engine;

namespace Velk.Common;

/// <summary>A generator that must never be drawn from: every draw reports a diverged game state.</summary>
public class UnsyncedMTRandomGen : IMTRandomGen
{
    private readonly MTRandomGen _generator;

    public UnsyncedMTRandomGen()
    {
        _generator = new MTRandomGen(666, 0);
    }

    public virtual uint Seed => _generator.Seed;

    public virtual int SeedIncrement => _generator.SeedIncrement;

    public virtual uint NextUint()
    {
        EngineConsole.LogError("Retrieving Random value from unsynced random generator. Client game state diverged");
        return _generator.NextUint();
    }
}
