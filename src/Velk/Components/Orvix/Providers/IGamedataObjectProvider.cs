namespace Velk.Components.Orvix;

public interface IGamedataObjectProvider
{
    Task<IResult<string, ProvideGamedataObjectError>> ProvideGamedataObject(GamedataObjectIdentifier identifier);
}
