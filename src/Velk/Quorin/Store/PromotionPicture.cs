using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The download of a promotion's picture from its game-data address: https only, no redirects, at most the engine's
/// picture size. Polled each frame by its screen; every failure is a warning that names the promotion.
/// </summary>
public sealed class PromotionPicture
{
    public const string RefusedFormat = "Promotion {0}: the picture address '{1}' is not https; the picture stays as it is.";
    public const string FailedFormat = "Promotion {0}: the picture could not be downloaded ({1}); the picture stays as it is.";
    public const string UnreadableFormat = "Promotion {0}: the downloaded picture cannot be shown; the picture stays as it is.";

    private readonly EngineWebRequest _request;
    private readonly string _promotionId;

    private PromotionPicture(EngineWebRequest request, string promotionId)
    {
        _request = request;
        _promotionId = promotionId;
    }

    public bool IsDone => _request.IsDone;

    /// <summary>A started download, or none (with the warning) for an address that is not https.</summary>
    public static PromotionPicture? Start(string url, string promotionId)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme != Uri.UriSchemeHttps)
        {
            Log.UI.LogWarningFormat(RefusedFormat, promotionId, url);
            return null;
        }
        var request = EngineWebRequest.Get(address.AbsoluteUri);
        request.RedirectLimit = 0;
        request.MaxResponseBytes = Texture2D.MaxImageBytes;
        request.SendWebRequest();
        return new PromotionPicture(request, promotionId);
    }

    /// <summary>Once done: the whole picture as a sprite with its pivot at the lower left corner, or none with a warning.</summary>
    public Sprite? Take()
    {
        if (_request.IsNetworkError || _request.IsHttpError)
        {
            Log.UI.LogWarningFormat(FailedFormat, _promotionId, _request.Error ?? _request.ResponseCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return null;
        }
        if (Texture2D.LoadImage(_request.Data, "Promotion " + _promotionId) is not { } texture)
        {
            Log.UI.LogWarningFormat(UnreadableFormat, _promotionId);
            return null;
        }
        return new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), System.Numerics.Vector2.Zero);
    }

    public void Abort()
    {
        if (!_request.IsDone)
            _request.Abort();
    }
}
