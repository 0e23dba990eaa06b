/*
 * Fills two labels from a text pair, treating a missing main text as an empty string.
 */
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Shows a <see cref="DescriptionTextPair"/>; an empty sub text hides the sub label.</summary>
public class DescriptionTextPairContainer : ScriptBehaviour
{
    [SerializeField]
    private Label? _mainText;

    [SerializeField]
    private Label? _subText;

    /// <summary>
    /// A null pair throws; a label that is unset or destroyed is skipped without affecting the
    /// other one.
    /// </summary>
    public void SetTexts(DescriptionTextPair pair)
    {
        ArgumentNullException.ThrowIfNull(pair);
        if (_mainText.IsAlive())
            _mainText.Text = pair.MainText ?? "";
        if (!_subText.IsAlive())
            return;
        if (string.IsNullOrEmpty(pair.SubText))
            _subText.SceneObject.SetActive(false);
        else
            _subText.Text = pair.SubText;
    }
}
