using Velk.RunnerCore.Powers;

namespace Velk.Quorin;

/// <summary>A board's custom effect by id.</summary>
[Serializable]
public class CustomHoverboardPowerMapping
{
    public string Id = "";

    public PowerEffect? PowerEffect;
}
