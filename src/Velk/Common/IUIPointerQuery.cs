namespace Velk.Common;

/// <summary>What the gesture input asks of the UI's event system: whether a finger is over a UI element.</summary>
public interface IUIPointerQuery
{
    bool IsPointerOverUI(int fingerId);
}
