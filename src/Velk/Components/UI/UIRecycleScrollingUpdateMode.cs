namespace Velk.Components.UI;

/// <summary>When a <see cref="UIRecycleScrolling"/> recomputes which slots hold elements.</summary>
public enum UIRecycleScrollingUpdateMode
{
    /// <summary>At the end of a frame in which the scroll view moved or a data change was marked dirty.</summary>
    OnScroll = 0,

    /// <summary>At the end of every frame.</summary>
    OnLateUpdate = 1,

    /// <summary>At the end of a frame in which a data change was marked dirty, or when asked.</summary>
    Manual = 2,
}
