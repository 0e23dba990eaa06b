using Velk.Testing;

namespace Velk.Tests.Components.Orvix;

internal static class LoopbackServerExtensions
{
    /// <summary>Serves a gamedata manifest and its objects under the game's paths.</summary>
    public static void ServeDataset(this LoopbackServer server, TestDataset dataset)
    {
        server.Answer($"/v1.0/{dataset.Game}/{dataset.Key}/manifest.json", dataset.ManifestText);
        foreach (var entry in dataset.Objects)
            server.Answer($"/v1.0/{dataset.Game}/{dataset.Key}/{entry.File}", entry.Text);
    }
}
