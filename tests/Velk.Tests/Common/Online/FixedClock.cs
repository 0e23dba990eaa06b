using Velk.Components.Utilities;

namespace Velk.Tests.Common.Online;

internal sealed class FixedClock(DateTime now) : IDateTimeClock
{
    public DateTime Now { get; set; } = now;

    public bool Compare(IDateTimeClock other) => ReferenceEquals(this, other);
}
