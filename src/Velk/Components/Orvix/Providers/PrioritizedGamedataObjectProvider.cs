namespace Velk.Components.Orvix;

/// <summary>Asks its providers in order and gives the first resolved result; rejections are dropped.</summary>
public class PrioritizedGamedataObjectProvider : IGamedataObjectProvider
{
    private readonly IGamedataObjectProvider[] _providers;

    public PrioritizedGamedataObjectProvider(params IGamedataObjectProvider[] providers)
    {
        _providers = providers ?? [];
    }

    public async Task<IResult<string, ProvideGamedataObjectError>> ProvideGamedataObject(GamedataObjectIdentifier identifier)
    {
        for (int i = 0; i < _providers.Length; i++)
        {
            var result = await _providers[i].ProvideGamedataObject(identifier).ConfigureAwait(false);
            if (result.Resolved)
                return result;
        }
        return new ProvideGamedataObjectResult(ProvideGamedataObjectError.Unavailable, "No providers returned object");
    }
}
