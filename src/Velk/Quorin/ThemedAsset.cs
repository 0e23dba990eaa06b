using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The root component of a themed template: one model that stands for a <see cref="ThemedAssetType"/>.</summary>
public class ThemedAsset : ScriptBehaviour
{
}
