/*
 * Builds theme objects without the editor: asset types, asset templates with optional cooldown
 * settings, entries that join the two, and whole themes. A theme's parent has to be built first,
 * since it is resolved when the child is created.
 */
using Velk.Engine;
using Velk.RunnerCore.BuildingBlocks;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.RunnerCore.BuildingBlocks;

/// <summary>Themes, types and themed templates built in code.</summary>
internal static class ThemeFixtures
{
    public static ThemedAssetType Type(string name)
    {
        var type = ConfigAsset.CreateInstance<ThemedAssetType>();
        type.Name = name;
        return type;
    }

    /// <summary>A template (it never wakes up) with a <see cref="ThemedAsset"/> root and, when given, cooldown settings.</summary>
    public static ThemedAsset Template(string name, BoundaryAssetConfig? settings = null, int first = 0, int firstJitter = 0, int cooldown = 0, int jitter = 0)
    {
        var o = SceneObject.CreateTemplate(name);
        var asset = o.AddComponent<ThemedAsset>();
        // When the numbers are zero and no settings are given, the component is left off, which
        // makes the template available at any distance.
        if (settings is not null || cooldown != 0 || first != 0 || firstJitter != 0 || jitter != 0)
        {
            var config = o.AddComponent<BoundaryAssetConfig>();
            config.FirstSpawn = first;
            config.FirstSpawnJitter = firstJitter;
            config.SpawnCooldown = cooldown;
            config.SpawnCooldownJitter = jitter;
        }
        return asset;
    }

    public static Theme.Entry Entry(ThemedAssetType type, params ThemedAsset?[] templates) => new() { Type = type, Templates = templates };

    public static Theme Theme(string name, Theme? parent, Theme.Entry[]? overrides, params Theme.Entry[] entries)
    {
        var theme = ConfigAsset.CreateInstance<Theme>();
        theme.Name = name;
        theme.Parent = parent;
        // Both fields are set by name through reflection, so renaming one makes Set throw an
        // ArgumentException.
        Set(theme, "_parentOverride", overrides ?? []);
        Set(theme, "_groups", new[] { new Theme.Group { Name = "Group", Entries = entries } });
        // The refresh comes last because it resolves the entries from the parent, overrides and
        // groups set above. A test that changes a theme later has to refresh it again.
        theme.RefreshCache();
        return theme;
    }
}
