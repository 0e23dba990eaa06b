/*
 * Computes the height from the engine's clock and the starting position each frame, so the bob
 * does not drift, while the turn adds up frame by frame.
 */
using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The key of the achievement reward bobs up and down and turns about the vertical axis.</summary>
public class AchievementRewardKeyAnimation : ScriptBehaviour
{
    [SerializeField]
    private float _yRotateSpeed = 0.1f;

    [SerializeField]
    private float _yBounceAmp = 0.1f;

    [SerializeField]
    private float _yBounceSpeed = 0.1f;

    [SerializeField]
    private float _timeOffset;

    private Vector3 _initialTransform;

    protected override void Awake() => _initialTransform = Transform.LocalPosition;

    protected override void Update()
    {
        float t = (float)Time.Seconds + _timeOffset;
        // With the default amplitude and speed of 0.1, the key moves 0.1 either side of its start,
        // and one cycle takes about 63 seconds (2π / 0.1).
        Transform.LocalPosition = _initialTransform + (Vector3.UnitY * (MathF.Sin(t * _yBounceSpeed) * _yBounceAmp));
        Transform.Rotate(new Vector3(0f, Time.DeltaTime * _yRotateSpeed, 0f));
    }
}
