/*
 * Wraps a value in a reference type and compares wrappers by content, through the default comparer
 * of T.
 */
namespace Velk.Components.Utilities;

/// <summary>A boxed value whose equality and hash are the value's.</summary>
public class ClassWrapper<T> : IEquatable<ClassWrapper<T>>
{
    /// <summary>
    /// Feeds the hash code, so it must not change while the wrapper is a key in a hashed
    /// collection.
    /// </summary>
    public T Value;

    public ClassWrapper(T value)
    {
        Value = value;
    }

    public virtual bool Equals(ClassWrapper<T>? other) =>
        other is not null && EqualityComparer<T>.Default.Equals(Value, other.Value);

    public override bool Equals(object? obj) => obj is ClassWrapper<T> other && Equals(other);

    public override int GetHashCode() => Value is null ? 0 : EqualityComparer<T>.Default.GetHashCode(Value);
}
