/*
 * Checks that OptionParser.Parse turns command-line arguments into options, or into an error text
 * when one is wrong. It reports failure through Ok and Error and does not throw, so tests look at
 * the result.
 */
using Desktop.CommandLine;

namespace Desktop.Tests.CommandLine;

public class OptionParserTests
{
    [Fact]
    public void Reads_every_option()
    {
        // The seed "-7" starts with a dash but is still taken as a value.
        var r = OptionParser.Parse(["--data-dir", "/tmp/x", "--scene", "Demo", "--windowed", "--size", "800x600", "--seed", "-7",
            "--offline", "--no-vsync", "--level", "3", "--script", "s.txt", "--fixed-step"]);
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("Demo", o.Scene);
        Assert.True(o.Windowed && o.Offline && o.NoVsync && o.FixedStep);
        Assert.Equal((800, 600), (o.Width!.Value, o.Height!.Value));
        Assert.Equal(-7, o.Seed);
        Assert.Equal(3, o.Level);
        Assert.Equal("s.txt", o.ScriptPath);
        // Null means that the option was not given.
        Assert.Null(o.HeadlessFrames);
        Assert.Equal(120, OptionParser.Parse(["--headless", "120"]).Options!.HeadlessFrames);
    }

    /// <summary>
    /// The expected start of the message comes first and the arguments follow. In the fourth case
    /// "--windowed" must not be swallowed as the scene's name: an option in the place of a value
    /// counts as a missing value.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unknown option 'scene'", "scene")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--windowed")]
    [InlineData("--size: '800' is not a size", "--size", "800")]
    [InlineData("--size: '0x600' is not a size", "--size", "0x600")]
    [InlineData("--size: '-5x600' is not a size", "--size", "-5x600")]
    [InlineData("--seed: 'abc' is not a whole number", "--seed", "abc")]
    [InlineData("--level: '0' is not a whole number", "--level", "0")]
    [InlineData("--headless needs a number", "--headless")]
    [InlineData("--headless: '1.5' is not a whole number", "--headless", "1.5")]
    public void Refuses_bad_input_with_a_message(string message, params string[] args)
    {
        var r = OptionParser.Parse(args);
        Assert.False(r.Ok);
        Assert.StartsWith(message, r.Error);
    }

    [Fact]
    public void Usage_lists_every_option()
    {
        // This list is kept by hand, so a new option must be added here to be checked.
        foreach (var option in new[] { "--data-dir", "--scene", "--windowed", "--size", "--seed", "--offline", "--no-vsync", "--level", "--headless", "--script", "--fixed-step", "--help" })
            Assert.Contains(option, OptionParser.Usage);
    }
}
