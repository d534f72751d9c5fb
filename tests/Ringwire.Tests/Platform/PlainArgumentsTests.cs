/*
 * Compares two ways of reading a command line. PlainArguments.TryRead either returns finished
 * options or null, and null means "not decided here", not "wrong". The first test holds its
 * options against CommandLine.ReadWithLibrary, the second lists lines it must decline, and the
 * third goes through CommandLine.Parse to see that declined lines still get the library's answer
 * or error.
 */
using Ringwire.Desktop;

namespace Ringwire.Tests.Platform;

/// <summary>A plain command line is read without the parser library, exactly as the library reads it; anything else goes to the library.</summary>
public sealed class PlainArgumentsTests
{
    // Words are split on '|', so a value may hold spaces.
    static string[] Words(string line) => line.Length == 0 ? [] : line.Split('|');

    [Theory]
    [InlineData("")]
    [InlineData("--headless")]
    [InlineData("--headless|--autoplay|1-101|--threads|4|--data-dir|/tmp/x|--verbose")]
    [InlineData("--frames|1|--screenshot|shot one.png|--data-dir|a folder/with spaces|--fps|60")]
    [InlineData("--editor")]
    [InlineData("--editor|level.json|--data-dir|d")]
    [InlineData("--editor|--testing")]
    [InlineData("--testing|--editor")]
    [InlineData("--monkey|30|--seed|7")]
    [InlineData("--level-file|l.json|--offline|--leaderboard|fail|--ads|nofill")]
    [InlineData("--replay|r.json|--headless|--script|s.txt|--demo|wire")]
    [InlineData("--frames|many|--fps|fast")] // numbers are read later, in the game's own words
    [InlineData("--autoplay|1,5,11-20|--headless")]
    public void APlainLineReadsAsTheLibraryReadsIt(string line)
    {
        var words = Words(line);
        var plain = PlainArguments.TryRead(words);
        Assert.NotNull(plain);
        // The library's result is the expected value, so these rows need no hand-written options.
        Assert.Equal(CommandLine.ReadWithLibrary(words, out var error), plain);
        // The library must have accepted the line too; otherwise the shortcut would let through
        // what it rejects.
        Assert.Null(error);
    }

    /// <summary>
    /// Some of these lines are valid, such as "--headless|true", and are declined all the same.
    /// "--data-dir|" splits into the option and an empty word, which differs from "--frames" with
    /// no word after it.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("extra")]
    [InlineData("--frames=5")]
    [InlineData("--frames:5")]
    [InlineData("--frames|-1")]
    [InlineData("--frames")]
    [InlineData("--data-dir|--headless")]
    [InlineData("--data-dir|")]
    [InlineData("--headless|--headless")]
    [InlineData("--frames|1|--frames|2")]
    [InlineData("--headless|true")]
    [InlineData("--headless|false")]
    [InlineData("--editor|-x")]
    [InlineData("--editor|a.json|b.json")]
    [InlineData("@args.txt")]
    [InlineData("--data-dir|@folder")]
    [InlineData("[diagram]|--headless")]
    [InlineData("--|--headless")]
    [InlineData("--HEADLESS")]
    [InlineData("-h")]
    public void AnythingElseIsLeftToTheLibrary(string line)
    {
        Assert.Null(PlainArguments.TryRead(Words(line)));
    }

    /// <summary>
    /// A null in the second column means the line must parse with Headless set; otherwise it is
    /// text the error must contain.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--headless|true", null)]
    [InlineData("--frames|-1", "--frames takes a whole number")]
    public void ALineLeftToTheLibraryIsReadAsBefore(string line, string? says)
    {
        var options = CommandLine.Parse(Words(line), out var error);
        if (says is null)
        {
            Assert.Null(error);
            Assert.True(options!.Headless);
        }
        else
        {
            // A failed parse gives no options at all, so a caller can't go on with half-read ones.
            Assert.Null(options);
            Assert.Contains(says, error);
        }
    }
}
