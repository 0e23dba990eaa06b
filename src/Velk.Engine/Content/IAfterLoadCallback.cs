namespace Velk.Engine;

/// <summary>
/// Implemented by objects that want a call once content (or the game's JSON mapper) has filled their fields and every
/// reference of the load is joined. Inner objects are called before the objects that hold them.
/// </summary>
public interface IAfterLoadCallback
{
    void OnAfterLoad();
}
