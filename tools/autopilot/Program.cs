namespace Strongpoint.Tools.Autopilot;

/// <summary>
/// Plays levels headless through the real player controller, flown by the game's level pilot:
///   autopilot campaign [--difficulty 0..3] [--seed N] [--story 1|2] [--level N]
///   autopilot survival [--difficulty 0..3] [--seed N] [--story 1|2]
///   autopilot arena [--seed N] [--side at|t]
/// Each command prints one line per level and a summary line last; 2 means a wrong command line.
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: autopilot <command> [options]\n" +
        "  campaign   play every campaign level of both story lines and report won or lost\n" +
        "  survival   play each survival level until the pilot falls and report the kills\n" +
        "  arena      play one team deathmatch as the player and report the scores, the result and the cash\n" +
        "options: --difficulty 0..3 (1, Medium), --seed N (1), --story 1|2, --level N";

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            Console.Out.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }
        var rest = args[1..];
        switch (args[0])
        {
            case "campaign": return CampaignCommand.Run(rest, Console.Out, Console.Error);
            case "survival": return SurvivalCommand.Run(rest, Console.Out, Console.Error);
            case "arena": return ArenaCommand.Run(rest, Console.Out, Console.Error);
            default:
                Console.Error.WriteLine($"autopilot: there is no command '{args[0]}'.");
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
}
