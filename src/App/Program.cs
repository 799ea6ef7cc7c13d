/*
 * Parses the arguments with GameLauncher.Run as handler; Invoke's result becomes the exit code.
 */
namespace Ammoforge.App;

internal static class Program
{
    private static int Main(string[] args) => CommandLine.Build(GameLauncher.Run).Parse(args).Invoke();
}
