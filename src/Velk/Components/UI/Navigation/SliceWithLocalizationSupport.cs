using Velk.Components.Localization;

namespace Velk.Components.UI;

/// <summary>A slice that refreshes its texts each time it is prepared for showing and on every language change while shown.</summary>
public class SliceWithLocalizationSupport : Slice, ILocalizationSubscriber
{
    public override void PrepareShow()
    {
        base.PrepareShow();
        Localization.Localization.Instance.Subscribe(this);
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        Localization.Localization.Instance.Unsubscribe(this);
    }

    public virtual void OnTranslationUpdated(ILocalizer localizer) => OnLocalizationRefresh();

    public virtual void OnFallbackFontAdded()
    {
    }

    /// <summary>Subclasses refresh their texts here.</summary>
    protected virtual void OnLocalizationRefresh()
    {
    }
}
