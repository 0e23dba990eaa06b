using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>Shows a city reward: its name and, once loaded, its icon.</summary>
public class CityRewardContainer : ModularRewardContainer
{
    [NonSerialized]
    private string _cityId = "";

    public override void SetData(RewardItemData reward)
    {
        _cityId = reward.ID;
        RewardDisplay.ShowCity(ItemVisualsSystem, _cityId, NameText, IconImage);
    }
}
