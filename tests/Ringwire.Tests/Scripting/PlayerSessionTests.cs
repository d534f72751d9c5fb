namespace Ringwire.Tests.Scripting;

/// <summary>
/// The sessions in Sessions/ walk the shipped game from the menu and back through the real program, headless,
/// the way a player's clicks and keys would: every step must pass, under each answer the refill can get.
/// </summary>
public sealed class PlayerSessionTests
{
    static string Program => Path.Combine(AppContext.BaseDirectory, "Ringwire.Desktop.dll");

    static string Session(string name) => Path.Combine(AppContext.BaseDirectory, "Scripting", "Sessions", name);

    [Theory]
    [InlineData("main-flows.script")]
    [InlineData("energy-refill.script")]
    [InlineData("energy-refill.script", "--ads", "nofill")]
    [InlineData("energy-refill.script", "--ads", "showerror")]
    [InlineData("energy-no-video.script", "--ads", "noconnection")]
    [InlineData("energy-no-video.script", "--ads", "loaderror")]
    [InlineData("energy-no-video.script", "--ads", "skip")]
    [InlineData("energy-no-video.script", "--offline")]
    public void EveryStepPasses(string session, params string[] options)
    {
        var (code, stdout, stderr) = ChildProcess.Run("dotnet", [Program, "--headless", "--script", Session(session), .. options]);
        var lines = stdout.TrimEnd().Split('\n');
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Matches(@"^\d+ passed, 0 failed$", lines[^1]);
    }
}
