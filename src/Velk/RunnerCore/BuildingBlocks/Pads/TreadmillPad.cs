/*
 * Subscribes to a serialized trigger on Awake and, for each character that enters, writes the
 * configured centre and exit speed to the console; OnDestroy unsubscribes. Without a trigger it
 * does nothing.
 */
using System.Globalization;
using System.Numerics;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>A treadmill's pad: it reports the runner entering, with the treadmill's centre and exit speed.</summary>
public class TreadmillPad : ScriptBehaviour
{
    [SerializeField]
    private CharacterTrigger? _trigger;

    [SerializeField]
    private float _exitSpeed = 40f;

    [SerializeField]
    private Vector3 _treadmillCenter = new(0f, 0f, WorldConstants.HalfCellDepth);

    protected override void Awake() => _trigger?.OnCharacterEnter.AddListener(HandleEnter);

    protected override void OnDestroy() => _trigger?.OnCharacterEnter.RemoveListener(HandleEnter);

    /// <summary>
    /// The invariant culture keeps the number format the same under every system locale.
    /// </summary>
    private void HandleEnter(CharacterMotor motor) =>
        EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "Character entered treadmill. Center {0}, exit speed {1}", _treadmillCenter, _exitSpeed), this);
}
