using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.RunnerCore;

/// <summary>The motor config the editor's gizmos of blocks and pads draw with.</summary>
public class RunnerCoreDebugConfig : ConfigAsset
{
    public CharacterMotorConfig? MotorConfig;
}
