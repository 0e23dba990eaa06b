namespace Velk.Engine;

/// <summary>How the engine is started: window size, folders, seed and the fixed step of headless runs.</summary>
public sealed class EngineOptions
{
    public int WindowWidth { get; set; } = 540;

    public int WindowHeight { get; set; } = 960;

    public string Title { get; set; } = "Quorin";

    /// <summary>The persistent data folder; null for the user's data folder.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>The folder holding "resources" and "package"; null for "assets" next to the executable.</summary>
    public string? AssetsDirectory { get; set; }

    public int? Seed { get; set; }

    /// <summary>Step of a headless frame, in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// The assemblies whose engine objects and [Serializable] types content may create, besides the engine's own
    /// (the game passes its assemblies; a test host passes the test's).
    /// </summary>
    public IReadOnlyList<System.Reflection.Assembly> ContentAssemblies { get; set; } = [];

    /// <summary>A copy that can be changed without touching this one.</summary>
    public EngineOptions Copy() => (EngineOptions)MemberwiseClone();
}
