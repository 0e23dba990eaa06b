using Velk.Engine;
using Velk.Quorin;

namespace Quorin.Desktop;

/// <summary>
/// Until the character's graphics controller dresses the runner, the preview does: the props and effects get the
/// model's attach points, the shadow shows, and the default character's run outfit is loaded and applied.
/// </summary>
public static class RunnerLook
{
    public const string SelectionSystemPath = "Systems/CharacterSelectionSystem";

    /// <summary>Starts dressing the runner; the bundles must be open. False when there is nothing to dress.</summary>
    public static bool Dress(SceneObject? runner)
    {
        if (runner?.GetComponentInChildren<CharacterGraphics>(true) is not { } graphics)
            return false;
        var points = graphics.AttachPoints;
        if (runner.GetComponent<CharacterPropsController>() is { } props)
            props.CharacterAttachPoints = points;
        if (runner.GetComponent<CharacterEffectsController>() is { } effects)
        {
            effects.CharacterAttachPoints = points;
            effects.ShowShadow();
        }
        var selection = Resources.Load<CharacterSelectionSystem>(SelectionSystemPath);
        if (selection is null)
        {
            EngineConsole.LogError($"The character selection system '{SelectionSystemPath}' is missing or broken: the runner keeps its bare model.");
            return false;
        }
        selection.RequestCharacterOutfit<ICharacterOutfitConfig>(selection.DefaultCharacter, CharacterSelectionSystem.DefaultOutfitId, OutfitVisualMode.Run,
            outfit => outfit?.ApplyToCharacter(graphics, true),
            () => EngineConsole.LogError($"The run outfit of '{selection.DefaultCharacter}' could not be loaded: the runner keeps its bare model."));
        return true;
    }
}
