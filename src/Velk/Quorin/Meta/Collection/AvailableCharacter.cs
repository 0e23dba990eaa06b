using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>One character the menus may show: its record and, when owned, the roster's state of it. Not saved.</summary>
public class AvailableCharacter
{
    public AvailableCharacter(CharacterData data, OwnedCharacterState? state)
    {
        Data = data;
        State = state;
    }

    public CharacterData Data { get; set; }

    public OwnedCharacterState? State { get; set; }

    public bool DebugAllOutfitsUnlocked { get; set; }

    public string ID => Data.ID;

    public bool IsOwned => DebugAllOutfitsUnlocked || State is { OwnedOutfits.Count: > 0 };

    /// <summary>The state's last selected outfit. Writing without a state needs the debug flag, which makes an unsaved state.</summary>
    public string? LastSelectedOutfit
    {
        get => State?.LastSelectedOutfit;
        set
        {
            if (State is null)
            {
                if (!DebugAllOutfitsUnlocked)
                    throw new InvalidOperationException($"The character {ID} is not owned: it has no outfit to select.");
                State = new OwnedCharacterState { ID = ID };
            }
            State.LastSelectedOutfit = value;
        }
    }

    public bool IsOutfitOwned(string? outfit) => DebugAllOutfitsUnlocked || State?.HasOutfit(outfit) == true;

    /// <summary>Some outfit is not owned and free; never with the debug flag.</summary>
    public bool HasFreeOutfit
    {
        get
        {
            if (DebugAllOutfitsUnlocked)
                return false;
            var outfits = Data.Outfits;
            for (int i = 0; i < outfits.Length; i++)
            {
                if (outfits[i] is { IsFree: true } outfit && !IsOutfitOwned(outfit.ID))
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// A token outfit is locked unless it is the next one to unlock; outfit 0 never is; any other while the
    /// character is not owned.
    /// </summary>
    public bool IsOutfitLocked(string? outfitId)
    {
        if (DebugAllOutfitsUnlocked || IsOutfitOwned(outfitId))
            return false;
        var outfit = Data.GetOutfit(outfitId);
        if (outfit is { IsUnlockableByTokens: true })
            return !ReferenceEquals(outfit, GetNextUnlockableOutfitData());
        if (outfit is not null && ReferenceEquals(outfit, Data.GetOutfit(0)))
            return false;
        return !IsOwned;
    }

    public OutfitData? GetNextUnlockableOutfitData() => IsOwned && State is { } state ? state.GetNextUnlockableOutfit(Data) : Data.GetOutfit(0);

    public string? GetLastSelectedOutfitOrDefault() => string.IsNullOrEmpty(LastSelectedOutfit) ? Data.GetDefaultOutfitId() : LastSelectedOutfit;
}
