namespace Velk.Components.Orvix;

/// <summary>A resolved gamedata identifier, or why there is none.</summary>
public class ResolveGamedataIdentifierResult : Result<GamedataIdentifier, ResolveGamedataIdentifierError>
{
    public ResolveGamedataIdentifierResult(GamedataIdentifier value)
        : base(value)
    {
    }

    public ResolveGamedataIdentifierResult(ResolveGamedataIdentifierError error, string message)
        : base(error, message)
    {
    }

    /// <summary>An already completed task of the result, for synchronous providers.</summary>
    public static implicit operator Task<IResult<GamedataIdentifier, ResolveGamedataIdentifierError>>(ResolveGamedataIdentifierResult result) => Task.FromResult<IResult<GamedataIdentifier, ResolveGamedataIdentifierError>>(result);
}
