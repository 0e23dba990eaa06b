using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the word, character and season hunts.</summary>
public abstract class BaseHuntsMetaController : BaseMetaController
{
    public const string LastUnlockedTierSeen = "SeasonHunt.LastUnlockedTierSeen";

    protected BaseHuntsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>The word hunt's current letter changed (a letter was taken, or the word is done).</summary>
    public event Action? WordLetterUpdated;

    /// <summary>The character hunt's current letter changed.</summary>
    public event Action? CharacterLetterUpdated;

    /// <summary>The season hunt has no tokens left to place: the tokens on the track remove themselves.</summary>
    public event Action? SeasonHuntOutOfTokens;

    /// <summary>The word of the word hunt was completed.</summary>
    public event Action? WordHuntCompleted;

    /// <summary>The character hunt's character was completed.</summary>
    public event Action? CharacterHuntCompleted;

    /// <summary>The id of the character completed last; memory only.</summary>
    public string? LastCharacterCompleted { get; protected set; }

    /// <summary>The current season hunt; never empty.</summary>
    public SeasonHunt CurrentSeasonHunt { get; set; } = new();

    /// <summary>The word hunt's state of the loaded profile; none without a profile.</summary>
    public WordHuntState? WordHuntState => Manager.ProfileController?.Profile?.WordHuntInfo;

    /// <summary>The character hunt's state of the loaded profile; none without a profile.</summary>
    public CharacterHuntState? CharacterHuntState => Manager.ProfileController?.Profile?.CharacterHuntInfo;

    /// <summary>The season hunt's state of the loaded profile; none without a profile.</summary>
    public SeasonHuntState? SeasonHuntState => Manager.ProfileController?.Profile?.SeasonHuntState;

    public WordHuntData WordHuntData => DataManager.Hunts.WordHunt;

    public CharacterHuntData CharacterHuntData => DataManager.Hunts.CharacterHunt;

    public override void HandleOnProfileLoaded()
    {
        RefreshWordHunt();
        RefreshSeasonHunt();
    }

    public override void HandleOnNewGameDataLoaded()
    {
        RefreshWordHunt();
        RefreshSeasonHunt();
    }

    /// <summary>Chooses today's word; also called at the start of every run.</summary>
    public abstract void RefreshWordHunt();

    /// <summary>The run collected the current word-hunt letter.</summary>
    public abstract void WordHuntLetterPickedUp();

    public virtual RewardItemData[] GetWordHuntRewards() => WordHuntData.RewardProgression;

    public abstract void RefreshCharacterHunt();

    /// <summary>A running live event's occurrence carries a character-set selection.</summary>
    public abstract void ApplyEventData(CharacterSetSelectionData? selection, int occurrence, string? eventId);

    /// <summary>The run collected a character-hunt letter.</summary>
    public abstract void CharacterHuntLetterPickedUp();

    /// <summary>The player skipped the current character (the price or the advertisement is already taken).</summary>
    public abstract void CharacterHuntCharacterSkipped();

    /// <summary>The character ids of the current character hunt, in order.</summary>
    public abstract List<string> GetCharacterSet();

    /// <summary>Debug menu: hunts for that character when no hunt runs.</summary>
    public virtual void AddCharacterHuntDebugCharacter(string name)
    {
    }

    /// <summary>The current season hunt has tokens left to place on the track.</summary>
    public virtual bool HasTokensLeftInPool() => false;

    /// <summary>The run collected a season token.</summary>
    public virtual void SeasonTokenPickedUp()
    {
    }

    /// <summary>Keeps the season-hunt progress at the start of a run, to tell the run's gain afterwards.</summary>
    public virtual void TakeProgressSnapshot()
    {
    }

    /// <summary>Brings the season hunt up to date.</summary>
    public virtual void RefreshSeasonHunt()
    {
    }

    public Currency GetCharacterHuntSkipCost() => CharacterHuntData.SkipCost;

    /// <summary>The character is the one hunted now (ignoring case, invariant culture) and letters of it remain.</summary>
    public bool IsCurrentHuntCharacter(string? characterId)
    {
        if (CharacterHuntState is not { } state || state.CurrentWord is null || state.HasCompletedHunt)
            return false;
        return string.Equals(state.CurrentWord, characterId, StringComparison.InvariantCultureIgnoreCase);
    }

    protected internal virtual void OnWordHuntCompleted() => WordHuntCompleted?.Invoke();

    protected internal virtual void OnWordLetterUpdated() => WordLetterUpdated?.Invoke();

    protected internal virtual void OnCharacterHuntCompleted() => CharacterHuntCompleted?.Invoke();

    protected internal virtual void OnCharacterLetterUpdated() => CharacterLetterUpdated?.Invoke();

    /// <summary>Raised by the season hunt when its pool of tokens runs dry.</summary>
    protected internal void OnSeasonHuntOutOfTokens() => SeasonHuntOutOfTokens?.Invoke();
}
