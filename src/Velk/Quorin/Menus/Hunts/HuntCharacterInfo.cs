using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>One character of the hunt row: its model, its picture and its place in the row.</summary>
public class HuntCharacterInfo
{
    public const string PositionParameter = "Position";

    private readonly Animator? _imageAnimator;
    private HuntCharacterPosition _position = HuntCharacterPosition.Past;

    public HuntCharacterInfo(string characterId, MenuCharacter? menuCharacter, RenderImage? renderImage)
    {
        CharacterId = characterId;
        MenuCharacter = menuCharacter;
        RenderImage = renderImage;
        _imageAnimator = renderImage.IsAlive() ? renderImage.GetComponent<Animator>() : null;
    }

    public string CharacterId { get; }

    public MenuCharacter? MenuCharacter { get; }

    public RenderImage? RenderImage { get; }

    public HuntCharacterPosition Position
    {
        get => _position;
        set
        {
            _position = value;
            if (_imageAnimator.IsAlive())
                _imageAnimator.SetInteger(PositionParameter, (int)value);
            ApplyPause();
        }
    }

    /// <summary>The model moves only while it is the one being hunted.</summary>
    public void ApplyPause()
    {
        if (MenuCharacter.IsAlive() && MenuCharacter.GetComponentInChildren<Animator>() is { } animator)
            animator.Speed = _position == HuntCharacterPosition.Active ? 1f : 0f;
    }

    /// <summary>The picture's animator moves to the position by the trigger of its name.</summary>
    public void PlayPositionTrigger()
    {
        if (_imageAnimator.IsAlive())
            _imageAnimator.SetTrigger(_position.ToString());
        ApplyPause();
    }

    /// <summary>One place down the row: Next becomes Active, Active Previous, Previous Past, Future Next.</summary>
    public void MoveDown()
    {
        Position = _position switch
        {
            HuntCharacterPosition.Future => HuntCharacterPosition.Next,
            HuntCharacterPosition.Next => HuntCharacterPosition.Active,
            HuntCharacterPosition.Active => HuntCharacterPosition.Previous,
            _ => HuntCharacterPosition.Past,
        };
        PlayPositionTrigger();
    }
}
