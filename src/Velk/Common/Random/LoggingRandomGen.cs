/*
 * Wraps another resumable generator and logs each draw. Seed and draw count are forwarded too, so
 * a generator rebuilt from them continues the wrapped sequence.
 */
using System.Globalization;
using Velk.Engine;

namespace Velk.Common;

/// <summary>Writes every word drawn from the wrapped generator to the console.</summary>
public class LoggingRandomGen : IMTRandomGen
{
    private readonly IMTRandomGen _generator;

    public LoggingRandomGen(IMTRandomGen generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        _generator = generator;
    }

    public virtual uint Seed => _generator.Seed;

    public virtual int SeedIncrement => _generator.SeedIncrement;

    public virtual uint NextUint()
    {
        // Drawn once and kept, because a second call would advance the sequence.
        uint word = _generator.NextUint();
        EngineConsole.LogWarning("NextUint: " + word.ToString(CultureInfo.InvariantCulture));
        return word;
    }
}
