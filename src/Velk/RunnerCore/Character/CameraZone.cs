using Velk.Components.Utilities;
using Velk.Engine;
using Velk.RunnerCore.BuildingBlocks;

namespace Velk.RunnerCore.Character;

/// <summary>
/// A trigger volume on the cell grid that caps the height of the runner camera, or freezes it, while the runner is
/// inside.
/// </summary>
public class CameraZone : ScriptBehaviour, ICellMirrorable
{
    [SerializeField]
    private Vector3i _size = new(3, 2, 4);

    [SerializeField]
    private float _topOffsetY = 1f;

    [SerializeField]
    private bool _stopsCamera;

    /// <summary>The detector that counts this zone now, or none.</summary>
    [NonSerialized]
    public CameraZoneDetector? Detector;

    /// <summary>Width in lanes, height in cell layers, depth in cells.</summary>
    public Vector3i Size
    {
        get => _size;
        set => _size = value;
    }

    public float TopOffsetY
    {
        get => _topOffsetY;
        set => _topOffsetY = value;
    }

    public bool StopsCamera
    {
        get => _stopsCamera;
        set => _stopsCamera = value;
    }

    public int MirrorCellWidth => _size.x;

    /// <summary>How high the camera may go in this zone: a little under its top.</summary>
    public float GetMaxHeight() => Transform.Position.Y + _size.y * WorldConstants.CellHeight - _topOffsetY;

    protected override void Awake()
    {
        var box = SceneObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var bounds = WorldConstants.GetBlockLocalBounds(_size);
        box.Center = bounds.Center;
        box.Size = bounds.Size;
        SceneObject.Layer = Layers.CharacterTrigger.Value;
    }

    // A chunk going back to its pool takes its zones out of the detector.
    protected override void OnDisable()
    {
        if (Detector.IsAlive())
            Detector.RemoveZone(this);
        Detector = null;
    }
}
