/*
 * Hands the whole request to a callback, for callers that need the status, headers and body
 * together.
 */
using Velk.Components.VelkNetServiceTransport.Request;

namespace Velk.Components.VelkNetServiceTransport.ResponseParsers;

/// <summary>The request object itself.</summary>
public class PassthroughResponseParser : IResponseParser<IHttpRequest>
{
    public ISuccessHandler Into(ResponseHandler<IHttpRequest> callback) => new SuccessHandler(callback);

    public sealed class SuccessHandler(ResponseHandler<IHttpRequest> callback) : ISuccessHandler
    {
        /// <summary>
        /// No conversion happens, so only the callback itself can throw here.
        /// </summary>
        public void Handle(IHttpRequest request) => callback(request);

        public override string ToString() => nameof(PassthroughResponseParser);
    }
}
