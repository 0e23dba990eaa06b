namespace Velk.Components.Orvix;

/// <summary>Turns a game-data reference (a name instead of a key) into the key it points to.</summary>
public interface IGamedataIdentifierResolver
{
    Task<IResult<GamedataIdentifier, ResolveGamedataIdentifierError>> ResolveGamedataIdentifier(GamedataIdentifier identifier);
}
