namespace Velk.Components.UserAttribution.Provider;

/// <summary>A provider without an SDK: ready at once, tracking nothing. Nothing in the game makes one.</summary>
public sealed class EditorAttributionProvider : UserAttributionManagerProvider
{
    public override void InitializeInternal(UserAttributionProviderData data, Action<bool>? onComplete)
    {
        IsInitialized = true;
        onComplete?.Invoke(true);
    }

    public override void TrackLogin()
    {
    }

    public override void TrackCompleteRegistration()
    {
    }

    public override void TrackTutorialStart()
    {
    }

    public override void TrackTutorialEnd()
    {
    }

    public override void TrackIAP(decimal price, string currency)
    {
    }

    public override void TrackFirstTimePurchase()
    {
    }
}
