namespace Tilefall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tilefall");
        return 0;
    }
}
