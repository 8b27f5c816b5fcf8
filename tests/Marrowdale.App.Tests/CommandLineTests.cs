/*
 * Calls the app's entry point inside the test process with string writers in place of the console,
 * so that exit code, output and error text can be checked together. The run helper puts the same
 * leading options before the arguments of each test. The rows of Bad feed the theory on refused
 * command lines; the other two tests cover a point list that is echoed back and a short run that
 * reaches its summary.
 */
using Marrowdale.App;

namespace Marrowdale.App.Tests;

/// <summary>Every kind of bad command line stops the app at once with one line saying why and a
/// non-zero exit; good ones run to their summary.</summary>
public class CommandLineTests
{
    /// <summary>
    /// At 300 characters this single name is longer than the 255 that common file systems allow.
    /// </summary>
    static readonly string longName = Path.Combine(Path.GetTempPath(), new string('a', 300));

    static (int code, string stdout, string stderr) run(params string[] args)
    {
        // A new folder name for each call keeps one run from finding data that another has left.
        var dir = Path.Combine(Path.GetTempPath(), "marrowdale-tests", Guid.NewGuid().ToString("N"));
        // The shared options stand first. Rows with their own --data-dir thus give it twice, and
        // the message they expect is about the second.
        var all = new[] { "--headless", "--data-dir", dir }.Concat(args).ToArray();
        var (o, e) = (new StringWriter(), new StringWriter());
        var code = AppMain.Run(all, o, e);
        return (code, o.ToString(), e.ToString());
    }

    public static TheoryData<string, string[], string> Bad()
    {
        // GetTempFileName creates the file, so the path exists and cannot serve as a folder.
        var file = Path.GetTempFileName();
        return new()
        {
            { "a negative time", new[] { "--seconds", "-1" }, "--seconds" },
            { "a word for a time", new[] { "--seconds", "abc" }, "--seconds" },
            { "NaN for a time", new[] { "--seconds", "NaN" }, "--seconds" },
            { "infinity for a time", new[] { "--seconds", "Infinity" }, "--seconds" },
            { "a time left out", new[] { "--seconds" }, "--seconds needs a value" },
            { "a value taken by the next option", new[] { "--seed", "--log" }, "--seed needs a value" },
            { "a fractional seed", new[] { "--seconds", "1", "--seed", "1.5" }, "--seed" },
            { "an unknown option", new[] { "--seconds", "1", "--speed", "2" }, "unknown option --speed" },
            { "a stray word", new[] { "--seconds", "1", "fast" }, "unexpected argument" },
            { "a flag that is neither true nor false", new[] { "--log=maybe" }, "--log" },
            { "a level below 1", new[] { "--battle", "0" }, "--battle" },
            { "an unknown level", new[] { "--battle", "99999" }, "no such level" },
            { "a data folder that is a file", new[] { "--seconds", "1", "--data-dir", file }, "is a file" },
            { "a data folder name too long", new[] { "--seconds", "1", "--data-dir", longName }, "cannot be used" },
            { "a timeout of NaN", new[] { "--seconds", "1", "--Net:TimeoutSeconds", "NaN" }, "Net:TimeoutSeconds" },
            { "a timeout of 1e30", new[] { "--seconds", "1", "--Net:TimeoutSeconds", "1e30" }, "Net:TimeoutSeconds" },
            { "a timeout of 1e7", new[] { "--seconds", "1", "--Net:TimeoutSeconds", "1e7" }, "Net:TimeoutSeconds" },
            { "a point list that is not numbers", new[] { "--map-points", "a:b" }, "--map-points" },
            { "a point list with mixed points", new[] { "--map-points", "1:2;3:4:5" }, "--map-points" },
        };
    }

    [Theory]
    [MemberData(nameof(Bad))]
    public void A_bad_command_line_exits_at_once_with_one_line(string what, string[] args, string says)
    {
        var (code, stdout, stderr) = run(args);
        Assert.True(code == 2, $"{what}: exit {code}");
        // The line break that ends the message leaves an empty piece, which is dropped; a second
        // line of text would fail here.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("marrowdale: ", line);
        Assert.Contains(says, line);
        Assert.DoesNotContain("summary:", stdout);
    }

    [Theory]
    [InlineData("1:2;3.5:-4", "1 0 2|3.5 0 -4|1:2;3.5:-4")]
    [InlineData("0:0", "0 0 0|0:0")]
    [InlineData("1:2:3;4:5:6", "1 2 3|4 5 6|1.0:2.0:3;4.0:5.0:6")]
    public void Map_points_read_the_ground_form_and_the_editor_form(string text, string expected)
    {
        // Two numbers are x and z with y at 0, so 3.5:-4 prints as 3.5 0 -4; three are x, y and z.
        // The last line expected is the whole list as one text, where 1:2:3 comes back as
        // 1.0:2.0:3.
        var (code, stdout, _) = run("--map-points", text);
        Assert.Equal(0, code);
        Assert.Equal(expected.Split('|'), stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
    }

    [Fact]
    public void A_good_run_ends_with_its_summary_and_exit_0()
    {
        var (code, stdout, stderr) = run("--seconds", "1", "--seed", "3", "--Net:TimeoutSeconds", "2");
        Assert.Equal(0, code);
        // The anchors, and a dot that matches no line break, make this the only line on stdout.
        Assert.Matches("^summary: scene=.* exceptions=0 errors=0$", stdout.Trim());
        Assert.Equal("", stderr);
    }
}
