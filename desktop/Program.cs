namespace Kesto.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tavik Kesto's Adventure");
        return 0;
    }
}
