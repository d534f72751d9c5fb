/*
 * Starts the built authoring tool through dotnet once for each row, then checks its exit code, its
 * message on stderr and that no unhandled exception was printed.
 */
namespace Ringwire.Tests.Levels;

/// <summary>The authoring tool run as a process: arguments it cannot use are told, never thrown.</summary>
public sealed class AuthoringCommandLineTests
{
    /// <summary>
    /// The tool's dll must lie in the tests' own output folder.
    /// </summary>
    static string Tool => Path.Combine(AppContext.BaseDirectory, "Ringwire.Authoring.dll");

    /// <summary>
    /// 0 and 102 are the nearest numbers outside levels 1 to 101.
    /// </summary>
    [Theory]
    [InlineData("--assets takes the path", "generate", "--assets", "")]
    [InlineData("--assets takes the path", "validate", "--assets", " ")]
    [InlineData("sheet takes the path", "sheet", "")]
    [InlineData("explain takes a level number", "explain", "0")]
    [InlineData("explain takes a level number", "explain", "102")]
    public void BadArgumentsAreToldAndExitTwo(string says, params string[] args)
    {
        var (code, stdout, stderr) = ChildProcess.Run("dotnet", [Tool, .. args], timeoutMs: 60_000);
        Assert.Equal(2, code);
        Assert.Contains(says, stderr);
        Assert.DoesNotContain("Unhandled", stderr + stdout);
    }
}
