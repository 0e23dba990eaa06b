using System.Globalization;

namespace Velk.Components.VelkNetServiceTransport.Request;

/// <summary>One request header.</summary>
public readonly struct HttpRequestHeader
{
    public HttpRequestHeader(string name, string? value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A null value is not sent.</summary>
    public string? Value { get; }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}: {1}", Name, Value);

    /// <summary>Headers are equal when their names are (exact case), so a set holds one header per name.</summary>
    public sealed class HeaderSetComparer : IEqualityComparer<HttpRequestHeader>
    {
        public bool Equals(HttpRequestHeader x, HttpRequestHeader y) => string.Equals(x.Name, y.Name, StringComparison.Ordinal);

        public int GetHashCode(HttpRequestHeader obj) => obj.Name is null ? 0 : StringComparer.Ordinal.GetHashCode(obj.Name);
    }
}
