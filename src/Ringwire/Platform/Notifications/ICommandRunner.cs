namespace Ringwire.Platform.Notifications;

/// <summary>Runs a program with an argument list (never through a shell) and gives back its exit code and output.</summary>
public interface ICommandRunner
{
    /// <returns>the exit code and standard output; exit code -1 when the program could not be run</returns>
    (int ExitCode, string Output) Run(string program, IReadOnlyList<string> arguments);
}
