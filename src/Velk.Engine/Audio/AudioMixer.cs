namespace Velk.Engine;

/// <summary>
/// A mixer asset: a tree of <see cref="AudioMixerGroup"/>s under one master, exposed parameters that set a group's
/// volume in decibels, and <see cref="AudioMixerSnapshot"/>s of the group volumes. A set parameter holds its group
/// at its value until it is cleared; otherwise the group follows the snapshots. Volumes run from −80 dB (silence)
/// to 20 dB.
/// </summary>
public sealed class AudioMixer : EngineObject
{
    public const float MinVolume = -80f;
    public const float MaxVolume = 20f;

    private readonly AudioMixerGroup[] _groups;
    private readonly AudioMixerSnapshot[] _snapshots;
    private readonly string[] _parameters;
    private readonly int[] _parameterGroups;
    private readonly float[] _parameterValues;
    private readonly bool[] _parameterSet;
    private readonly float[] _snapshotVolumes;
    private readonly float[] _from;
    private readonly float[] _to;
    private float _elapsed;
    private float _duration;
    private bool _transitioning;

    /// <summary>The audio system that mixes this mixer's buses and moves its transitions.</summary>
    internal AudioSystem? TrackedBy;

    /// <summary>
    /// A mixer of <paramref name="groups"/> (the first is the master; every other names an earlier group as its
    /// parent), <paramref name="parameters"/> naming the group whose volume each sets, and
    /// <paramref name="snapshots"/> with a volume per group (null: the group's own). The first snapshot is in force
    /// at the start; without any, one named "Snapshot" holds the groups' own volumes.
    /// </summary>
    internal AudioMixer(
        string name,
        IReadOnlyList<(string Name, int Parent, float Volume)> groups,
        IReadOnlyList<(string Name, int Group)> parameters,
        IReadOnlyList<(string Name, float?[] Volumes)> snapshots)
    {
        Name = name;
        if (groups.Count == 0 || groups[0].Parent >= 0)
            throw new ArgumentException("A mixer starts with its master group.", nameof(groups));
        _groups = new AudioMixerGroup[groups.Count];
        for (int i = 0; i < groups.Count; i++)
        {
            var (groupName, parent, volume) = groups[i];
            if (i > 0 && (parent < 0 || parent >= i))
                throw new ArgumentException($"The group '{groupName}' needs an earlier group as its parent.", nameof(groups));
            _groups[i] = new AudioMixerGroup(this, i, groupName, i == 0 ? null : _groups[parent], ClampVolume(volume));
        }
        _parameters = new string[parameters.Count];
        _parameterGroups = new int[parameters.Count];
        for (int i = 0; i < parameters.Count; i++)
            (_parameters[i], _parameterGroups[i]) = parameters[i];
        _parameterValues = new float[parameters.Count];
        _parameterSet = new bool[parameters.Count];

        int count = Math.Max(snapshots.Count, 1);
        _snapshots = new AudioMixerSnapshot[count];
        for (int s = 0; s < count; s++)
        {
            var volumes = new float[_groups.Length];
            float?[]? given = s < snapshots.Count ? snapshots[s].Volumes : null;
            for (int g = 0; g < volumes.Length; g++)
                volumes[g] = given is not null && g < given.Length && given[g] is { } v ? ClampVolume(v) : _groups[g].DefaultVolume;
            _snapshots[s] = new AudioMixerSnapshot(this, s < snapshots.Count ? snapshots[s].Name : "Snapshot", volumes);
        }
        _snapshotVolumes = (float[])_snapshots[0].Volumes.Clone();
        _from = new float[_groups.Length];
        _to = new float[_groups.Length];
        UpdateTargets();
        HideFlags |= HideFlags.DontUnloadUnusedAsset;
    }

    /// <summary>The group every other leads to.</summary>
    public AudioMixerGroup Master => _groups[0];

    /// <summary>The groups, each after its parent.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public IReadOnlyList<AudioMixerSnapshot> Snapshots => _snapshots;

    /// <summary>The snapshot of that name, or null.</summary>
    public AudioMixerSnapshot? FindSnapshot(string name)
    {
        for (int i = 0; i < _snapshots.Length; i++)
        {
            if (_snapshots[i].Name == name)
                return _snapshots[i];
        }
        return null;
    }

    /// <summary>The group of that name, or null.</summary>
    internal AudioMixerGroup? FindGroup(string name)
    {
        for (int i = 0; i < _groups.Length; i++)
        {
            if (_groups[i].Name == name)
                return _groups[i];
        }
        return null;
    }

    /// <summary>The groups whose path ("Master/SFX") contains <paramref name="subPath"/>, ignoring case, in order.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        for (int i = 0; i < _groups.Length; i++)
        {
            if (_groups[i].Path.Contains(subPath, StringComparison.OrdinalIgnoreCase))
                found.Add(_groups[i]);
        }
        return found.ToArray();
    }

    /// <summary>Sets an exposed parameter (decibels, clamped to −80..20); false when the mixer has no parameter of that name.</summary>
    public bool SetFloat(string name, float value)
    {
        int i = IndexOf(name);
        if (i < 0 || float.IsNaN(value))
            return false;
        _parameterValues[i] = ClampVolume(value);
        _parameterSet[i] = true;
        UpdateTargets();
        return true;
    }

    /// <summary>An exposed parameter's value now: what was set, else its group's volume from the snapshots.</summary>
    public bool GetFloat(string name, out float value)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            value = 0f;
            return false;
        }
        value = _parameterSet[i] ? _parameterValues[i] : _snapshotVolumes[_parameterGroups[i]];
        return true;
    }

    /// <summary>Gives an exposed parameter's group back to the snapshots; false when the mixer has no parameter of that name.</summary>
    public bool ClearFloat(string name)
    {
        int i = IndexOf(name);
        if (i < 0)
            return false;
        _parameterSet[i] = false;
        UpdateTargets();
        return true;
    }

    /// <summary>A group's volume now, in decibels.</summary>
    public float GetGroupVolume(AudioMixerGroup group)
    {
        if (!ReferenceEquals(group.AudioMixer, this))
            throw new ArgumentException($"The group '{group.Name}' belongs to the mixer '{group.AudioMixer.Name}', not '{Name}'.", nameof(group));
        for (int p = 0; p < _parameters.Length; p++)
        {
            if (_parameterSet[p] && _parameterGroups[p] == group.Index)
                return _parameterValues[p];
        }
        return _snapshotVolumes[group.Index];
    }

    internal void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        Array.Copy(_snapshotVolumes, _from, _from.Length);
        Array.Copy(snapshot.Volumes, _to, _to.Length);
        _elapsed = 0f;
        _duration = float.IsNaN(seconds) ? 0f : MathF.Max(0f, seconds);
        _transitioning = true;
        if (_duration <= 0f)
            Advance(0f);
        else
            Engine.Current?.Service<AudioSystem>().Track(this);
    }

    /// <summary>Moves a transition on by <paramref name="seconds"/> of real time.</summary>
    internal void Advance(float seconds)
    {
        if (!_transitioning)
            return;
        _elapsed += seconds;
        float t = _duration <= 0f ? 1f : Math.Clamp(_elapsed / _duration, 0f, 1f);
        for (int g = 0; g < _snapshotVolumes.Length; g++)
            _snapshotVolumes[g] = _from[g] + (_to[g] - _from[g]) * t;
        if (t >= 1f)
            _transitioning = false;
        UpdateTargets();
    }

    private void UpdateTargets()
    {
        for (int g = 0; g < _groups.Length; g++)
            _groups[g].TargetGain = AudioSpatial.DecibelsToGain(GetGroupVolume(_groups[g]));
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _parameters.Length; i++)
        {
            if (_parameters[i] == name)
                return i;
        }
        return -1;
    }

    private static float ClampVolume(float decibels) => Math.Clamp(decibels, MinVolume, MaxVolume);
}
