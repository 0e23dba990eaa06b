/*
 * Declares the callback that receives a parser's converted result.
 */
namespace Velk.Components.VelkNetServiceTransport.ResponseParsers;

/// <summary>
/// Contravariant in T: a ResponseHandler&lt;object&gt; also fits where a
/// ResponseHandler&lt;string&gt; is expected.
/// </summary>
public delegate void ResponseHandler<in T>(T result);
