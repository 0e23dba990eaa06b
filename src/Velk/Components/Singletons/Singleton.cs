using System.Reflection;
using System.Runtime.ExceptionServices;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Components.Singletons;

/// <summary>
/// One instance of a plain class, made on first use under a per-type lock through the class's one private
/// parameterless constructor, then initialised. The instance is published before <see cref="Initialize"/> runs, so
/// the initialising thread may read <see cref="Instance"/> again; other threads wait until it has finished.
/// </summary>
public abstract class Singleton<T>
    where T : Singleton<T>
{
    private const string Rule = "\nSingletons must have exactly one constructor, it must be private and without parameters.";

    private static readonly object _lockObject = new();
    private static T? _instance;
    private static volatile bool _ready;

    // A singleton marked as living for the whole process (the log system) keeps its instance.
    static Singleton()
    {
        if (!typeof(T).IsDefined(typeof(ProcessLifetimeAttribute), false))
            ProcessState.Register(typeof(Singleton<T>), ResetInstance);
    }

    protected Singleton()
    {
    }

    public static T Instance
    {
        get
        {
            if (_ready)
                return _instance!;
            return Create();
        }
    }

    /// <summary>The same as <see cref="Instance"/>.</summary>
    public static T GetInstance() => Instance;

    /// <summary>Runs once, right after the instance is made.</summary>
    protected virtual void Initialize()
    {
    }

    private static T Create()
    {
        ConstructorInfo? ctor = null;
        if (Volatile.Read(ref _instance) is null)
            ctor = CheckedConstructor();
        lock (_lockObject)
        {
            if (_instance is null)
            {
                T created;
                try
                {
                    created = (T)ctor!.Invoke(null);
                }
                catch (TargetInvocationException e) when (e.InnerException is not null)
                {
                    ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                    throw;
                }
                Volatile.Write(ref _instance, created);
                try
                {
                    created.Initialize();
                }
                finally
                {
                    _ready = true;
                }
            }
            return _instance;
        }
    }

    private static ConstructorInfo CheckedConstructor()
    {
        var ctors = ReflectionWrapper.GetConstructors(typeof(T), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        var name = typeof(T).Name;
        if (ctors.Length != 1)
            throw new SingletonException($"Singleton {name} has an invalid number of constructors!" + Rule);
        if (ctors[0].IsPublic)
            throw new SingletonException($"Singleton {name} has a public constructor!" + Rule);
        if (ctors[0].GetParameters().Length != 0)
            throw new SingletonException($"Singleton {name} constructor has parameters!" + Rule);
        return ctors[0];
    }

    /// <summary>Forgets the instance so that the next read makes a new one (a registered reset).</summary>
    internal static void ResetInstance()
    {
        lock (_lockObject)
        {
            _ready = false;
            Volatile.Write(ref _instance, null);
        }
    }
}
