using System.Globalization;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>An in-run debug label with the name of the chunk the runner is in, looked up twice a second.</summary>
public class CurrentChunkLabel : ScriptBehaviour
{
    [SerializeField] private Label? _chunkText;
    [SerializeField] private string _textFormat = "Chunk: {0}";
    [SerializeField] private float _refreshRate = 0.5f;
    [SerializeField] private RouteGenerationSystem? _routeSystem;
    [SerializeField] private MainCharacterSystem? _characterSystem;

    private float _timer;

    protected override void Start()
    {
        base.Start();
        _timer = _refreshRate;
        DisplayChunkName();
    }

    protected override void Update()
    {
        base.Update();
        _timer -= Time.DeltaTime;
        if (_timer > 0f)
            return;
        _timer = _refreshRate;
        DisplayChunkName();
    }

    /// <summary>The chunk that holds the runner's body centre; without one the label keeps its text.</summary>
    public void DisplayChunkName()
    {
        var builder = _routeSystem.IsAlive() ? _routeSystem.Context.ChunkBuilder : null;
        var motor = _characterSystem.IsAlive() && _characterSystem.MainCharacter.IsAlive() ? _characterSystem.MainCharacter.Motor : null;
        if (builder is null || !motor.IsAlive() || !_chunkText.IsAlive())
            return;
        var chunk = builder.FindCurrentChunk(motor.WorldBodyCenterPosition);
        if (chunk.IsAlive())
            _chunkText.Text = string.Format(CultureInfo.InvariantCulture, _textFormat, chunk.SceneObject.Name);
    }
}
