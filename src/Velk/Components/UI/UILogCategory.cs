/*
 * Publishes itself as Log.UI when constructed, the category through which UI code logs.
 */
using Velk.Components.Logging;

namespace Velk.Components.UI;

/// <summary>The UI framework's messages.</summary>
public sealed class UILogCategory : LogCategory
{
    private UILogCategory(int id)
        : base(id)
    {
        CategoryText = "UI";
        Log.UI = this;
    }
}
