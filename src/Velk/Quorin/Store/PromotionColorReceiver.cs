using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// Colours a promotion's screen from its display: badge, headline, body, timer graphics, and the additional colours
/// either on gradient effects (two per effect) or, without any, on the colour receivers.
/// </summary>
public class PromotionColorReceiver : ScriptBehaviour
{
    [SerializeField]
    private Graphic? _headlineText;

    [SerializeField]
    private Graphic? _bodyText;

    [SerializeField]
    private Graphic?[] _timerBackgroundGraphics = [];

    [SerializeField]
    private Graphic?[] _timerForegroundGraphics = [];

    [SerializeField]
    private ColorReceiver?[] _additionalColorReceivers = [];

    [SerializeField]
    private GradientImageEffect?[] _gradientImageEffects = [];

    [SerializeField]
    private SceneObject? _badgeRoot;

    [SerializeField]
    private Graphic? _badgeText;

    [SerializeField]
    private Graphic? _badgeBackground;

    /// <summary>Nothing for an empty colour or a missing graphic; a colour that does not parse turns it white.</summary>
    public static void ApplyColor(Graphic? graphic, string? htmlColor)
    {
        if (string.IsNullOrEmpty(htmlColor) || !graphic.IsAlive())
            return;
        graphic.Color = ColorHelper.ParseHTMLColor(htmlColor);
    }

    /// <summary>
    /// An added-value badge: shown only for an amount above 0, its background and text coloured from the display
    /// when the colours parse; true when shown.
    /// </summary>
    public static bool ShowBadge(SceneObject? root, Graphic? background, Graphic? text, PromotionData promotion, PromotionDisplayData display)
    {
        ArgumentNullException.ThrowIfNull(promotion);
        ArgumentNullException.ThrowIfNull(display);
        if (!root.IsAlive())
            return false;
        bool shown = promotion.AdvertisedAddedValueAmount > 0;
        root.SetActive(shown);
        if (!shown)
            return false;
        if (background.IsAlive() && Color.TryParseHtml(display.BadgeBackgroundColor, out var back))
            background.Color = back;
        if (text.IsAlive() && Color.TryParseHtml(display.BadgeForegroundColor, out var fore))
            text.Color = fore;
        return true;
    }

    public void ApplyColors(PromotionDisplayData colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (_badgeRoot.IsAlive())
        {
            if (_badgeBackground.IsAlive() && !string.IsNullOrEmpty(colors.BadgeBackgroundColor) && Color.TryParseHtml(colors.BadgeBackgroundColor, out var background))
                _badgeBackground.Color = background;
            ApplyColor(_badgeText, colors.BadgeForegroundColor);
        }
        ApplyColor(_headlineText, colors.HeadlineTextColor);
        ApplyColor(_bodyText, colors.BodyTextColor);
        for (int i = 0; i < _timerBackgroundGraphics.Length; i++)
            ApplyColor(_timerBackgroundGraphics[i], colors.TimerBackgroundColor);
        for (int i = 0; i < _timerForegroundGraphics.Length; i++)
            ApplyColor(_timerForegroundGraphics[i], colors.TimerForegroundColor);
        var additional = colors.AdditionalColors ?? [];
        if (_gradientImageEffects.Length > 0)
        {
            for (int i = 0; i < _gradientImageEffects.Length; i++)
            {
                if (_gradientImageEffects[i] is not { } effect || !effect.IsAlive() || 2 * i + 1 >= additional.Count)
                    continue;
                effect.ApplyColors(ColorHelper.ParseHTMLColor(additional[2 * i]), ColorHelper.ParseHTMLColor(additional[2 * i + 1]));
            }
            return;
        }
        if (_additionalColorReceivers.Length == 0)
            return;
        string?[] list = additional.ToArray();
        for (int i = 0; i < _additionalColorReceivers.Length; i++)
            _additionalColorReceivers[i]?.ApplyColor(list);
    }
}
