namespace FuelRun.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("FuelRun: the desktop host is not wired yet.");
        return 0;
    }
}
