using Velk.Engine;

namespace Velk.Quorin;

/// <summary>One way the run can end: the trigger the chaser's graphics fire and the length of its final catch-up.</summary>
public class DeathAnimationSet : ConfigAsset
{
    [SerializeField]
    private string _trigger = "";

    [SerializeField]
    private float _catchupTime = 0.15f;

    public string Trigger => _trigger;

    public float CatchupTime => _catchupTime;
}
