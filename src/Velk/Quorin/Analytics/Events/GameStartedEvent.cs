/*
 * Reports the choices a game starts with: city, character, outfit, board, board abilities and
 * score multiplier. The first four come from the controllers of GameStateManager, the abilities
 * and the multiplier from the two assigned systems, which must be set before the parameters are
 * built.
 */
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Analytics;

/// <summary>A game started; sent after the run statistics were reset.</summary>
public class GameStartedEvent : AnalyticsEvent
{
    [SerializeField]
    private HoverboardSystem? _hoverboardSystem;

    [SerializeField]
    private ScoreMultiplier? _scoreMultiplier;

    public HoverboardSystem? HoverboardSystem
    {
        get => _hoverboardSystem;
        set => _hoverboardSystem = value;
    }

    public ScoreMultiplier? ScoreMultiplier
    {
        get => _scoreMultiplier;
        set => _scoreMultiplier = value;
    }

    public override string EventName => "game_started";

    public override OrderedDictionary<string, object?> GetEventParameters()
    {
        var root = GameStateManager.Instance;
        var character = root.CharactersController?.SelectedCharacter ?? CharacterOutfitIdentifier.None;
        // The outfit loses each "Outfit" in its name, matched by case, so "PirateOutfit" is sent
        // as "Pirate"; a null outfit stays null.
        var parameters = new OrderedDictionary<string, object?>
        {
            [AnalyticsParameter.GameNumber] = AnalyticsHelper.CurrentGameNumber,
            [AnalyticsParameter.SelectedCity] = root.CityController?.FeaturedCity?.ID,
            [AnalyticsParameter.Character] = character.Character,
            [AnalyticsParameter.CharacterOutfit] = character.Outfit?.Replace("Outfit", "", StringComparison.Ordinal),
            [AnalyticsParameter.Board] = root.BoardsController?.SelectedBoard,
        };
        var powers = _hoverboardSystem?.GetSelectedVariation()?.PowerTypes;
        var abilities = powers is null ? "" : string.Join(",", powers);
        // No variation, null powers and an empty list all end as null, so no empty text is sent;
        // two powers A and B give "A,B".
        parameters[AnalyticsParameter.BoardAbility] = abilities.Length == 0 ? null : abilities;
        parameters[AnalyticsParameter.ScoreMultiplier] = _scoreMultiplier?.ScoreMultiplierValue ?? 0;
        return parameters;
    }
}
