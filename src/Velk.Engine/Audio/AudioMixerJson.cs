/*
 * Turns a mixer's JSON object into an AudioMixer through Read. Groups go into a list whose
 * positions serve as group indices; exposed parameters and snapshots are then resolved from group
 * names to those indices, and the three lists go to the AudioMixer constructor. Broken content
 * throws, while unknown settings only warn. IsPartReference and FindPart serve references to a
 * finished mixer: the member name the first yields tells the second whether to search groups or
 * snapshots.
 */
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// Reads a mixer asset: "Groups" (a list of {"Name", "Parent", "Volume"}, the master first and without a parent,
/// each other group after its parent), "Exposed" ({parameter: group}: the parameter sets that group's volume) and
/// "Snapshots" (a list of {"Name", "Volumes": {group: decibels}}; groups a snapshot leaves out keep their own
/// volume). Also finds the group or snapshot that a reference {"$asset": mixer, "group" or "snapshot": name} names.
/// </summary>
internal static class AudioMixerJson
{
    /// <summary>
    /// IsPartReference and FindPart must agree on these names: FindPart takes any member other than
    /// this one as a snapshot.
    /// </summary>
    public const string GroupMember = "group";
    public const string SnapshotMember = "snapshot";

    public static object Read(JsonElement value, ContentContext context)
    {
        context.ExpectObject(value);
        var groups = new List<(string Name, int Parent, float Volume)>();
        var parameters = new List<(string Name, int Group)>();
        var snapshots = new List<(string Name, float?[] Volumes)>();
        // Both are kept until the loop ends because they name groups, and "Groups" may come after
        // them in the JSON. A default element has the kind Undefined, which marks an absent
        // setting; a JSON null has another kind and still reaches the type check.
        JsonElement exposed = default, snapshotList = default;
        foreach (var p in value.EnumerateObject())
        {
            switch (p.Name)
            {
                case "Groups":
                    ReadGroups(p.Value, context, groups);
                    break;
                case "Exposed":
                    exposed = p.Value;
                    break;
                case "Snapshots":
                    snapshotList = p.Value;
                    break;
                default:
                    context.Warn($"a mixer has no setting '{p.Name}'; it is ignored");
                    break;
            }
        }
        // Catches a missing list and an empty one alike, before the AudioMixer constructor would
        // reject it with an ArgumentException.
        if (groups.Count == 0)
            throw context.Error("a mixer needs \"Groups\", the master first");
        if (exposed.ValueKind != JsonValueKind.Undefined)
        {
            context.ExpectObject(exposed, "Exposed");
            foreach (var p in exposed.EnumerateObject())
            {
                var member = "Exposed." + p.Name;
                // A null group name ends in the unknown group error, since ReadGroups lets no
                // group go unnamed.
                int g = GroupIndex(groups, context.Read<string>(p.Value, member) ?? "", context, member);
                // One parameter per group: AudioMixer.GetGroupVolume returns the first set
                // parameter it finds for a group, so a second one would be masked by it.
                for (int i = 0; i < parameters.Count; i++)
                {
                    if (parameters[i].Group == g)
                        throw context.Error($"the group '{groups[g].Name}' is already exposed as '{parameters[i].Name}'", member);
                }
                parameters.Add((p.Name, g));
            }
        }
        if (snapshotList.ValueKind != JsonValueKind.Undefined)
            ReadSnapshots(snapshotList, context, groups, snapshots);
        // An empty snapshot list is fine here: the constructor then makes one snapshot from the
        // groups' own volumes.
        return new AudioMixer("", groups, parameters, snapshots);
    }

    private static void ReadGroups(JsonElement list, ContentContext context, List<(string Name, int Parent, float Volume)> groups)
    {
        if (list.ValueKind != JsonValueKind.Array)
            throw context.Error($"expected a list of groups, got {ContentReader.Describe(list)}", "Groups");
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            var at = $"Groups[{i}]";
            context.ExpectObject(e, at);
            string? name = null, parent = null;
            // A group without "Volume" plays at 0 dB, which leaves its level unchanged.
            float volume = 0f;
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "Name":
                        name = context.Read<string>(p.Value, at + ".Name");
                        break;
                    case "Parent":
                        parent = context.Read<string>(p.Value, at + ".Parent");
                        break;
                    case "Volume":
                        volume = context.Read<float>(p.Value, at + ".Volume");
                        // Out of range is an error here, although the AudioMixer constructor would
                        // clamp it, so that the content gets corrected instead of sounding
                        // different from what it says.
                        if (volume is < AudioMixer.MinVolume or > AudioMixer.MaxVolume)
                            throw context.Error($"a volume is {AudioMixer.MinVolume} to {AudioMixer.MaxVolume} dB, got {volume}", at + ".Volume");
                        break;
                    default:
                        context.Warn($"a mixer group has no setting '{p.Name}'; it is ignored");
                        break;
                }
            }
            if (string.IsNullOrEmpty(name))
                throw context.Error("a group needs a \"Name\"", at);
            // Parents, exposed parameters, snapshot volumes and part references all find a group
            // by name and take the first match, so a second group of the same name could not be
            // reached.
            for (int g = 0; g < groups.Count; g++)
            {
                if (groups[g].Name == name)
                    throw context.Error($"the mixer has two groups named '{name}'", at + ".Name");
            }
            // Stays -1 for the master; the AudioMixer constructor refuses a first group with a
            // parent index of 0 or more.
            int parentIndex = -1;
            if (i == 0 && parent is not null)
                throw context.Error("the first group is the master and has no \"Parent\"", at + ".Parent");
            if (i > 0)
            {
                if (parent is null)
                    throw context.Error($"the group '{name}' needs a \"Parent\": only the first group is the master", at);
                // The list holds just the groups before this one, so naming itself or a later
                // group fails as unknown. That rules out cycles and gives the constructor the
                // smaller parent index it demands: for Master, SFX under Master and Steps under
                // SFX, the indices are -1, 0 and 1.
                parentIndex = GroupIndex(groups, parent, context, at + ".Parent");
            }
            groups.Add((name, parentIndex, volume));
            i++;
        }
    }

    private static void ReadSnapshots(JsonElement list, ContentContext context, List<(string Name, int Parent, float Volume)> groups, List<(string Name, float?[] Volumes)> snapshots)
    {
        if (list.ValueKind != JsonValueKind.Array)
            throw context.Error($"expected a list of snapshots, got {ContentReader.Describe(list)}", "Snapshots");
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            var at = $"Snapshots[{i}]";
            context.ExpectObject(e, at);
            string? name = null;
            // One slot per group, in group order; a slot left null makes the constructor use that
            // group's own volume. With the groups Master, Music and SFX, {"Music": -6} gives null,
            // -6, null.
            var volumes = new float?[groups.Count];
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "Name":
                        name = context.Read<string>(p.Value, at + ".Name");
                        break;
                    case "Volumes":
                        context.ExpectObject(p.Value, at + ".Volumes");
                        foreach (var v in p.Value.EnumerateObject())
                        {
                            var member = at + ".Volumes." + v.Name;
                            int g = GroupIndex(groups, v.Name, context, member);
                            float db = context.Read<float>(v.Value, member);
                            if (db is < AudioMixer.MinVolume or > AudioMixer.MaxVolume)
                                throw context.Error($"a volume is {AudioMixer.MinVolume} to {AudioMixer.MaxVolume} dB, got {db}", member);
                            volumes[g] = db;
                        }
                        break;
                    default:
                        context.Warn($"a snapshot has no setting '{p.Name}'; it is ignored");
                        break;
                }
            }
            if (string.IsNullOrEmpty(name))
                throw context.Error("a snapshot needs a \"Name\"", at);
            // AudioMixer.FindSnapshot returns the first match, so a later snapshot of the same
            // name could not be found by name.
            for (int s = 0; s < snapshots.Count; s++)
            {
                if (snapshots[s].Name == name)
                    throw context.Error($"the mixer has two snapshots named '{name}'", at + ".Name");
            }
            snapshots.Add((name, volumes));
            i++;
        }
    }

    /// <summary>
    /// The match is exact, including case. Callers use the result as an index without checking it,
    /// so an unknown name must throw and not return -1.
    /// </summary>
    private static int GroupIndex(List<(string Name, int Parent, float Volume)> groups, string name, ContentContext context, string member)
    {
        for (int g = 0; g < groups.Count; g++)
        {
            if (groups[g].Name == name)
                return g;
        }
        throw context.Error($"the mixer has no group '{name}' (groups are listed after their parent)", member);
    }

    /// <summary>Whether a reference names a part of a mixer: {"$asset": path, "group" or "snapshot": name}.</summary>
    public static bool IsPartReference(JsonElement reference, out string member, out JsonElement name)
    {
        // "group" wins when both members are present. The reference must be a JSON object, as
        // TryGetProperty throws on other kinds. When neither is there, the result is false and the
        // out values mean nothing.
        member = GroupMember;
        if (reference.TryGetProperty(GroupMember, out name))
            return true;
        member = SnapshotMember;
        return reference.TryGetProperty(SnapshotMember, out name);
    }

    /// <summary>The group or snapshot of that name, or null.</summary>
    public static EngineObject? FindPart(AudioMixer mixer, string member, string name) =>
        member == GroupMember ? mixer.FindGroup(name) : mixer.FindSnapshot(name);
}
