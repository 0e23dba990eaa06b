/*
 * Gives each animated value under a root a fixed index, its channel, so that poses and masks can
 * be flat arrays. Map resolves a clip's curves to channels, adding new ones with the value found
 * at that moment as default, and Apply writes masked channels of a pose back to the objects.
 * Channels are only ever added, so an index stays valid, but arrays made earlier may become too
 * short. Map the clips first, then create the poses and masks that go to Apply.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// The animated values under one root: nine channels per transform (local position, local Euler angles, local scale)
/// and one per component float. Clips are mapped onto channels once; a pose is a float per channel.
/// </summary>
internal sealed class PoseBinding
{
    private readonly Transform _root;
    private readonly List<Transform> _transforms = new();
    private readonly Dictionary<Transform, int> _transformIndex = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Target, FloatMember Member, int Channel)> _floats = new();
    private readonly Dictionary<(Component, string), int> _floatIndex = new();
    private readonly List<float> _defaults = new();
    private readonly Dictionary<AnimationClip, ClipMap> _maps = new(ReferenceEqualityComparer.Instance);
    private float[] _defaultArray = [];

    public PoseBinding(Transform root)
    {
        _root = root;
    }

    public int ChannelCount => _defaults.Count;

    /// <summary>Whether some curve named an object that was not found.</summary>
    public bool HasUnresolved { get; private set; }

    /// <summary>
    /// The cached array is rebuilt only when the count differs, which suffices because entries are
    /// added but never changed. Callers share this array, so writing to it would alter the
    /// defaults.
    /// </summary>
    public float[] Defaults
    {
        get
        {
            if (_defaultArray.Length != _defaults.Count)
                _defaultArray = _defaults.ToArray();
            return _defaultArray;
        }
    }

    /// <summary>
    /// Starts at zero, not at the defaults; WriteDefaults fills those in.
    /// </summary>
    public float[] CreatePose() => new float[_defaults.Count];

    public bool[] CreateMask() => new bool[_defaults.Count];

    /// <summary>
    /// The shorter length wins, so a pose made before later channels were added is filled as far as
    /// it goes.
    /// </summary>
    public void WriteDefaults(float[] pose) => Array.Copy(Defaults, pose, Math.Min(pose.Length, _defaults.Count));

    /// <summary>The mapping of a clip, made on first use (and again when the clip changed).</summary>
    public ClipMap Map(AnimationClip clip)
    {
        // An unchanged clip keeps its channels, including the -1 of curves that did not resolve;
        // they are looked up again only when its version changes.
        if (_maps.TryGetValue(clip, out var map) && map.Version == clip.Version)
        {
            // Other clips may have added channels since, and the mask must be as long as the
            // current count.
            EnsureMask(map);
            return map;
        }
        var curves = clip.Curves;
        var channels = new int[curves.Count];
        for (int i = 0; i < curves.Count; i++)
            channels[i] = Resolve(clip, curves[i]);
        map = new ClipMap(clip, channels, clip.Version);
        _maps[clip] = map;
        EnsureMask(map);
        return map;
    }

    private void EnsureMask(ClipMap map)
    {
        if (map.Mask.Length == _defaults.Count)
            return;
        var mask = new bool[_defaults.Count];
        // Curves without a channel hold -1 and are skipped.
        foreach (var c in map.Channels)
        {
            if (c >= 0)
                mask[c] = true;
        }
        map.Mask = mask;
    }

    private int Resolve(AnimationClip clip, ClipCurve curve)
    {
        if (curve.Curve is null)
            return -1;
        var target = curve.Path.Length == 0 ? _root : _root.Find(curve.Path);
        if (target is null)
        {
            // Never cleared again. A missing object or component only raises this flag, whereas an
            // unknown property logs a warning.
            HasUnresolved = true;
            return -1;
        }
        if (curve.Component.Length == 0 || curve.Component == "Transform" || curve.Component == typeof(Transform).FullName)
        {
            int axis = TransformAxis(curve.Property);
            if (axis < 0)
            {
                EngineConsole.LogWarning($"Clip '{clip.Name}': unknown transform property '{curve.Property}'.");
                return -1;
            }
            // One curve reserves all nine channels of its transform. If they start at 9,
            // "LocalEulerAngles.y" gets 9 + 4 = 13.
            return TransformChannels(target) + axis;
        }
        Component? component = null;
        var so = target.SceneObject;
        // The first live component of exactly the named type wins; a base type's name does not
        // match.
        for (int i = 0; i < so.ComponentCount; i++)
        {
            var c = so.GetComponentAt(i);
            var type = c.GetType();
            if (!c.IsDestroyed && (type.Name == curve.Component || type.FullName == curve.Component))
            {
                component = c;
                break;
            }
        }
        if (component is null)
        {
            HasUnresolved = true;
            return -1;
        }
        // Lower case lets curves that spell the property with different capitals share one
        // channel.
        var key = (component, curve.Property.ToLowerInvariant());
        if (_floatIndex.TryGetValue(key, out var existing))
            return existing;
        var member = FloatMember.Find(component.GetType(), curve.Property);
        if (member is null)
        {
            EngineConsole.LogWarning($"Clip '{clip.Name}': '{curve.Component}' has no float '{curve.Property}'.");
            return -1;
        }
        // The next free index equals the count before the default is added, so it must be taken
        // first.
        int channel = _defaults.Count;
        _defaults.Add(member.Get(component));
        _floats.Add((component, member, channel));
        _floatIndex[key] = channel;
        return channel;
    }

    /// <summary>0-2 local position, 3-5 local Euler angles, 6-8 local scale; -1 for anything else.</summary>
    internal static int TransformAxis(string property)
    {
        int dot = property.LastIndexOf('.');
        // The dot must stand just before the last letter: in "LocalPosition.x" it is at 13 of 15.
        // The first test also stops a lone "x", whose missing dot (-1) would equal 1 - 2.
        if (dot <= 0 || dot != property.Length - 2)
            return -1;
        int axis = char.ToLowerInvariant(property[^1]) switch
        {
            'x' => 0,
            'y' => 1,
            'z' => 2,
            _ => -1,
        };
        if (axis < 0)
            return -1;
        var group = property.AsSpan(0, dot);
        if (group.Equals("LocalPosition", StringComparison.OrdinalIgnoreCase))
            return axis;
        if (group.Equals("LocalEulerAngles", StringComparison.OrdinalIgnoreCase))
            return 3 + axis;
        if (group.Equals("LocalScale", StringComparison.OrdinalIgnoreCase))
            return 6 + axis;
        return -1;
    }

    private int TransformChannels(Transform t)
    {
        if (_transformIndex.TryGetValue(t, out var index))
            return index;
        index = _defaults.Count;
        _transformIndex[t] = index;
        _transforms.Add(t);
        var p = t.LocalPosition;
        var e = SignedEuler(t.LocalEulerAngles);
        var s = t.LocalScale;
        // This order must match TransformAxis and the offsets in Apply.
        _defaults.AddRange([p.X, p.Y, p.Z, e.X, e.Y, e.Z, s.X, s.Y, s.Z]);
        return index;
    }

    private static Vector3 SignedEuler(Vector3 e) => new(Signed(e.X), Signed(e.Y), Signed(e.Z));

    /// <summary>
    /// Brings angles above 180 below zero, so 350 becomes -10 and lies near 10 as a plain number
    /// too; 180 itself stays.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>Writes the channels set in <paramref name="mask"/> to their transforms and components.</summary>
    public void Apply(float[] pose, bool[] mask)
    {
        // Each group of three is written whole if any of its channels is masked. With only y set,
        // x and z come from the pose as well, so they must hold meaningful values such as the
        // defaults.
        for (int i = 0; i < _transforms.Count; i++)
        {
            var t = _transforms[i];
            // Skips the write but keeps the channels, so the indexes of other objects do not
            // shift.
            if (t.IsDestroyed)
                continue;
            int b = _transformIndex[t];
            if (mask[b] || mask[b + 1] || mask[b + 2])
                t.LocalPosition = new Vector3(pose[b], pose[b + 1], pose[b + 2]);
            if (mask[b + 3] || mask[b + 4] || mask[b + 5])
                t.LocalRotation = MathEx.Euler(pose[b + 3], pose[b + 4], pose[b + 5]);
            if (mask[b + 6] || mask[b + 7] || mask[b + 8])
                t.LocalScale = new Vector3(pose[b + 6], pose[b + 7], pose[b + 8]);
        }
        for (int i = 0; i < _floats.Count; i++)
        {
            var (target, member, channel) = _floats[i];
            if (mask[channel] && !target.IsDestroyed)
                member.Set(target, pose[channel]);
        }
    }
}
