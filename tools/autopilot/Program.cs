namespace Strongpoint.Tools.Autopilot;

/// <summary>
/// Plays the game headless with a pilot at the controls and reports how it went:
///   autopilot arena --seed N     one deathmatch in the arena as the player
/// Each mode of play is a command of its own (one file each, listed in <see cref="Commands"/>).
/// </summary>
public static class Program
{
    /// <summary>The commands, by name. A new mode of play adds its command here.</summary>
    public static readonly IReadOnlyList<IAutopilotCommand> Commands = [new ArenaCommand()];

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            Usage(args.Length == 0 ? error : output);
            return args.Length == 0 ? 2 : 0;
        }
        var command = Commands.FirstOrDefault(c => c.Name == args[0]);
        if (command == null)
        {
            error.WriteLine($"autopilot: there is no command '{args[0]}'.");
            Usage(error);
            return 2;
        }
        return command.Run(args[1..], output, error);
    }

    private static void Usage(TextWriter w)
    {
        w.WriteLine("usage: autopilot <command> [options]");
        foreach (var c in Commands) w.WriteLine($"  {c.Name,-10} {c.Summary}");
        w.WriteLine("Run 'autopilot <command> --help' for a command's options.");
    }
}

/// <summary>One mode of play the autopilot can play.</summary>
public interface IAutopilotCommand
{
    string Name { get; }
    string Summary { get; }
    /// <summary>Plays with the given options; 0 when the run finished, 1 when it did not, 2 on bad options.</summary>
    int Run(string[] args, TextWriter output, TextWriter error);
}
