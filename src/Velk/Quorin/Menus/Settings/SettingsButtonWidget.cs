using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A list button carrying a text (a culture's name): its label or its picture, and a check mark.</summary>
public class SettingsButtonWidget : UIRecycleScrollingElement
{
    [SerializeField] private Label? _buttonText;
    [SerializeField] private Image? _nameLangSprite;
    [SerializeField] private SceneObject? _checkBox;

    /// <summary>What the button stands for.</summary>
    public string Data { get; private set; } = "";

    /// <summary>The button was clicked, with its <see cref="Data"/>.</summary>
    public event Action<string>? OnClicked;

    /// <summary>Shows the text in place of the picture.</summary>
    public void InitializeButton(string text, string data)
    {
        Data = data ?? "";
        if (_buttonText.IsAlive())
        {
            _buttonText.Text = text ?? "";
            _buttonText.SceneObject.SetActive(true);
        }
        if (_nameLangSprite.IsAlive())
            _nameLangSprite.SceneObject.SetActive(false);
    }

    /// <summary>Shows the picture (none when null) in place of the text.</summary>
    public void InitializeButton(Sprite? picture, string data)
    {
        Data = data ?? "";
        if (_nameLangSprite.IsAlive())
        {
            _nameLangSprite.Sprite = picture;
            _nameLangSprite.SetNativeSize();
            _nameLangSprite.SceneObject.SetActive(picture is not null);
        }
        if (_buttonText.IsAlive())
            _buttonText.SceneObject.SetActive(false);
    }

    public void SetSelected(bool selected)
    {
        if (_checkBox.IsAlive())
            _checkBox.SetActive(selected);
    }

    public void HandleOnClicked() => OnClicked?.Invoke(Data);
}
