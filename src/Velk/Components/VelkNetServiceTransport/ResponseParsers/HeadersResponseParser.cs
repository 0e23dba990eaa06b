/*
 * Hands the response headers to a callback as a read-only dictionary, copying them first unless
 * they already have that form.
 */
using System.Collections.ObjectModel;
using Velk.Components.VelkNetServiceTransport.Request;

namespace Velk.Components.VelkNetServiceTransport.ResponseParsers;

/// <summary>A read-only view of the response headers (name to value).</summary>
public class HeadersResponseParser : IResponseParser<IReadOnlyDictionary<string, string>>
{
    public ISuccessHandler Into(ResponseHandler<IReadOnlyDictionary<string, string>> callback) => new SuccessHandler(callback);

    public sealed class SuccessHandler(ResponseHandler<IReadOnlyDictionary<string, string>> callback) : ISuccessHandler
    {
        public void Handle(IHttpRequest request)
        {
            var headers = request.GetResponseHeaders();
            // A plain dictionary, such as the one HttpClientRequestWrapper returns, is copied and
            // wrapped, so the callback cannot cast it back and change the request's headers.
            callback(headers as ReadOnlyDictionary<string, string> ?? new ReadOnlyDictionary<string, string>(Copy(headers)));
        }

        private static Dictionary<string, string> Copy(IReadOnlyDictionary<string, string> headers)
        {
            // Lookups ignore case, so "content-type" finds "Content-Type". Names that differ only
            // in case merge, and the last value wins.
            var copy = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var header in headers)
                copy[header.Key] = header.Value;
            return copy;
        }

        public override string ToString() => nameof(HeadersResponseParser);
    }
}
