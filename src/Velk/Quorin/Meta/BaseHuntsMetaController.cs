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

    public virtual void OnWordLetterUpdated() => WordLetterUpdated?.Invoke();

    public virtual void OnCharacterLetterUpdated() => CharacterLetterUpdated?.Invoke();

    /// <summary>Raises <see cref="SeasonHuntOutOfTokens"/>; the season hunt calls it when its pool of tokens runs dry.</summary>
    public void OnSeasonHuntOutOfTokens() => SeasonHuntOutOfTokens?.Invoke();
}
