using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Gives the run's scene objects: the run character's root, found in the loaded scenes on first use.</summary>
public class MainCharacterSystem : AssetSystem
{
    [NonSerialized]
    private CharacterInfo? _mainCharacter;

    /// <summary>The run character's root with its motor and stumble tracker; none while no scene holds one.</summary>
    public CharacterInfo? MainCharacter
    {
        get
        {
            if (!_mainCharacter.IsAlive())
                _mainCharacter = Scenes.FindObjectOfType<CharacterInfo>();
            return _mainCharacter;
        }
        set => _mainCharacter = value;
    }

    public override void Initialize() => _mainCharacter = null;
}
