namespace Strongpoint.Desktop;

/// <summary>The desktop program: parses the command line, opens the window and runs the game loop.</summary>
public static class DesktopApp
{
    public static int Run(string[] args)
    {
        Console.WriteLine("Strongpoint");
        return 0;
    }
}
