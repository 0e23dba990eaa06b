using Velk.Components.Json;
using Velk.Components.Logging;

namespace Velk.Quorin.Meta;

/// <summary>One owned board: its owned upgrades with their on/off switch.</summary>
[Serializable]
public class OwnedBoardState
{
    public const string UpgradeOwnedMessage = "Trying to add upgrade with id '{0}', but it's already owned. Board: {1}";
    public const string UpgradeNotOwnedMessage = "{1}: Trying to set state for upgrade {0} that we don't own! This shouldn't be happening! ";

    [SerializedAs("id")]
    public string ID = "";

    [SerializedAs("ownedUpgrades")]
    public Dictionary<string, bool> OwnedUpgrades = new(StringComparer.Ordinal);

    /// <summary>Adds the upgrade; one already owned is an error and changes nothing.</summary>
    public void AddUpgrade(string upgradeId, bool switchedOn)
    {
        if (!OwnedUpgrades.TryAdd(upgradeId, switchedOn))
            Log.Meta.LogErrorFormat(UpgradeOwnedMessage, upgradeId, ID);
    }

    public bool HasUpgrade(string? upgradeId) => upgradeId is not null && OwnedUpgrades.ContainsKey(upgradeId);

    public bool IsUpgradeOn(string? upgradeId) => upgradeId is not null && OwnedUpgrades.TryGetValue(upgradeId, out bool on) && on;

    /// <summary>Switches an owned upgrade; one not owned is an error and changes nothing.</summary>
    public void SetUpgradeState(string? upgradeId, bool on)
    {
        if (upgradeId is null || !OwnedUpgrades.ContainsKey(upgradeId))
        {
            Log.Meta.LogErrorFormat(UpgradeNotOwnedMessage, upgradeId, ID);
            return;
        }
        OwnedUpgrades[upgradeId] = on;
    }
}
