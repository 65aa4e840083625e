using Tovrin.Desktop;

namespace Tovrin.Desktop.Tests;

/// <summary>The exits that come before any window opens.</summary>
[Collection(ScreenInfoCollection.Name)]
public class ProgramTests
{
    [Theory]
    [InlineData(2, "--no-such-option")]
    [InlineData(2, "--size", "wide")]
    [InlineData(1, "--scene", "/nonexistent/gallery.scene.json")]
    public void ExitsWithoutAWindow(int expectedExitCode, params string[] args)
    {
        var error = Console.Error;
        // Not disposed: another test's line may still reach it from a thread that read Console.Error just before it
        // was given back, and a closed writer would throw there.
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            Assert.Equal(expectedExitCode, Program.Main(args));
        }
        finally
        {
            Console.SetError(error);
        }
        // A bad command line is told in a single line, with no usage text after it.
        if (expectedExitCode == 2)
            Assert.Single(captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
