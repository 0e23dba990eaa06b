using Velk.Components.UI;

namespace Velk.Quorin;

/// <summary>
/// Opens a run screen at once, or, while another navigation is under way (a dialog closing, a view still
/// showing), queues it for the first frame the navigation is free, so that it is not dropped.
/// </summary>
public static class RunViewNavigation
{
    public static void Open(NavigationManager navigation, NavigationContext context)
    {
        if (navigation.IsReadyForNavigation)
            navigation.NavigateTo(context);
        else
            navigation.QueueNavigation(context, true);
    }

    public static void Open(NavigationManager navigation, ViewConfig view) => Open(navigation, new NavigationContext(view, false));
}
