/*
 * Starts the desktop program and turns its outcome into an exit code. The command line is parsed
 * first, then any input script is loaded and checked, and only then is the host built and run, so
 * bad input ends the program with a message on stderr and code 2.
 */
using Veilmark.Desktop.Hosting;
using Veilmark.Desktop.Scripting;

namespace Veilmark.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine flags;
        try
        {
            flags = CommandLine.Parse(args);
        }
        catch (CommandLineException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (flags.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        IReadOnlyList<ScriptStep>? script = null;
        // With no input file the script stays null and the host is started without one.
        if (flags.InputFile is { } file)
        {
            try
            {
                script = InputScript.Load(file);
            }
            catch (InputScriptException ex)
            {
                // Refused before the window opens, so a broken script costs nothing.
                Console.Error.WriteLine($"input script {file} refused: {ex.Message}");
                return 2;
            }
        }
        var settings = DesktopSettings.Resolve(flags, Environment.GetEnvironmentVariable);
        return new DesktopHost(flags, settings, script).Run();
    }
}
