using System.Numerics;
using System.Reflection;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.RunnerCore.BuildingBlocks;

namespace Velk.Tests.RunnerCore.BuildingBlocks;

/// <summary>Blocks, configs and chunks built in code, their editor fields set as content would set them.</summary>
internal static class RunWorldFixtures
{
    public static T Set<T>(T target, string field, object? value) where T : class
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            var info = type.GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (info is not null)
            {
                info.SetValue(target, value);
                return target;
            }
        }
        throw new ArgumentException($"{target.GetType().Name} has no field {field}.", nameof(field));
    }

    public static BlockConfig Config(BlockColliderType type = BlockColliderType.Box, bool thin = false, float speed = 1f, int laneChange = 1, bool climbable = false)
    {
        var config = ConfigAsset.CreateInstance<BlockConfig>();
        config.ColliderType = type;
        config.GenerateThinCollider = thin;
        config.IsClimbable = climbable;
        Set(config, "_speedModifier", speed);
        Set(config, "_changeLaneSpeedModifier", laneChange);
        return config;
    }

    /// <summary>A block under <paramref name="parent"/> at a local position (set before the chunk wakes).</summary>
    public static Block AddBlock(SceneObject parent, Vector3 position, Vector3i size, BlockConfig? config = null, string tag = "Untagged")
    {
        var o = new SceneObject("Block") { Tag = tag };
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = position;
        var block = o.AddComponent<Block>();
        Set(block, "_size", size);
        block.Config = config;
        return block;
    }

    /// <summary>
    /// An inactive chunk root of type <typeparamref name="T"/> with its description and what <paramref name="build"/>
    /// puts under it; it wakes up when activated (or, as a template, when the pool spawns it).
    /// </summary>
    public static T Chunk<T>(string name, Vector3i exit, ChunkBoundarySlot[]? slots = null, List<BoundarySlotStreak>? streaks = null, Action<SceneObject>? build = null)
        where T : Chunk
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        build?.Invoke(root);
        var chunk = root.AddComponent<T>();
        chunk.Info.ExitAnchorOffset = exit;
        chunk.Info.BoundarySlots = slots ?? [];
        chunk.Info.BoundaryStreaks = streaks ?? [];
        return chunk;
    }

    public static ChunkBoundarySlot Slot(ChunkBoundarySlot.SideType side, int x, int y, int z, BoundarySlotAssetType? constraint = null) =>
        new() { Side = side, Offset = new Vector3i(x, y, z), Constraint = constraint };

    public static BoundarySlotAssetType SlotType(string name, int cellDepth, ChunkBoundarySlot.SideType side = ChunkBoundarySlot.SideType.Left)
    {
        var type = ConfigAsset.CreateInstance<BoundarySlotAssetType>();
        type.Name = name;
        type.CellDepth = cellDepth;
        type.Side = side;
        return type;
    }
}
