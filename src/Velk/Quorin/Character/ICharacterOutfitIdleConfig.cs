using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The idle look of an outfit in lists, with the colours of its icon.</summary>
public interface ICharacterOutfitIdleConfig : ICharacterOutfitConfig
{
    Color IconForeground { get; }

    Color IconBackground { get; }
}
