namespace Velk.Common;

/// <summary>A source of 32-bit random words.</summary>
public interface IRandomGen
{
    uint NextUint();
}
