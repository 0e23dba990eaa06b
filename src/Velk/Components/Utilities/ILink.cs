namespace Velk.Components.Utilities;

/// <summary>An element that carries its own links in a <see cref="DoubleLinkedList{T}"/>; null means no neighbour.</summary>
public interface ILink<T>
{
    T? Next { get; set; }

    T? Previous { get; set; }
}
