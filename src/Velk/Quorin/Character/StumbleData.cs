using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>A stumble as the sounds and the chaser see it.</summary>
[Serializable]
public struct StumbleData
{
    public StumbleType StumbleType;
    public VerticalImpactType VerticalHit;
    public HorizontalImpactType HorizontalHit;

    public StumbleData(StumbleType stumbleType, VerticalImpactType verticalHit, HorizontalImpactType horizontalHit)
    {
        StumbleType = stumbleType;
        VerticalHit = verticalHit;
        HorizontalHit = horizontalHit;
    }
}
