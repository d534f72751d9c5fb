namespace Ringwire.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Ringwire");
        return 0;
    }
}
