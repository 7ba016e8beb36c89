namespace ArcLane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("ArcLane: the window, simulate and screenshot commands are being brought up.");
        return 0;
    }
}
