namespace Velk.Engine;

/// <summary>
/// One top-level load with every asset and template it pulls in. It succeeds or fails as a whole: on success the
/// after-load callbacks run (inner objects first), then the new config assets are enabled; on failure nothing it
/// cached stays.
/// </summary>
internal sealed class ContentSession
{
    private readonly List<IAfterLoadCallback> _afterLoad = new();
    private readonly HashSet<object> _afterLoadSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<ConfigAsset> _newAssets = new();
    private readonly HashSet<string> _templates = new(StringComparer.Ordinal);

    public readonly List<(string Key, EngineObject Asset)> NewEntries = new();

    public void Cache(string key, EngineObject asset) => NewEntries.Add((key, asset));

    public EngineObject? Find(string key)
    {
        for (int i = 0; i < NewEntries.Count; i++)
        {
            if (NewEntries[i].Key == key)
                return NewEntries[i].Asset;
        }
        return null;
    }

    public void Loaded(ConfigAsset asset) => _newAssets.Add(asset);

    public void AfterLoad(IAfterLoadCallback receiver)
    {
        if (_afterLoadSet.Add(receiver))
            _afterLoad.Add(receiver);
    }

    /// <summary>
    /// A scene being built in pieces: the after-load callbacks of its components wait in <see cref="Deferred"/> for
    /// the last piece, so that they come after every field of the scene, as in a build in one load.
    /// </summary>
    public Scene? DeferScene { get; init; }

    public List<IAfterLoadCallback>? Deferred { get; init; }

    public bool EnterTemplate(string file) => _templates.Add(file);

    public void LeaveTemplate(string file) => _templates.Remove(file);

    public void Complete()
    {
        for (int i = 0; i < _afterLoad.Count; i++)
        {
            if (DeferScene is not null && _afterLoad[i] is Component c && ReferenceEquals(c.SceneObject.Scene, DeferScene))
            {
                Deferred!.Add(_afterLoad[i]);
                continue;
            }
            try
            {
                _afterLoad[i].OnAfterLoad();
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e, _afterLoad[i] as EngineObject);
            }
        }
        for (int i = 0; i < _newAssets.Count; i++)
            _newAssets[i].EnableAsset();
    }
}
