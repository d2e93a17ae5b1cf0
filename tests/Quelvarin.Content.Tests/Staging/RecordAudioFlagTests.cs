/*
 * Checks that the command line parser stores the file name after the recording flag, leaves it
 * null without the flag, and throws when the name is missing.
 */
namespace Quelvarin.Content.Tests.Staging;

public class RecordAudioFlagTests
{
    [Fact]
    public void The_recording_flag_takes_a_file_and_is_in_the_help()
    {
        Assert.Equal("mix.wav", LaunchOptions.Parse(["--headless", "--record-audio", "mix.wav"]).RecordAudio);
        Assert.Null(LaunchOptions.Parse(["--headless"]).RecordAudio);
        Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(["--record-audio"]));
        Assert.Contains("--record-audio FILE", LaunchOptions.HelpText);
    }
}
