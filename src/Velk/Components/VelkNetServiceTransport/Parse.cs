/*
 * Creates the parsers that turn a response into a typed value; Into on a parser gives the success
 * handler for a promise.
 */
using Velk.Components.Json;
using Velk.Components.VelkNetServiceTransport.ResponseParsers;

namespace Velk.Components.VelkNetServiceTransport;

/// <summary>The response parsers, for a promise's <c>Then</c>: <c>promise.Then(Parse.Json&lt;T&gt;(context).Into(...))</c>.</summary>
public static class Parse
{
    /// <summary>
    /// The result is not itself an IResponseParser, so it cannot be passed to All again; three
    /// values need the next overload. A null parser throws ArgumentNullException.
    /// </summary>
    public static AggregatedResponseParser<T1, T2> All<T1, T2>(IResponseParser<T1> a, IResponseParser<T2> b) => new(a, b);

    public static AggregatedResponseParser<T1, T2, T3> All<T1, T2, T3>(IResponseParser<T1> a, IResponseParser<T2> b, IResponseParser<T3> c) => new(a, b, c);

    /// <summary>
    /// T must be a class because the parser recognises a failed conversion by a null result.
    /// </summary>
    public static JsonResponseParser<T> Json<T>(JsonContext? context)
        where T : class => new(context);

    public static StringResponseParser String() => new();

    public static BytesResponseParser Bytes() => new();

    public static HeadersResponseParser Headers() => new();
}
