namespace Velk.Quorin;

/// <summary>One outfit slot of the character details: the outfit's icon colours, a lock, a selection frame and a badge.</summary>
public class OutfitButtonWidget : CollectionLookButtonWidget
{
    [NonSerialized]
    private Action<OutfitButtonWidget>? _selectedCallback;

    public ICharacterOutfitConfig? Outfit { get; private set; }

    public string OutfitID { get; private set; } = "";

    public void SetData(string outfitId, ICharacterOutfitIdleConfig? outfit, bool isLocked, Action<OutfitButtonWidget>? callback)
    {
        Outfit = outfit;
        OutfitID = outfitId ?? "";
        if (outfit is not null)
            SetIconColors(outfit.IconBackground, outfit.IconForeground);
        _selectedCallback = callback;
        SetLocked(isLocked);
        SetSelectionState(false);
    }

    /// <summary>The button's click.</summary>
    public void OnOutfitSelected() => _selectedCallback?.Invoke(this);
}
