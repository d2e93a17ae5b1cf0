/*
 * Checks that a bad --data-dir value is refused with a short, readable message, first by calling
 * LaunchOptions.Parse directly and then by running the game as a separate process. The templates
 * are fixed before any folder exists, so they carry a {root} mark that Value swaps for this
 * instance's temporary folder.
 */
namespace Quelvarin.Fuzz.Tests;

public sealed class DataDirFlagTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case has its own folder and Dispose
    /// can delete it whole.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quelvarin-flags-" + Guid.NewGuid().ToString("N"));

    public DataDirFlagTests()
    {
        Directory.CreateDirectory(_root);
        File.WriteAllText(Path.Combine(_root, "a-file"), "x");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>Each bad value, and a piece of the message that must name the trouble.</summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "{root}/a-file", "is a file" },
        { "{root}/a-file/saves", "which is a file" },
        { "{root}/a-file/deeper/still", "which is a file" },
        { "", "empty" },
        { "   ", "empty" },
        { "{root}/" + string.Join('/', Enumerable.Repeat(new string('d', 100), 50)), "too long" },
        { "{root}/" + new string('n', 300), "longer than 255 bytes" },
        { "{root}/" + new string('\u00e9', 128), "longer than 255 bytes" },
        { "{root}/nul\0here", "NUL" },
    };

    private string Value(string template) => template.Replace("{root}", _root, StringComparison.Ordinal);

    [Theory]
    [MemberData(nameof(BadValues))]
    public void Bad_data_folders_are_refused_while_parsing(string template, string says)
    {
        var e = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(["--data-dir", Value(template)]));
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
        Assert.StartsWith("--data-dir", e.Message, StringComparison.Ordinal);
        // The longest value exceeds 5000 characters, so a message that repeated it would fail
        // here.
        Assert.True(e.Message.Length < 400, "the message quotes a long path in full");
    }

    /// <summary>
    /// The value comes back unchanged: a relative path stays relative, and a folder that does not
    /// exist yet is accepted.
    /// </summary>
    [Theory]
    [InlineData("{root}/new/nested/folder")]
    [InlineData("{root}")]
    [InlineData("relative-dir")]
    public void Usable_data_folders_parse_as_given(string template) =>
        Assert.Equal(Value(template), LaunchOptions.Parse(["--data-dir", Value(template)]).DataDir);

    [Theory]
    [InlineData("{root}/a-file")]
    [InlineData("{root}/a-file/saves")]
    [InlineData("")]
    [InlineData("{root}/nnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnnn")]
    public void The_game_exits_with_code_2_and_a_message_not_a_stack_trace(string template)
    {
        var (code, _, err) = Processes.Run("Quelvarin", "--headless", "--frames", "1", "--data-dir", Value(template));

        Assert.Equal(2, code);
        Assert.Contains("--data-dir", err, StringComparison.Ordinal);
        // .NET starts each stack frame line with this text, so finding it would mean an unhandled
        // error was printed.
        Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", err, StringComparison.Ordinal);
    }
}
