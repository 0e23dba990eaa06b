/*
 * Hands the raw response body to a callback, without decoding it.
 */
using Velk.Components.VelkNetServiceTransport.Request;

namespace Velk.Components.VelkNetServiceTransport.ResponseParsers;

/// <summary>The response bytes.</summary>
public class BytesResponseParser : IResponseParser<byte[]>
{
    public ISuccessHandler Into(ResponseHandler<byte[]> callback) => new SuccessHandler(callback);

    public sealed class SuccessHandler(ResponseHandler<byte[]> callback) : ISuccessHandler
    {
        /// <summary>
        /// Passes on the request's array without copying it here.
        /// </summary>
        public void Handle(IHttpRequest request) => callback(request.GetResponseBytes());

        /// <summary>
        /// ServicePromise puts this name in the failure reason when the callback throws.
        /// </summary>
        public override string ToString() => nameof(BytesResponseParser);
    }
}
