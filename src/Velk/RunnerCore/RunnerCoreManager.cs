using Velk.Components.Singletons;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.RunnerCore;

/// <summary>
/// The runner core's debug singleton: exposes a motor config's speeds and gravity to the editor's gizmos, with the
/// code defaults when it has none.
/// </summary>
public class RunnerCoreManager : SingletonBehaviour<RunnerCoreManager>
{
    public RunnerCoreDebugConfig? DebugConfig;

    public float MinSpeed => MotorConfig?.InitialTargetSpeed ?? 25f;

    public float MaxSpeed => MotorConfig?.FinalTargetSpeed ?? 35f;

    public float Gravity => MotorConfig?.Gravity ?? -40f;

    public CharacterMotorConfig? MotorConfig => DebugConfig.IsAlive() && DebugConfig.MotorConfig.IsAlive() ? DebugConfig.MotorConfig : null;

    protected override void SubclassInitialize()
    {
        if (!DebugConfig.IsAlive())
            DebugConfig = ConfigAsset.CreateInstance<RunnerCoreDebugConfig>();
    }
}
