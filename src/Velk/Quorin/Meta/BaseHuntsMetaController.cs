namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the word, character and season hunts. Its rules come with that feature.</summary>
public abstract class BaseHuntsMetaController : BaseMetaController
{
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

    /// <summary>The current season hunt; never empty.</summary>
    public SeasonHunt CurrentSeasonHunt { get; set; } = new();

    /// <summary>The word hunt's state of the loaded profile; none without a profile.</summary>
    public WordHuntState? WordHuntState => Manager.ProfileController?.Profile?.WordHuntInfo;

    /// <summary>The character hunt's state of the loaded profile; none without a profile.</summary>
    public CharacterHuntState? CharacterHuntState => Manager.ProfileController?.Profile?.CharacterHuntInfo;

    /// <summary>The current season hunt has tokens left to place on the track; none until the season hunt counts them.</summary>
    public virtual bool HasTokensLeftInPool() => false;

    /// <summary>Keeps the season-hunt progress at the start of a run, to tell the run's gain afterwards.</summary>
    public virtual void TakeProgressSnapshot()
    {
    }

    /// <summary>Chooses today's word. The word hunt comes with that feature.</summary>
    public virtual void RefreshWordHunt()
    {
    }

    /// <summary>Brings the season hunt up to date. The season hunt comes with that feature.</summary>
    public virtual void RefreshSeasonHunt()
    {
    }


    /// <summary>The run collected the current word-hunt letter. The hunt's rules come with that feature.</summary>
    public virtual void WordHuntLetterPickedUp()
    {
    }

    /// <summary>The run collected a character-hunt letter. The hunt's rules come with that feature.</summary>
    public virtual void CharacterHuntLetterPickedUp()
    {
    }

    /// <summary>The run collected a season token. The season's rules come with that feature.</summary>
    public virtual void SeasonTokenPickedUp()
    {
    }

    protected internal void OnWordHuntCompleted() => WordHuntCompleted?.Invoke();

    protected internal void OnCharacterHuntCompleted() => CharacterHuntCompleted?.Invoke();

    protected internal virtual void OnWordLetterUpdated() => WordLetterUpdated?.Invoke();

    protected internal virtual void OnCharacterLetterUpdated() => CharacterLetterUpdated?.Invoke();

    /// <summary>Raised by the season hunt when its pool of tokens runs dry.</summary>
    protected internal void OnSeasonHuntOutOfTokens() => SeasonHuntOutOfTokens?.Invoke();
}
