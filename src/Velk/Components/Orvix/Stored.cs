namespace Velk.Components.Orvix;

/// <summary>A text read from the local store and the age of its file; <see cref="Data"/> is null when it did not decrypt.</summary>
public class Stored
{
    public TimeSpan Age;
    public string? Data;

    public Stored(string? data)
    {
        Data = data;
    }

    public Stored(TimeSpan age, string? data)
    {
        Age = age;
        Data = data;
    }
}
