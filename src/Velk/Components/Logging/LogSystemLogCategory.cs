/*
 * Constructing this category publishes it as Log.LogSystem, through which other code reaches it.
 */
namespace Velk.Components.Logging;

/// <summary>The logging system's own messages.</summary>
public sealed class LogSystemLogCategory : LogCategory
{
    private LogSystemLogCategory(int id)
        : base(id)
    {
        CategoryText = "Log";
        Log.LogSystem = this;
    }

    /// <summary>
    /// Has no namespace because FindCategory also tries prefixes from the class name.
    /// </summary>
    public override string[] GetCallstackPrefixes() => ["LogManager:"];
}
