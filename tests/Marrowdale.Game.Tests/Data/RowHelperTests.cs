/*
 * Exercises the small parsing and rolling helpers on rows built in memory, so no shipped table
 * decides the outcome. Each test sets only the fields its helper reads, then checks the result
 * and, for malformed text, the warning caught by a LogCapture.
 */
namespace Marrowdale.Game.Tests.Tables;

/// <summary>
/// xUnit runs classes of one collection one after another, which keeps these hosts from overlapping
/// with those of the other class under this name.
/// </summary>
[Collection("Data tables")]
public sealed class RowHelperTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own host with the
    /// same seed.
    /// </summary>
    readonly HeadlessHost host = new(HostOptions.ForTests(seed: 7));

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The two ends of the chance leave no room for luck: at 0 none of 1000 rolls may drop, at 100
    /// all must.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 1000)]
    public void A_drop_roll_follows_the_drop_chance(int dropPro, int expectedDrops)
    {
        var monster = new DEmeny { id = 101, dropPro = dropPro, drop = "5011,85;5013,100" };

        var drops = Enumerable.Range(0, 1000).Select(_ => monster.getRandomDrop()).ToList();

        Assert.Equal(expectedDrops, drops.Count(d => d != 0));
        Assert.All(drops.Where(d => d != 0), d => Assert.Contains(d, new[] { 5011, 5013 }));
    }

    [Fact]
    public void Drop_weights_are_running_totals_so_each_package_gets_its_own_share()
    {
        // 5011 owns 1..85, 5013 owns 86..100: 85 % and 15 %.
        var monster = new DEmeny { dropPro = 100, drop = "5011,85;5013,100" };

        // With 20000 rolls at 85 % the standard deviation is about 0.0025, so the accepted band of
        // 0.02 either side is some eight deviations wide.
        var small = Enumerable.Range(0, 20000).Count(_ => monster.getRandomDrop() == 5011) / 20000.0;

        Assert.InRange(small, 0.83, 0.87);
    }

    [Fact]
    public void The_drop_picker_is_built_once()
    {
        var monster = new DEmeny { dropPro = 100, drop = "5011,1" };
        Assert.Equal(5011, monster.getRandomDrop());

        // The first roll has already built the picker from the old text, so a later change to drop
        // has no effect on this row.
        monster.drop = "6000,1";

        Assert.Equal(5011, monster.getRandomDrop());
    }

    [Fact]
    public void A_drop_chance_without_a_drop_list_drops_nothing()
    {
        Assert.Equal(0, new DEmeny { dropPro = 100, drop = "" }.getRandomDrop());
    }

    /// <summary>
    /// Empty text means no section and stays silent. One part, or parts that are not numbers, also
    /// read as zero but log a warning.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0, false)]
    [InlineData("8011:8012", 8011, 8012, false)]
    [InlineData("8011", 0, 0, true)]
    [InlineData("a:b", 0, 0, true)]
    public void A_section_reads_as_first_and_last(string section, int first, int last, bool warned)
    {
        using var log = new LogCapture();

        Assert.Equal(new Vector2(first, last), new DEmeny { section = section }.vSection);
        Assert.Equal(warned, log.of(LogType.Warning).Any());
    }

    [Fact]
    public void Package_content_is_a_table_of_item_and_count_built_once()
    {
        var package = new DPackage { content = "3001,5;3002,1" };

        var table = package.getPackageContent();

        // One row per item, with the item id in column 0 and its count in column 1. The second
        // call must return the same array.
        Assert.Equal(new[,] { { 3001, 5 }, { 3002, 1 } }, table);
        Assert.Same(table, package.getPackageContent());
    }

    [Fact]
    public void A_malformed_package_item_is_left_out_with_a_warning()
    {
        using var log = new LogCapture();

        // The good entry before "oops" survives, so the array has one row. The id is set because
        // the warning must name the package.
        var table = new DPackage { id = 9, content = "3001,5;oops" }.getPackageContent();

        Assert.Equal(1, table.GetLength(0));
        Assert.Contains("package 9", Assert.Single(log.of(LogType.Warning)));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(11, true)]
    [InlineData(12, true)]
    public void Only_endless_and_rescue_maps_are_interesting(int type, bool interesting)
    {
        Assert.Equal(interesting, new DMap { type = type }.isInteresting);
    }

    /// <summary>
    /// An unknown code and a missing one both take the EN text.
    /// </summary>
    [Theory]
    [InlineData("TH", "ไทย")]
    [InlineData("EN", "English")]
    [InlineData("XX", "English")]
    [InlineData(null, "English")]
    public void A_language_row_reads_english_for_an_unknown_code(string? code, string expected)
    {
        var row = new LanguageData { EN = "English", TH = "ไทย" };

        Assert.Equal(expected, row.getValue(code));
    }
}
