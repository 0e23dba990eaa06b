/*
 * Reads the current letter from the hunt before spawning, so a missing controller, hunt state or
 * letter leaves the spot empty. After the base class spawns the pickup, this class readies it and
 * sets its mesh; later letter changes reach it through the hunt's own events.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>Spawns the current letter of the word hunt or of the character hunt; nothing when the hunt has none.</summary>
public class LetterSpawner : SingleSpawner
{
    public new const string MenuName = "LetterSpawner";

    public const string WrongTypeErrorFormat = "The letter type on the pickup: {0} is not the same as the type set on the spawner: {1}";

    [SerializeField]
    private LetterPickup.LetterType _letterType;

    public LetterPickup.LetterType LetterType
    {
        get => _letterType;
        set => _letterType = value;
    }

    public override void Spawn(Vector3 position, Transform? parent, Behaviour? routineHost)
    {
        var hunts = GameStateManager.Instance.HuntsController;
        char? letter = _letterType == LetterPickup.LetterType.CharacterHunt
            ? hunts?.CharacterHuntState?.GetCurrentLetter()
            : hunts?.WordHuntState?.GetCurrentLetter();
        if (letter is not { } current)
            return;
        base.Spawn(position, parent, routineHost);
        if (SpawnedTransform?.GetComponent<LetterPickup>() is not { } pickup)
            return;
        if (pickup.Type == _letterType)
        {
            // A reused letter may still be marked as picked up, and would then ignore the hunt's
            // updates, so the flag is cleared before the mesh is set.
            pickup.ResetPickup();
            pickup.UpdateLetterModel(current);
        }
        else
        {
            EngineConsole.LogErrorFormat(this, WrongTypeErrorFormat, pickup.Type, _letterType);
        }
    }
}
