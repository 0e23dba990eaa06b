/*
 * Deserializes the response text to a T and passes it to a callback.
 */
using Velk.Components.Json;
using Velk.Components.VelkNetServiceTransport.Request;

namespace Velk.Components.VelkNetServiceTransport.ResponseParsers;

/// <summary>The response text mapped onto a record; no record ("null", not JSON) fails the handling.</summary>
public class JsonResponseParser<T> : IResponseParser<T>
    where T : class
{
    private readonly JsonContext? _context;

    public JsonResponseParser(JsonContext? context)
    {
        _context = context;
    }

    public ISuccessHandler Into(ResponseHandler<T> callback) => new SuccessHandler(callback, _context);

    public sealed class SuccessHandler(ResponseHandler<T> callback, JsonContext? context) : ISuccessHandler
    {
        public void Handle(IHttpRequest request)
        {
            // Throws before the callback runs, so the callback never sees null. Within a
            // ServicePromise the exception becomes a rejection that carries it, with status 200.
            var result = JsonApi.Deserialize<T>(request.GetResponseText(), context) ?? throw new ResponseParsingException();
            callback(result);
        }

        /// <summary>
        /// Names the target type in the failure reason, which shows which conversion failed.
        /// </summary>
        public override string ToString() => "JsonResponseParser<" + typeof(T).Name + ">";
    }
}
