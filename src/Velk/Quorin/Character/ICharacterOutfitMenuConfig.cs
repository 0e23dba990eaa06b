namespace Velk.Quorin;

/// <summary>The menu look of an outfit.</summary>
public interface ICharacterOutfitMenuConfig : ICharacterOutfitConfig
{
    /// <summary>The trigger the new-highscore screen fires instead of the default one; empty for the default.</summary>
    string HighscoreAnimationOverrideTrigger { get; }
}
