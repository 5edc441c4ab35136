namespace Zestway.Desktop;

public static class Program
{
    public static int Main(string[] aArgs)
    {
        Console.Error.WriteLine("The desktop host is being built.");
        return 1;
    }
}
