using System.Numerics;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// Shows a 3D object inside the UI: a maskable UI graphic whose texture is a render texture of its own, into which the
/// renderers of <see cref="Target"/> are drawn each time <see cref="Camera"/> renders, through a command list recorded
/// once and run before the camera's opaque geometry, with a projection corrected for the image's aspect ratio.
/// </summary>
/// <remarks>
/// The list records which renderers and materials to draw: a change of the target's hierarchy or materials shows after
/// <see cref="SetDirty"/> (or a new target); movement and animation of the recorded renderers show at once. The
/// camera, its culling and the layers of the shown model are the screen's content.
/// </remarks>
public class RenderImage : MaskableGraphic
{
    /// <summary>The camera event at which the list runs: before the forward opaque geometry.</summary>
    public const CameraEvent RenderingCameraEvent = CameraEvent.BeforeForwardOpaque;

    private const int MaxTextureSize = 8192;

    [SerializeField] private Camera? _camera;
    [SerializeField] private SceneObject? _target;
    [SerializeField] private bool _setDirtyOnEnable = true;
    [SerializeField] private Vector2 _forceResolution;

    private readonly List<Renderer> _renderers = new();
    private RenderTexture? _renderTexture;
    private CommandBuffer? _commandBuffer;

    /// <summary>The camera that runs the list; the main camera is taken when none is set at the first rebuild.</summary>
    public Camera? Camera
    {
        get => _camera;
        set
        {
            if (ReferenceEquals(_camera, value))
                return;
            if (_commandBuffer is null)
            {
                _camera = value;
                return;
            }
            if (_camera.IsAlive())
                _camera.RemoveCommandBuffer(RenderingCameraEvent, _commandBuffer);
            _camera = value;
            if (_camera.IsAlive())
                _camera.AddCommandBuffer(RenderingCameraEvent, _commandBuffer);
        }
    }

    /// <summary>The object whose renderers are drawn; setting it rebuilds the list before the next draw.</summary>
    public SceneObject? Target
    {
        get => _target;
        set
        {
            _target = value;
            SetMaterialDirty();
        }
    }

    /// <summary>A fixed texture size, used only when both parts are positive.</summary>
    public Vector2 ForceResolution
    {
        get => _forceResolution;
        set => _forceResolution = value;
    }

    /// <summary>The size of the texture: the forced one when both its parts are positive, else the rectangle's, truncated.</summary>
    public (int X, int Y) Resolution
    {
        get
        {
            int fx = (int)_forceResolution.X, fy = (int)_forceResolution.Y;
            if (fx > 0 && fy > 0)
                return (fx, fy);
            var rect = GetPixelAdjustedRect();
            return ((int)rect.Width, (int)rect.Height);
        }
    }

    /// <summary>The texture shown; null until the first rebuild with a target, a camera and a size.</summary>
    public RenderTexture? RenderTexture => _renderTexture;

    /// <summary>The list attached to the camera, or the last one recorded.</summary>
    public CommandBuffer? CommandBuffer => _commandBuffer;

    /// <summary>The render texture, or the engine's white texture when there is none.</summary>
    public override Texture? MainTexture => _renderTexture is { IsDestroyed: false } rt ? rt : Texture2D.WhiteTexture;

    /// <summary>Rebuilds the list before the next draw (after the target's model or materials changed).</summary>
    public void SetDirty() => SetMaterialDirty();

    /// <summary>
    /// The camera's projection with its horizontal scale set for the texture's aspect (the first diagonal element is
    /// the second one divided by width / height); the identity when there is no size or no camera.
    /// </summary>
    public bool TryGetProjection(out Matrix4x4 projection)
    {
        var (x, y) = Resolution;
        if (x <= 0 || y <= 0 || !_camera.IsAlive())
        {
            projection = Matrix4x4.Identity;
            return false;
        }
        projection = _camera.ProjectionMatrix;
        projection.M11 = projection.M22 / ((float)x / y);
        return true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_setDirtyOnEnable)
            SetMaterialDirty();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_camera.IsAlive() && _commandBuffer is not null)
            _camera.RemoveCommandBuffer(RenderingCameraEvent, _commandBuffer);
        ReleaseTexture();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReleaseTexture();
    }

    /// <summary>A new size gets a texture of that size at the next draw.</summary>
    protected override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        var (x, y) = Resolution;
        bool sized = x > 0 && y > 0;
        if (_renderTexture is { } rt ? rt.Width != x || rt.Height != y : sized && _target.IsAlive())
            SetMaterialDirty();
    }

    /// <summary>The rebuild: re-records the list and attaches it to the camera, keeping the texture while its size holds.</summary>
    protected override void UpdateMaterial()
    {
        if (!_camera.IsAlive())
            _camera = Camera.Main;
        if (_target.IsAlive() && _camera.IsAlive())
        {
            if (_commandBuffer is not null)
                _camera.RemoveCommandBuffer(RenderingCameraEvent, _commandBuffer);
            var (x, y) = Resolution;
            if (_renderTexture is { } old && (old.IsDestroyed || old.Width != x || old.Height != y))
                ReleaseTexture();
            // Before layout the rectangle may be empty: no texture until both sides are positive.
            if (x > 0 && y > 0 && x <= MaxTextureSize && y <= MaxTextureSize)
            {
                if (_renderTexture is null)
                {
                    _renderTexture = new RenderTexture(x, y, 24, RenderTextureFormat.ARGB32) { Name = SceneObject.Name + " RenderImage" };
                    _renderTexture.Create();
                    RenderTexture.Active = _renderTexture;
                    GL.Clear(true, true, Color.Clear);
                    RenderTexture.Active = null;
                }
                _commandBuffer = new CommandBuffer { Name = "RenderImage " + SceneObject.Name };
                Record(_commandBuffer);
                _camera.AddCommandBuffer(RenderingCameraEvent, _commandBuffer);
            }
        }
        else if (!_target.IsAlive() && _camera.IsAlive() && _commandBuffer is not null)
        {
            // Without a target nothing is drawn any more; the texture keeps its last picture.
            _camera.RemoveCommandBuffer(RenderingCameraEvent, _commandBuffer);
        }
        base.UpdateMaterial();
    }

    private void Record(CommandBuffer buffer)
    {
        if (!_target.IsAlive())
            return;
        buffer.SetRenderTarget(_renderTexture);
        buffer.ClearRenderTarget(true, true, Color.Clear);
        if (TryGetProjection(out var projection))
            buffer.SetProjectionMatrix(projection);
        _target.GetComponentsInChildren(false, _renderers);
        for (int r = 0; r < _renderers.Count; r++)
        {
            var renderer = _renderers[r];
            var materials = renderer.SharedMaterials;
            for (int i = 0; i < materials.Length; i++)
            {
                if (materials[i] is { } material)
                    buffer.DrawRenderer(renderer, material, i);
            }
        }
        _renderers.Clear();
    }

    private void ReleaseTexture()
    {
        if (_renderTexture is null)
            return;
        _renderTexture.Release();
        if (!_renderTexture.IsDestroyed)
            Destroy(_renderTexture);
        _renderTexture = null;
    }
}
