namespace Velk.Quorin;

/// <summary>What the characters grid's cells call back.</summary>
public interface ICharacterGrid
{
    void HandleCellSelected(CharacterGridCell cell);

    void HandleCellCleanedUp(CharacterGridCell cell);

    void LoadThumbnail(string bundleId, string outfitId, Action<ICharacterOutfitConfig?> onLoaded);
}
