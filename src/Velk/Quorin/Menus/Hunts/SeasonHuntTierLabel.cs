/*
 * Switches a tier's label between a number and a gift badge according to the tier's IsGift.
 * SetData is the only entry point and sets both roots, so a reused label keeps nothing from its
 * previous tier.
 */
using System.Globalization;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>A tier's number, or a gift badge for a tier that needs no tokens.</summary>
public class SeasonHuntTierLabel : ScriptBehaviour
{
    [SerializeField]
    private Label? _tierIndexText;

    [SerializeField]
    private SceneObject? _labelRoot;

    [SerializeField]
    private SceneObject? _giftRoot;

    public string TierIndexText => _tierIndexText.IsAlive() ? _tierIndexText.Text : "";

    public void SetData(SeasonHuntTier tier)
    {
        ArgumentNullException.ThrowIfNull(tier);
        bool gift = tier.IsGift;
        if (_giftRoot.IsAlive())
            _giftRoot.SetActive(gift);
        if (_labelRoot.IsAlive())
            _labelRoot.SetActive(!gift);
        // The number is written for a gift tier too, although its root is hidden, so TierIndexText
        // matches the tier either way.
        if (_tierIndexText.IsAlive())
            _tierIndexText.Text = tier.TierIndex.ToString(CultureInfo.InvariantCulture);
    }
}
