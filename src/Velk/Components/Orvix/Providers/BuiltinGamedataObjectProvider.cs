using Velk.Components.Logging;

namespace Velk.Components.Orvix;

/// <summary>A gamedata object from the app package.</summary>
public class BuiltinGamedataObjectProvider : IGamedataObjectProvider
{
    private readonly IBuiltinGamedataProvider _provider;
    private readonly IWriteLog _logger;

    public BuiltinGamedataObjectProvider(IBuiltinGamedataProvider provider)
        : this(provider, null)
    {
    }

    public BuiltinGamedataObjectProvider(IBuiltinGamedataProvider provider, IWriteLog? logger)
    {
        _provider = provider ?? new NullBuiltinGamedataProvider();
        _logger = logger ?? NullLogger.Instance;
    }

    public Task<IResult<string, ProvideGamedataObjectError>> ProvideGamedataObject(GamedataObjectIdentifier identifier)
    {
        var text = _provider.ProvideObject(identifier);
        if (text is null)
            return new ProvideGamedataObjectResult(ProvideGamedataObjectError.NotFound, "Built-in gamedata provider did not have object");
        _logger.LogFormat(1, "Providing built-in gamedata object: {0} ({1})", identifier.File, identifier.Hash);
        return new ProvideGamedataObjectResult(text);
    }
}
