using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// A first-time pop-up with a character beside its text: shown, it asks for the character's menu outfit; once it
/// begins to hide, a late outfit is not shown (the mark is never cleared: one showing).
/// </summary>
public abstract class FTUEPopupWithCharacter : FTUEPopupBase
{
    [SerializeField]
    private CharacterGraphics? _characterGraphics;

    [SerializeField]
    private CharacterSelectionSystem? _characterSelectionSystem;

    [SerializeField]
    private RenderImage? _characterImage;

    [NonSerialized]
    private bool _requestCancelled;

    private readonly FTUECharacterPresenter _presenter = new();

    /// <summary>The character that poses beside the text.</summary>
    protected abstract string CharacterId { get; }

    public override void PrepareShow()
    {
        base.PrepareShow();
        _presenter.Request(CharacterId, _characterGraphics, _characterSelectionSystem, _characterImage, () => _requestCancelled);
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        _requestCancelled = true;
    }
}
