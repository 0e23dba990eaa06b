/*
 * Pushes an x and y pair to the member controllers through the base class's cycle: Sync at start,
 * then again in LateUpdate when either value differs from the last one sent.
 */
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Copies a normalized position (1 is one canvas width or height) to its position controllers.</summary>
public class NormalizedPositionPropagator : BasePropagator<NormalizedPositionController>
{
    public float XPositionNormalized;
    public float YPositionNormalized;

    /// <summary>
    /// Values sent by the latest Sync; comparing against them spares the members a write in frames
    /// without a change.
    /// </summary>
    private float _lastFrameXPositionNormalized;
    private float _lastFrameYPositionNormalized;

    protected override bool HasPropertiesChanged =>
        XPositionNormalized != _lastFrameXPositionNormalized || YPositionNormalized != _lastFrameYPositionNormalized;

    protected override void Sync()
    {
        var members = _members;
        for (int i = 0; i < members.Length; i++)
        {
            // A destroyed or empty entry is skipped so that the remaining members still get the
            // position.
            if (!members[i].IsAlive())
                continue;
            members[i].XPositionNormalized = XPositionNormalized;
            members[i].YPositionNormalized = YPositionNormalized;
        }
        _lastFrameXPositionNormalized = XPositionNormalized;
        _lastFrameYPositionNormalized = YPositionNormalized;
    }
}
