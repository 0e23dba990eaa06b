using Velk.Common;

namespace Velk.Tests.Common;

/// <summary>Hands out the given words in order and counts the draws.</summary>
internal sealed class ScriptedRandomGen(params uint[] words) : IRandomGen
{
    public int Draws { get; private set; }

    public uint NextUint() => words[Draws++];
}
