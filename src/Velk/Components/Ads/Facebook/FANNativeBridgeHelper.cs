using Velk.Engine;

namespace Velk.Components.Ads.Facebook;

/// <summary>Limited data use of the audience network, switched through the app's own plug-in of the ad SDK in use.</summary>
public static class FANNativeBridgeHelper
{
    /// <summary>On (true) or off; an error of the plug-in is passed on.</summary>
    public static void EnableLDU(bool enable) => AdMediation.Current.SetLimitedDataUse(enable);
}
