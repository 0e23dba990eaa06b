namespace Velk.Components.VelkNetServiceTransport.ResponseParsers;

/// <summary>Turns a typed callback into a success handler that gets the response already converted.</summary>
public interface IResponseParser<out T>
{
    ISuccessHandler Into(ResponseHandler<T> callback);
}
