namespace Velk.Engine;

/// <summary>
/// Saved preferences: small ints, floats and strings by key, kept in one JSON file ("prefs.json") in the persistent
/// folder. Changes are written by <see cref="Save"/> and when the application quits, through a temporary file and an
/// atomic rename. A key holds one kind of value; reading it as another kind gives the default.
/// </summary>
public static class Prefs
{
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.Set(key, PrefsStore.Value.Of(value));

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.Set(key, PrefsStore.Value.Of(value));

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Store.Set(key, PrefsStore.Value.Of(value));
    }

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the preferences to disk now, if anything changed.</summary>
    public static void Save() => Store.Save();

    private static PrefsStore Store => Engine.RequireCurrent().Service<PrefsStore>();
}
