using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>One entry of the shop page: where its widget goes, the template, the data and the badge it carries.</summary>
public class ShopWidgetInfo
{
    public Transform? Parent;

    public ShopWidget? WidgetTemplate;

    public ShopWidgetData Data = new();

    public BreadcrumbNotification? BreadcrumbNotification;
}
