using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>A volume of the track that tells when the running character enters and leaves it.</summary>
public abstract class TriggerBase : ScriptBehaviour
{
    public CharacterTriggerEvent OnCharacterEnter = new();
    public CharacterTriggerEvent OnCharacterExit = new();
}
