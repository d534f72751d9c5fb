namespace Ringwire.Scripting;

/// <summary>One line of a scripted session: its line number, its text as written, its verb and arguments.</summary>
public sealed record ScriptStep(int Line, string Text, string Verb, string[] Args)
{
    public string Arg(int i) => i < Args.Length ? Args[i] : "";

    public double Number(int i) => double.Parse(Args[i], System.Globalization.CultureInfo.InvariantCulture);
}
