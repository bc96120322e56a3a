namespace VazuRudiza;

internal static class Program
{
    private static int Main()
    {
        Console.WriteLine("Vazu Rudiza: the window host is not built yet.");
        return 0;
    }
}
