/*
 * Lists the repetition steps for TimeRepetitionData.Frequency, with None as the default value.
 */
namespace Velk.Quorin.Meta.Data;

public enum TimeRepetitionFrequency
{
    None = 0,
    Daily = 1,
    Weekly = 2,
    Monthly = 3,
    Yearly = 4,
}
