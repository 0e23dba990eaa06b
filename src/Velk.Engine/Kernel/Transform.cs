/*
 * Places scene objects in a tree and turns each one's local position, rotation and scale into
 * world values. The local values are what is stored; the world matrix is a cache, rebuilt through
 * the parent chain when it is read while dirty. Setters of local values end in MarkDirty, which
 * notifies watchers and carries the mark down to descendants, and world-space setters convert to
 * local values first. SetParent moves a transform between a parent's child list and the scene's
 * root list, and those lists also give the sibling order. The raw attach and copy methods skip
 * that work and leave it to their caller.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// Axes in which Translate and Rotate read their argument: the world's, or the transform's own
/// rotated ones.
/// </summary>
public enum Space
{
    World,
    Self,
}

/// <summary>Position, rotation and scale of a scene object, and its place in the hierarchy.</summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> _children = new();
    /// <summary>
    /// Valid only while _worldDirty is false, so read it through LocalToWorldMatrix.
    /// </summary>
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private List<ITransformWatcher>? _watchers;

    /// <summary>Set whenever the transform or one of its parents moves; cleared by the caller.</summary>
    public bool HasChanged { get; set; } = true;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
                t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    /// <summary>Makes room for <paramref name="count"/> children, so that parenting up to that many allocates nothing.</summary>
    public void EnsureChildCapacity(int count) => _children.EnsureCapacity(count);

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// LocalMatrix reads the position through this virtual property, so an override also changes
    /// the world matrix.
    /// </summary>
    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // The matrix and the quaternion products expect unit length; without this, rounding
            // from repeated Rotate calls would creep in as scale.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(_localRotation);
        set => LocalRotation = MathEx.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // Under an unrotated parent at (10,0,0) with scale 2, setting (14,0,0) stores the local
        // position (2,0,0).
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        // The right-hand factor applies first: the local rotation, then the parent's. This is not
        // cached, so each read walks up to the root.
        get => _parent is null ? _localRotation : _parent.Rotation * _localRotation;
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents give.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        // Replaces the whole rotation with world Y as the up hint, so earlier roll is lost.
        set => Rotation = MathEx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// With row vectors the left factor applies first: scale, rotation, then translation, so the
    /// object's own scale and rotation don't move its position.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>Row-vector matrix: world = local * LocalToWorldMatrix.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                // Reading the parent's matrix cleans the parent as well, so a rebuild never leaves
                // a clean transform under a dirty parent. The early exit in MarkDirty relies on
                // that.
                _localToWorld = _parent is null ? LocalMatrix : LocalMatrix * _parent.LocalToWorldMatrix;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// A matrix without an inverse, such as one with a zero scale on an axis, gives identity, so
    /// world points then pass through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    internal void MarkDirty()
    {
        HasChanged = true;
        if (_watchers is not null)
            NotifyWatchers();
        // When this transform became dirty its children were marked too, so the walk can stop.
        // Several changes in a row therefore reach the children once, until a matrix read cleans
        // this transform again.
        if (_worldDirty)
            return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++)
            _children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        HasChanged = true;
        if (_watchers is not null)
            NotifyWatchers();
        // Comes before the dirty check, so a child that is already dirty still reacts to its
        // parent's change.
        OnParentChanged();
        if (_worldDirty)
            return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++)
            _children[i].MarkDirtyFromParent();
    }

    /// <summary>
    /// A watcher added twice is called twice per change, and RemoveWatcher takes away one entry at
    /// a time.
    /// </summary>
    internal void AddWatcher(ITransformWatcher watcher) => (_watchers ??= new List<ITransformWatcher>(1)).Add(watcher);

    internal void RemoveWatcher(ITransformWatcher watcher) => _watchers?.Remove(watcher);

    private void NotifyWatchers()
    {
        var watchers = _watchers!;
        for (int i = 0; i < watchers.Count; i++)
            watchers[i].TransformChanged(this);
    }

    /// <summary>Called when a parent moved or resized; rect transforms recompute their layout.</summary>
    private protected virtual void OnParentChanged()
    {
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so that watchers are notified once, not twice; the
        // LocalPosition setter, and any override of it, doesn't run.
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>
    /// Applies rotation only, so length is kept; TransformVector applies scale as well.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // A Self translation is turned but not scaled: (0,0,1) moves one world unit even at scale
        // 5.
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    public void Rotate(Vector3 eulerAngles, Space relativeTo = Space.Self)
    {
        var q = MathEx.Euler(eulerAngles);
        // Multiplying on the right turns about the transform's own axes; on the left, about the
        // world's.
        if (relativeTo == Space.Self)
            LocalRotation = _localRotation * q;
        else
            Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angleDegrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * MathEx.Deg2Rad);
        // A position of (1,0,0) turned 90 degrees about Y around the origin goes to (0,0,-1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() > 1e-12f)
            Rotation = MathEx.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public int SiblingIndex
    {
        get
        {
            if (_parent is not null)
                return _parent._children.IndexOf(this);
            var scene = SceneObject.Scene;
            return scene is null ? 0 : scene.RootList.IndexOf(SceneObject);
        }
        set => SetSiblingIndex(value);
    }

    public int GetSiblingIndex() => SiblingIndex;

    public void SetSiblingIndex(int index)
    {
        if (_parent is not null)
        {
            var list = _parent._children;
            list.Remove(this);
            // The index counts places after the removal: moving A to 1 in A, B, C gives B, A, C.
            // Clamping lets int.MaxValue mean last.
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        else if (SceneObject.Scene is { } scene)
        {
            var list = scene.RootList;
            list.Remove(SceneObject);
            list.Insert(Math.Clamp(index, 0, list.Count), SceneObject);
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// True for the transform itself, which is how SetParent also refuses self-parenting; false for
    /// null.
    /// </summary>
    public bool IsChildOf(Transform? parent)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, parent))
                return true;
        }
        return false;
    }

    /// <summary>Finds a descendant by a "/"-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped, so "a//b" equals "a/b".
            if (part.Length == 0)
                continue;
            Transform? next = null;
            for (int i = 0; i < t._children.Count; i++)
            {
                if (t._children[i].Name == part)
                {
                    // Takes the first child of that name and never backtracks: if only a second
                    // "a" holds "b", "a/b" gives null.
                    next = t._children[i];
                    break;
                }
            }
            if (next is null)
                return null;
            t = next;
        }
        return t;
    }

    public void SetParent(Transform? parent) => SetParent(parent, true);

    /// <summary>Moves this transform under <paramref name="parent"/> (null: a root of its scene).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (ReferenceEquals(parent, _parent))
            return;
        Engine.AssertMainThread("SetParent");
        // A cycle would make the upward walks in Root and IsChildOf endless.
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
        if (parent is not null && parent.IsDestroyed)
            throw new InvalidOperationException($"Cannot parent '{Name}' under the destroyed object '{parent.Name}'.");

        // World values depend on the parent chain, so they must be read before _parent changes.
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var owner = SceneObject;
        var oldScene = owner.Scene;
        if (_parent is not null)
            _parent._children.Remove(this);
        else
            oldScene?.RootList.Remove(owner);

        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            owner.SetSceneRecursive(parent.SceneObject.Scene);
        }
        else
        {
            owner.SetSceneRecursive(oldScene);
            oldScene?.RootList.Add(owner);
        }

        // Clearing the flag first defeats MarkDirty's early exit, so children are marked even if
        // this transform was already dirty.
        _worldDirty = false;
        MarkDirty();
        // MarkDirty calls this hook on children only, so the moved transform needs its own call.
        OnParentChanged();
        if (worldPositionStays)
        {
            Rotation = worldRot;
            Position = worldPos;
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 1 under a parent of scale 2 becomes local 0.5. On an axis where the
            // parent's scale is zero, the world scale is kept instead of dividing.
            LocalScale = new Vector3(
                ps.X != 0 ? worldScale.X / ps.X : worldScale.X,
                ps.Y != 0 ? worldScale.Y / ps.Y : worldScale.Y,
                ps.Z != 0 ? worldScale.Z / ps.Z : worldScale.Z);
        }
        // Comes last, so whatever it sets off sees the final parent, scene and placement.
        owner.RefreshActive();
    }

    /// <summary>Attaches without placement maths or activation; used while building clones.</summary>
    internal void AttachRaw(Transform? parent)
    {
        _parent = parent;
        parent?._children.Add(this);
        _worldDirty = true;
    }

    /// <summary>
    /// Leaves the child list alone: the caller must make sure the parent lists this transform, or
    /// the parent's dirty marks won't reach it.
    /// </summary>
    internal void AttachRawKeepList(Transform? parent)
    {
        _parent = parent;
        _worldDirty = true;
    }

    internal void ReparentRaw(Transform parent)
    {
        _parent = parent;
        _worldDirty = true;
    }

    /// <summary>
    /// Doesn't mark the matrix dirty, so a clean cache still gives the last world position once the
    /// parent is gone.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
    }

    /// <summary>
    /// Copies the fields without notifying watchers or setting HasChanged; the parent is not
    /// copied.
    /// </summary>
    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _worldDirty = true;
    }
}
