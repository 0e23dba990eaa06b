/*
 * Awake caches the renderer and applies the serialized offset, which Update then advances and
 * reapplies each unpaused frame, so that one field is both start value and running state.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Scrolls the main texture of its renderer's own material while the run is not paused.</summary>
public class TextureOffsetAnimation : ScriptBehaviour
{
    [SerializeField]
    private Vector2 _speed = Vector2.Zero;

    [SerializeField]
    private Vector2 _offset = Vector2.Zero;

    [SerializeField]
    private BoolVariable? _runPaused;

    private Renderer? _renderer;

    public Vector2 Offset => _offset;

    protected override void Awake()
    {
        _renderer = GetComponent<Renderer>();
        Apply();
    }

    protected override void Update()
    {
        // Without a pause variable the scroll never stops; a pause keeps the offset, so scrolling
        // resumes where it stood.
        if (_runPaused is not null && _runPaused.Value)
            return;
        // Speed is per second: 0.5 over a 0.02 s frame adds 0.01.
        _offset += _speed * Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (_renderer.IsAlive() && _renderer!.Material is { } material)
            material.SetTextureOffset(ShaderConstants._MainTex, _offset);
    }
}
