namespace Velk.Common;

/// <summary>
/// Collects configuration errors of one object as text: <see cref="Begin"/> with the object, any number of
/// assertions, <see cref="End"/>, then <see cref="GetReport"/>. Never throws.
/// </summary>
public abstract class IntegrityAsserter<T>
{
    protected T? reporter;

    private string _errors = "";

    /// <summary>The label put in front of each error.</summary>
    public string Reporter { get; protected set; } = "";

    public abstract void Begin(T reporter);

    public abstract void End();

    public string GetReport() => _errors;

    public bool AssertNotNull(object? obj, string id)
    {
        if (obj is not null)
            return true;
        ReportError(id + " is null.");
        return false;
    }

    public bool AssetNotZero(int num, string id)
    {
        if (num != 0)
            return true;
        ReportError(id + " is 0");
        return false;
    }

    public void ReportError(string error) => _errors = _errors + "[" + Reporter + "] " + error + "." + Environment.NewLine;

    public void Clear() => _errors = "";
}
