namespace Gryd.Server;

public static class Program
{
    public static int Main()
    {
        Console.WriteLine("Gryd server: not built yet.");
        return 0;
    }
}
