namespace Velk.Quorin;

/// <summary>Which meta back-end the game talks to.</summary>
public enum MetaServer
{
    /// <summary>The live back-end.</summary>
    External = 0,

    /// <summary>A developer's own back-end at <see cref="DebugGameSettings.LocalMetaServerUrl"/>.</summary>
    Local = 1,
}
