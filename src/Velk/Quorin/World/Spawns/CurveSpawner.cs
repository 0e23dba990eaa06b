using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Spawns a row of coins along a curve; with speed scaling, the count and the stretching length grow with the
/// motor's speed modifier, and coins with a repositioner follow later speed changes.
/// </summary>
public class CurveSpawner : Spawner
{
    public const string MenuName = "CurveSpawner";

    [SerializeField]
    private Curve? _curve;

    [SerializeField]
    private int _baseNumItems;

    [SerializeField]
    private bool _scaleWithSpeed;

    [SerializeField]
    private bool _repositionWithSpeed;

    [SerializeField]
    private float _scaleT = 0.5f;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    /// <summary>Items after the first count as in the air.</summary>
    [SerializeField]
    private bool _isInAir;

    public Curve? Curve
    {
        get => _curve;
        set => _curve = value;
    }

    public int BaseNumItems
    {
        get => _baseNumItems;
        set => _baseNumItems = value;
    }

    public bool ScaleWithSpeed
    {
        get => _scaleWithSpeed;
        set => _scaleWithSpeed = value;
    }

    public bool RepositionWithSpeed
    {
        get => _repositionWithSpeed;
        set => _repositionWithSpeed = value;
    }

    public float ScaleT
    {
        get => _scaleT;
        set => _scaleT = value;
    }

    public bool IsInAir
    {
        get => _isInAir;
        set => _isInAir = value;
    }

    public MainCharacterSystem? MainCharacterSystem
    {
        get => _mainCharacterSystem;
        set => _mainCharacterSystem = value;
    }

    /// <summary>The motor's speed modifier; 1 without a runner.</summary>
    public float SpeedModifier => _mainCharacterSystem?.MainCharacter?.Motor is { } motor && motor.IsAlive() ? motor.SpeedModifier : 1f;

    /// <summary>The base count, or with speed scaling floor((base - 0.5) x speed modifier) + 1.</summary>
    public int NumberOfItems => _scaleWithSpeed ? (int)MathF.Floor((_baseNumItems - 0.5f) * SpeedModifier) + 1 : _baseNumItems;

    /// <summary>The offset of the item at <paramref name="t"/> from the spawn position, under the current speed modifier.</summary>
    public Vector3 GetCurvePositionAt(float t)
    {
        if (_curve is null)
            return Vector3.Zero;
        return _scaleWithSpeed ? _curve.SpeedScaledPosition(t, _scaleT, SpeedModifier) : _curve.GetRelativePositionAt(t, _curve.Width);
    }

    public override void Spawn(Vector3 position, Transform? parent, Behaviour? routineHost)
    {
        int n = NumberOfItems;
        if (n < 1)
            return;
        for (int i = 0; i < n; i++)
        {
            float t = n == 1 ? 0.5f : (float)i / (n - 1);
            var itemPosition = position + GetCurvePositionAt(t);
            var item = SpawnItem(itemPosition, Quaternion.Identity, parent);
            if (item?.GetComponent<CoinPickup>() is not { } coin)
                continue;
            coin.IsInAir = _isInAir && i > 0;
            if (_scaleWithSpeed && _repositionWithSpeed && coin.CurveItemRepositioner is { } repositioner)
                repositioner.Initialize(this, t);
            if (coin.Rotator is { } rotator)
                rotator.SpawnZ = itemPosition.Z;
        }
    }

    /// <summary>The curve as red lines and spheres at the items in the editor; nothing here.</summary>
    public override void DrawGizmos(Vector3 position)
    {
    }
}
