/*
 * Starts the game on a display number expected to have no server, and requires exit code 1 and a
 * readable message.
 */
namespace Quelvarin.Render.Tests;

public class NoDisplayTests
{
    [Fact]
    public void A_display_that_does_not_answer_is_reported_instead_of_crashing()
    {
        var dir = ChildProcess.RunFolder("no-display");
        var (code, output) = ChildProcess.Run(":1999", "Quelvarin.dll", "--data-dir", dir, "--frames", "5");
        Assert.Equal(1, code);
        Assert.Contains("The window could not be opened: the display :1999 does not answer", output, StringComparison.Ordinal);
    }
}
