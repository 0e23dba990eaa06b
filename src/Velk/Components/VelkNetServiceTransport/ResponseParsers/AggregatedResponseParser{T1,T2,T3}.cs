/*
 * Combines three parsers so that one callback receives all their results. Into creates a success
 * handler, and its Handle passes the same request to each parser in turn before it calls the
 * callback. An exception from any parser leaves Handle at once, so the callback never gets a
 * partial set; ServicePromise then turns it into a rejection.
 */
using Velk.Components.VelkNetServiceTransport.Request;

namespace Velk.Components.VelkNetServiceTransport.ResponseParsers;

/// <summary>Three parsers run on one response, in order; the results go to one callback.</summary>
public class AggregatedResponseParser<T1, T2, T3>
{
    public delegate void AggregatedHandler(T1 result1, T2 result2, T3 result3);

    private readonly IResponseParser<T1> _parser1;
    private readonly IResponseParser<T2> _parser2;
    private readonly IResponseParser<T3> _parser3;

    public AggregatedResponseParser(IResponseParser<T1> parser1, IResponseParser<T2> parser2, IResponseParser<T3> parser3)
    {
        // Null parsers fail here, at setup, instead of when the response arrives.
        _parser1 = parser1 ?? throw new ArgumentNullException(nameof(parser1));
        _parser2 = parser2 ?? throw new ArgumentNullException(nameof(parser2));
        _parser3 = parser3 ?? throw new ArgumentNullException(nameof(parser3));
    }

    /// <summary>
    /// The callback may be null; the parsers still run, so a conversion error still rejects the
    /// promise.
    /// </summary>
    public ISuccessHandler Into(AggregatedHandler? callback) => new SuccessHandler(callback, _parser1, _parser2, _parser3);

    public sealed class SuccessHandler(AggregatedHandler? callback, IResponseParser<T1> parser1, IResponseParser<T2> parser2, IResponseParser<T3> parser3) : ISuccessHandler
    {
        public void Handle(IHttpRequest request)
        {
            // Placeholders until the parsers fill them; the lambdas below assign these captured
            // locals.
            T1 result1 = default!;
            T2 result2 = default!;
            T3 result3 = default!;
            // Relies on the parser calling back before Handle returns, as the parsers in this
            // namespace do. A parser that called back later would leave the default value in
            // place.
            parser1.Into(r => result1 = r).Handle(request);
            parser2.Into(r => result2 = r).Handle(request);
            parser3.Into(r => result3 = r).Handle(request);
            callback?.Invoke(result1, result2, result3);
        }

        public override string ToString() =>
            "AggregatedResponseParser<" + typeof(T1).Name + ", " + typeof(T2).Name + ", " + typeof(T3).Name + ">";
    }
}
