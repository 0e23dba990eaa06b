/*
 * Hands the response body to a callback as text.
 */
using Velk.Components.VelkNetServiceTransport.Request;

namespace Velk.Components.VelkNetServiceTransport.ResponseParsers;

/// <summary>The response text.</summary>
public class StringResponseParser : IResponseParser<string>
{
    public ISuccessHandler Into(ResponseHandler<string> callback) => new SuccessHandler(callback);

    public sealed class SuccessHandler(ResponseHandler<string> callback) : ISuccessHandler
    {
        /// <summary>
        /// The request does the decoding; an empty body still reaches the callback and is not an
        /// error.
        /// </summary>
        public void Handle(IHttpRequest request) => callback(request.GetResponseText());

        /// <summary>
        /// Identifies this handler in the failure reason of ServicePromise.
        /// </summary>
        public override string ToString() => nameof(StringResponseParser);
    }
}
