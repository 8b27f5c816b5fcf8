/*
 * Pins the exact texts and numbers the shared helpers give for money, countdowns, stored dates,
 * facing angles and scattered points. The formatting and angle tests call pure functions and need
 * no host. Tests that touch the clock or random points open a GameTest first, because its
 * constructor resets Utils.clock and takes the seed; a test clock must therefore be set after it.
 */
using Marrowdale.Game;

namespace Marrowdale.Game.Tests.Core;

public class UtilsTests
{
    /// <summary>
    /// Digits are cut, not rounded: 999999 reads 999K, not 1.00M, and 2147483647 reads 2.14B. A
    /// minus sign can cost a decimal, so 1000 gives 1.00K but -1000 gives -1.0K. The largest long
    /// is included to show that the scaling does not overflow.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(987, "987")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.00K")]
    [InlineData(1234, "1.23K")]
    [InlineData(1500, "1.50K")]
    [InlineData(10000, "10.0K")]
    [InlineData(12345, "12.3K")]
    [InlineData(100000, "100K")]
    [InlineData(999999, "999K")]
    [InlineData(1000000, "1.00M")]
    [InlineData(12300000, "12.3M")]
    [InlineData(-99, "-99")]
    [InlineData(-1000, "-1.0K")]
    // Every amount reads true to three figures, however large.
    [InlineData(999999999, "999M")]
    [InlineData(1000000000, "1.00B")]
    [InlineData(2140000000, "2.14B")]
    [InlineData(2147483647, "2.14B")]
    [InlineData(99999999999, "99.9B")]
    [InlineData(123456789012, "123B")]
    [InlineData(1234567890123, "1.23T")]
    [InlineData(9223372036854775807, "9.22Qi")]
    [InlineData(-999999999, "-999M")]
    [InlineData(-100000, "-100K")]
    public void Money_texts(long money, string want) => Assert.Equal(want, Utils.GetMoneyToString(money));

    /// <summary>
    /// Short numbers are padded with zeros and long ones cut, so three digits show in each case.
    /// </summary>
    [Theory]
    [InlineData(5f, "5.00")]
    [InlineData(25f, "25.0")]
    [InlineData(250f, "250")]
    [InlineData(1.5f, "1.50")]
    [InlineData(3.14159f, "3.14")]
    public void Three_significant_characters(float num, string want) => Assert.Equal(want, Utils.retainThreeNumber(num));

    /// <summary>
    /// Hours appear when there are some or when forced: 3725 is 1 h, 2 min and 5 s, while 75 needs
    /// the flag to show 00.
    /// </summary>
    [Theory]
    [InlineData(0, false, "00:00")]
    [InlineData(75, false, "01:15")]
    [InlineData(75, true, "00:01:15")]
    [InlineData(3725, false, "01:02:05")]
    [InlineData(90000, false, "01:00:00")]   // 25 h: whole days are not shown
    public void Countdown_texts(double seconds, bool forceHours, string want)
        => Assert.Equal(want, Utils.GetTimeStringBySeconds(seconds, forceHours));

    /// <summary>
    /// The whole date counts, not the time of day: both ends of 1 March match a noon clock, and the
    /// same day a year earlier does not.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("2025-03-01 00:00:01", true)]
    [InlineData("2025-03-01 23:59:59", true)]
    [InlineData("2025-02-28 23:59:59", false)]
    [InlineData("2024-03-01 12:00:00", false)]
    [InlineData("the day before yesterday", false)]
    public void Same_calendar_day(string stored, bool today)
    {
        using var t = new GameTest();
        Utils.clock = () => new DateTime(2025, 3, 1, 12, 0, 0);
        Assert.Equal(today, Utils.checkLandAward(stored));
        // Only the unreadable text may warn; an empty text means no stored date and stays silent.
        Assert.Equal(stored.StartsWith("the", StringComparison.Ordinal), t.warnings.Any());
    }

    [Fact]
    public void The_stored_date_text_reads_back_as_today_and_the_clock_counts_seconds()
    {
        using var t = new GameTest();
        var now = new DateTime(2025, 7, 9, 23, 0, 0);
        // The lambda captures the variable, so assigning now later moves the game clock.
        Utils.clock = () => now;
        Assert.True(Utils.checkLandAward(Utils.getDateTimeText()));
        var before = Utils.GetCurrentTimeUnix(true);
        now = now.AddSeconds(90);
        Assert.Equal(90, Utils.GetCurrentTimeUnix(true) - before);
        // The flag picks seconds (true) or milliseconds (false), hence the start value is scaled
        // by 1000 before subtracting.
        Assert.Equal(90_000, Utils.GetCurrentTimeUnix(false) - before * 1000);
    }

    /// <summary>
    /// Yaw is measured from +z towards +x, so (1, 1) gives 45 and (-1, -1) gives -135. A zero
    /// direction gives 0, not NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(-1f, -1f, -135f)]
    [InlineData(0f, 0f, 0f)]
    public void Facing_angles(float x, float z, float yaw)
    {
        var from = new Vector3(2f, 0f, 3f);
        // The target is raised by 7 to show that height does not leak into pitch or yaw.
        var r = Utils.GetVectorAngle(from, from + new Vector3(x, 7f, z));
        Assert.Equal(0f, r.X);
        Assert.Equal(yaw, r.Y, 3);
        Assert.Equal(0f, r.Z);
    }

    [Theory]
    [InlineData(1, 2f, 0.2f, false)]
    [InlineData(8, 2f, 0.2f, false)]
    [InlineData(8, 150f, 15f, true)]
    public void Spread_points_stay_in_the_circle_and_apart(int num, float r, float minDis, bool isXY)
    {
        using var t = new GameTest(seed: 7);
        var sp = new Vector3(1f, 2f, 3f);
        var points = Utils.getRandomPointOnCircle(sp, r, num, minDis, isXY);
        // Fewer points than asked for are accepted, since a crowded circle may not fit them all,
        // but there is at least one.
        Assert.InRange(points.Count, 1, num);
        if (num > 1) Assert.True(points.Count > 1);
        foreach (var p in points)
        {
            Assert.True(Vector3.Distance(p, sp) <= r + 1e-4f);
            // The axis outside the chosen plane keeps the centre's value: z for the XY plane, y
            // for the ground plane.
            Assert.Equal(isXY ? sp.Z : sp.Y, isXY ? p.Z : p.Y);
            foreach (var q in points)
                if (p != q) Assert.True(Vector3.Distance(p, q) >= minDis);
        }
    }

    [Fact]
    public void A_spacing_wider_than_the_circle_gives_a_single_point()
    {
        // With radius 1 no two points are more than 2 apart, so a spacing of 2.5 rules out a
        // second one.
        using var t = new GameTest(seed: 3);
        Assert.Single(Utils.getRandomPointOnCircle(Vector3.Zero, 1f, 5, 2.5f, false));
    }
}
