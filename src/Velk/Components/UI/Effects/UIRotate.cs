using System.Numerics;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Spins its object about its own z axis at a constant rate (spinners, sun rays).</summary>
public class UIRotate : ScriptBehaviour
{
    [SerializeField] private float _degreesPerSecond = 50f;

    public float DegreesPerSecond
    {
        get => _degreesPerSecond;
        set => _degreesPerSecond = value;
    }

    /// <summary>Step 4: turns by the rate times the frame's game time.</summary>
    protected override void Update() => Transform.Rotate(new Vector3(0, 0, _degreesPerSecond * Time.DeltaTime));
}
