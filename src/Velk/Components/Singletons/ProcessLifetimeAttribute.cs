namespace Velk.Components.Singletons;

/// <summary>
/// Marks a <see cref="Singleton{T}"/> that lives as long as the process: the process-wide resets leave its instance
/// (the log system is built once and every category keeps writing through it).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ProcessLifetimeAttribute : Attribute
{
}
