namespace Velk.Components.Json;

/// <summary>One object kept in one JSON file.</summary>
public interface ILocalStorage<T>
{
    T Object { get; }

    bool CanLoad { get; }

    bool Exist { get; }

    bool Read();

    bool ReadAndSerializeOnto(T targetObject);

    bool Write();

    void ReplaceWithInstance(T sourceObject);

    bool Clear();
}
