using System.Diagnostics.CodeAnalysis;

namespace Velk.Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and assets.
/// A destroyed object stays a valid C# reference; test liveness with <see cref="EngineObjectExtensions.IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private static int _nextInstanceId;

    private string _name = "";

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref _nextInstanceId);
    }

    /// <summary>Unique id of this object for the life of the process.</summary>
    public int InstanceId { get; }

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public HideFlags HideFlags { get; set; }

    /// <summary>True once the object has really been destroyed (at the end of the frame or immediately).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True between <see cref="Destroy(EngineObject?)"/> and the end of the frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj) => Destroy(obj, 0f);

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> of scaled time, at the end of that frame.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        Engine.AssertMainThread("Destroy");
        Engine.RequireCurrent().World.ScheduleDestroy(obj, delaySeconds);
    }

    /// <summary>Destroys the object now, inside the call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        Engine.AssertMainThread("DestroyImmediate");
        obj.DestroyNow();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        OnDestroyObject();
        IsDestroyed = true;
        IsPendingDestroy = false;
    }

    /// <summary>Tears the object down; called once, just before it is marked destroyed.</summary>
    private protected virtual void OnDestroyObject()
    {
    }

    /// <summary>Clones a template tree; the clone is named "&lt;name&gt;(Clone)".</summary>
    public static T Instantiate<T>(T template) where T : EngineObject => Instantiate(template, null, false);

    public static T Instantiate<T>(T template, Transform? parent) where T : EngineObject => Instantiate(template, parent, false);

    /// <summary>
    /// Clones <paramref name="template"/> under <paramref name="parent"/>. With <paramref name="keepWorld"/> the clone keeps
    /// the template's world placement, else its local one. Awake runs for the whole active clone before the call returns.
    /// </summary>
    public static T Instantiate<T>(T template, Transform? parent, bool keepWorld) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
            throw new ArgumentException("The object to instantiate has been destroyed.", nameof(template));
        Engine.AssertMainThread("Instantiate");
        return (T)ObjectCloner.Clone(template, parent, keepWorld, null, null);
    }

    /// <summary>Clones a template at a world position and rotation.</summary>
    public static T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(template);
        Engine.AssertMainThread("Instantiate");
        return (T)ObjectCloner.Clone(template, parent, false, position, rotation);
    }

    /// <summary>Keeps a root object alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var so = obj switch
        {
            SceneObject s => s,
            Component c => c.SceneObject,
            _ => null,
        };
        if (so is null)
            return;
        var root = so.Transform.Root.SceneObject;
        Engine.RequireCurrent().World.MoveToDontDestroy(root);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>Null-safe liveness: false for null and for destroyed objects.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
