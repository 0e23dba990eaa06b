using System.Text;
using Velk.Components.Json;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin.Meta;

/// <summary>The game data the app package ships, installed as the start-up installs it before the run systems start.</summary>
internal static class ShippedGameData
{
    public static QuorinGameData Install()
    {
        var record = JsonApi.Deserialize<QuorinGameData>(DocumentText())!;
        GameDataManager.Instance.SetDataObject(record, "built-in", false, false);
        return record;
    }

    /// <summary>The whole game-data document: every section of the manifest under its name.</summary>
    public static string DocumentText()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "package", "gamedata");
        var manifest = JsonDict.Deserialize(File.ReadAllText(Path.Combine(folder, "manifest.json")));
        var text = new StringBuilder("{");
        foreach (var pair in (IEnumerable<KeyValuePair<string, object?>>)manifest["objects"]!)
        {
            if (text.Length > 1)
                text.Append(',');
            text.Append('"').Append(pair.Key).Append("\":").Append(File.ReadAllText(Path.Combine(folder, (string)((JsonDict)pair.Value!)["filename"]!)));
        }
        return text.Append('}').ToString();
    }
}
