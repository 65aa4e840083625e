namespace Tovrin.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!DesktopOptionsParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        return WindowLauncher.Run(options, scene =>
        {
            WindowLauncher.LoadScene(scene, options.ScenePath);
            return null;
        });
    }
}
