using Strongpoint.Game;

namespace Strongpoint.Tools.DataCheck;

/// <summary>
/// Checks the game data from the command line with the same rules the game applies when it starts:
///   datacheck [path/to/gamedata.json]
/// Prints one line per broken rule and exits 1, or one OK line and exits 0.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => ContentCheckCommand.Run(args, Console.Out, Console.Error);
}
