namespace Velk.Components.Logging;

/// <summary>Messages of no particular component.</summary>
public sealed class LogDefault : LogCategory
{
    private LogDefault(int id)
        : base(id)
    {
        CategoryText = "Default";
        Log.Default = this;
    }
}
