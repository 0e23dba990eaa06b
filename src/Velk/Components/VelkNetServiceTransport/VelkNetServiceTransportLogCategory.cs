/*
 * The constructor stores the new instance in Log.VelkNetServiceTransport, the category handed to
 * the request controllers, replacing whatever was there.
 */
using Velk.Components.Logging;

namespace Velk.Components.VelkNetServiceTransport;

/// <summary>The service transport's messages.</summary>
public sealed class VelkNetServiceTransportLogCategory : LogCategory
{
    private VelkNetServiceTransportLogCategory(int id)
        : base(id)
    {
        CategoryText = "VelkNetServiceTransport";
        Log.VelkNetServiceTransport = this;
    }
}
