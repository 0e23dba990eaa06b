using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The banner of a collected hunt letter: the word with its letters so far.</summary>
public class WordHuntProgressDropdown : Dropdown
{
    [SerializeField]
    private WordHuntStateWidget? _wordHuntStateWidget;

    public WordHuntStateWidget? StateWidget => _wordHuntStateWidget;

    public void Initialize(WordHuntState? state)
    {
        if (_wordHuntStateWidget.IsAlive())
            _wordHuntStateWidget.SetData(state);
    }

    public void Initialize(string currentWord, int letterIndex)
    {
        if (_wordHuntStateWidget.IsAlive())
            _wordHuntStateWidget.ShowWordProgress(currentWord, letterIndex);
    }
}
