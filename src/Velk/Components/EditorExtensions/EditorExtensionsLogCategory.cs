/*
 * Names the category and stores it in Log.EditorExtensions while constructing; its callstack
 * prefix is this namespace with a trailing dot.
 */
using Velk.Components.Logging;

namespace Velk.Components.EditorExtensions;

/// <summary>The editor extensions' messages.</summary>
public sealed class EditorExtensionsLogCategory : LogCategory
{
    private EditorExtensionsLogCategory(int id)
        : base(id)
    {
        CategoryText = "EditorExtensions";
        Log.EditorExtensions = this;
    }

    public override string[] GetCallstackPrefixes() => ["Velk.Components.EditorExtensions."];
}
