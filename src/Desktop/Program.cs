/*
 * Routes the process by its arguments to the probe child, the usage text or the game host,
 * returning that branch's exit code.
 */
namespace Gouache.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Matches only as the sole argument; beside others it goes to the option parser.
        if (args is [GlProbe.ChildArgument])
        {
            return GlProbe.RunChild();
        }

        if (!DesktopOptions.TryParse(args, out var options, out var problem))
        {
            Console.Error.WriteLine($"Gouache.Desktop: {problem}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return ExitCodes.BadOption;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return ExitCodes.Success;
        }

        return DesktopHost.Run(options, Console.Error);
    }
}
