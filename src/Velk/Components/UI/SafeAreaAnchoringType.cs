namespace Velk.Components.UI;

/// <summary>How <see cref="SafeAreaAnchoring"/> treats one axis.</summary>
public enum SafeAreaAnchoringType
{
    /// <summary>The axis is not adjusted.</summary>
    None = 0,

    /// <summary>The anchors follow the safe area's edges.</summary>
    Anchor = 1,

    /// <summary>The larger of the two margins is used on both sides.</summary>
    AnchorMirrored = 2,
}
