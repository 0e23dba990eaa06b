using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>Base of the widgets that display a reward.</summary>
public abstract class BaseRewardWidget : ScriptBehaviour
{
    public abstract void SetData(RewardItemData reward);

    /// <summary>The camera and model root that render images of characters and boards draw with.</summary>
    public abstract void SetRenderElements(Camera? renderCamera, Transform? modelRoot);
}
