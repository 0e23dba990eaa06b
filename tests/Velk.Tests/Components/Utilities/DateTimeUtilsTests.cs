/*
 * Checks reading and writing of RFC 3339 times. Parsing must give a UTC time or, on failure, false
 * with a fixed fallback date. The writer puts colons between the date parts, which the parser
 * accepts besides dashes, so written text can be read back to the same tick.
 */
using Velk.Components.Utilities;

namespace Velk.Tests.Components.Utilities;

public class DateTimeUtilsTests
{
    /// <summary>
    /// An offset is subtracted to reach UTC: 07:08:09 at -05:30 becomes 12:38:09. Second 60 rolls
    /// over into the next minute, here into a new year. Nine digits are rounded to ticks of 100 ns,
    /// and half a tick goes to the even side: 0.5 gives 0 and 1.5 gives 2.
    /// </summary>
    [Theory]
    [InlineData("2020-05-06T07:08:09Z", "2020-05-06 07:08:09.0000000")]
    [InlineData("2020-05-06t07:08:09z", "2020-05-06 07:08:09.0000000")]
    [InlineData("2020-05-06T07:08:09.5+02:00", "2020-05-06 05:08:09.5000000")]
    [InlineData("2020-05-06T07:08:09-05:30", "2020-05-06 12:38:09.0000000")]
    [InlineData("2016-12-31T23:59:60Z", "2017-01-01 00:00:00.0000000")]
    [InlineData("2020-05-06T07:08:09.123456789Z", "2020-05-06 07:08:09.1234568")]
    [InlineData("2020-05-06T07:08:09.00000005Z", "2020-05-06 07:08:09.0000000")] // half a tick goes to the even neighbour
    [InlineData("2020-05-06T07:08:09.00000015Z", "2020-05-06 07:08:09.0000002")]
    [InlineData("2021:03:04T05:06:07.500000000Z", "2021-03-04 05:06:07.5000000")]
    public void Parses_to_utc(string text, string expected)
    {
        Assert.True(DateTimeUtils.TryParseRFC3339(text, out var parsed));
        Assert.Equal(DateTimeKind.Utc, parsed.Kind);
        Assert.Equal(expected, parsed.ToString("yyyy-MM-dd HH:mm:ss.fffffff", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Second 61 is refused although 60 is accepted. The last moment of year 9999 at -01:00 is well
    /// formed, but in UTC it lies beyond what DateTime can hold, so it must give false and not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("2020-05-06T07:08:09")] // no zone
    [InlineData("2020-05-06T07:08:09.1234567890Z")] // ten fractional digits
    [InlineData("2020-05-06T07:08Z")]
    [InlineData("2020-13-06T07:08:09Z")]
    [InlineData("2020-05-06T07:08:61Z")]
    [InlineData("2020-05-06T07:08:0xZ")]
    [InlineData("2020-05-06T07:08: 9Z")]
    [InlineData("9999-12-31T23:59:59-01:00")]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData(null)]
    public void Malformed_text_is_reported_and_gives_the_fallback_date(string? text)
    {
        Assert.False(DateTimeUtils.TryParseRFC3339(text, out var parsed));
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), parsed);
        Assert.Equal(DateTimeKind.Utc, parsed.Kind);
    }

    /// <summary>
    /// One tick is 100 ns, so 5000000 ticks are written as .500000000 and a single tick as
    /// .000000100. The year is not padded: year 1 is written as "1", and the parser must read that
    /// back too.
    /// </summary>
    [Theory]
    [InlineData(2021, 3, 4, 5, 6, 7, 5000000, "2021:03:04T05:06:07.500000000Z")]
    [InlineData(1, 1, 1, 0, 0, 0, 0, "1:01:01T00:00:00.000000000Z")]
    [InlineData(2020, 12, 31, 23, 59, 59, 1, "2020:12:31T23:59:59.000000100Z")]
    public void Formats_utc_with_colons_and_nanoseconds(int y, int mo, int d, int h, int mi, int s, long ticks, string expected)
    {
        var t = new DateTime(y, mo, d, h, mi, s, DateTimeKind.Utc).AddTicks(ticks);
        string text = DateTimeUtils.ToStringRFC3339(t);
        Assert.Equal(expected, text);
        Assert.True(DateTimeUtils.TryParseRFC3339(text, out var back));
        Assert.Equal(t, back);
    }

    [Fact]
    public void Local_and_unspecified_times_are_converted_to_utc_first()
    {
        var local = new DateTime(2022, 7, 1, 12, 30, 0, DateTimeKind.Local);
        // The expected text is worked out through the device's zone, so the test holds in any
        // zone. An unspecified time must give the same text, which means it is taken as local.
        var expected = DateTimeUtils.ToStringRFC3339(local.ToUniversalTime());
        Assert.Equal(expected, DateTimeUtils.ToStringRFC3339(local));
        Assert.Equal(expected, DateTimeUtils.ToStringRFC3339(DateTime.SpecifyKind(local, DateTimeKind.Unspecified)));
    }
}
