/*
 * Combines two parsers so that one callback receives both results. Handle runs them one after the
 * other on the same request, captures each result in a local and then calls the callback. If
 * either parser throws, the callback is skipped and the exception reaches the caller of Handle.
 */
using Velk.Components.VelkNetServiceTransport.Request;

namespace Velk.Components.VelkNetServiceTransport.ResponseParsers;

/// <summary>Two parsers run on one response, in order; both results go to one callback.</summary>
public class AggregatedResponseParser<T1, T2>
{
    public delegate void AggregatedHandler(T1 result1, T2 result2);

    private readonly IResponseParser<T1> _parser1;
    private readonly IResponseParser<T2> _parser2;

    public AggregatedResponseParser(IResponseParser<T1> parser1, IResponseParser<T2> parser2)
    {
        _parser1 = parser1 ?? throw new ArgumentNullException(nameof(parser1));
        _parser2 = parser2 ?? throw new ArgumentNullException(nameof(parser2));
    }

    /// <summary>
    /// With a null callback the parsers still run, so their errors still surface.
    /// </summary>
    public ISuccessHandler Into(AggregatedHandler? callback) => new SuccessHandler(callback, _parser1, _parser2);

    public sealed class SuccessHandler(AggregatedHandler? callback, IResponseParser<T1> parser1, IResponseParser<T2> parser2) : ISuccessHandler
    {
        public void Handle(IHttpRequest request)
        {
            T1 result1 = default!;
            T2 result2 = default!;
            // The result must be set by the time Handle returns, so a parser has to call back
            // synchronously.
            parser1.Into(r => result1 = r).Handle(request);
            parser2.Into(r => result2 = r).Handle(request);
            callback?.Invoke(result1, result2);
        }

        /// <summary>
        /// Ends up in the failure reason of ServicePromise, for example
        /// "AggregatedResponseParser&lt;String, Byte[]&gt;".
        /// </summary>
        public override string ToString() => "AggregatedResponseParser<" + typeof(T1).Name + ", " + typeof(T2).Name + ">";
    }
}
