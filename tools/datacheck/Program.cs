using Strongpoint.Game;

namespace Strongpoint.Tools.DataCheck;

/// <summary>
/// Checks the content folder from the command line with the same list of checks the game runs when it starts:
///   datacheck [content-folder | file]
/// Prints one line per broken rule and exits 1, or an OK line per file and a summary and exits 0; 2 for a wrong command line.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => ContentCheckCommand.Run(args, Console.Out, Console.Error);
}
