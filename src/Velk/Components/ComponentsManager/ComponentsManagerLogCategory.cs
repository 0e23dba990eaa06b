/*
 * Sets the category's text and publishes the instance as Log.ComponentsManager on construction;
 * the private constructor blocks ordinary creation from outside the class.
 */
using Velk.Components.Logging;

namespace Velk.Components.ComponentsManager;

/// <summary>The components manager's messages.</summary>
public sealed class ComponentsManagerLogCategory : LogCategory
{
    private ComponentsManagerLogCategory(int id)
        : base(id)
    {
        CategoryText = "ComponentsManager";
        Log.ComponentsManager = this;
    }

    public override string[] GetCallstackPrefixes() => ["Velk.Components.ComponentsManager."];
}
