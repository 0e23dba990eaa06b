/*
 * Fills two labels from a weekday, passing each a function that looks the text up instead of a
 * finished string. Both SetEventText overloads end in SetDay, so they differ only in the headline.
 */
using Velk.Components.Localization;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The name and the day of the weekday's live event; on Thursday the name of the event's multiplier character.</summary>
public class DailyEventNameWidget : ScriptBehaviour
{
    [SerializeField]
    private RichTextLocalized? _headlineEventName;

    [SerializeField]
    private RichTextLocalized? _headlineDay;

    /// <summary>
    /// Without an event id, Thursday gets the ordinary daily headline like the other days.
    /// </summary>
    public void SetEventText(DayOfWeek day)
    {
        // DayOfWeek counts from Sunday as 0, so Thursday is 4; the text lookups take this number.
        int index = (int)day;
        if (_headlineEventName.IsAlive())
            _headlineEventName.SetText(() => LocalizationHelper.GetDailyEventHeadlineText(index));
        SetDay(index);
    }

    public void SetEventText(DayOfWeek day, string? eventId)
    {
        int index = (int)day;
        if (day == DayOfWeek.Thursday)
        {
            var character = GameStateManager.Instance.LiveEventsController?.GetMultiplierEventCharacter(eventId)?.Character;
            // The headline is set only when the event yields a character; the day is set either
            // way.
            if (!string.IsNullOrEmpty(character) && _headlineEventName.IsAlive())
                _headlineEventName.SetText(() => LocalizationHelper.GetCharacterName(character));
        }
        else if (_headlineEventName.IsAlive())
        {
            _headlineEventName.SetText(() => LocalizationHelper.GetDailyEventHeadlineText(index));
        }
        SetDay(index);
    }

    private void SetDay(int index)
    {
        if (_headlineDay.IsAlive())
            _headlineDay.SetText(() => LocalizationHelper.GetDailyEventDayText(index));
    }
}
