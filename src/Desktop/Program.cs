namespace Gryd.Desktop;

public static class Program
{
    public static int Main()
    {
        Console.WriteLine("Gryd: the desktop window is not built yet.");
        return 0;
    }
}
