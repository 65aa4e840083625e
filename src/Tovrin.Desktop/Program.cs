namespace Tovrin.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tovrin desktop host: the window arrives with the widgets.");
        return 0;
    }
}
