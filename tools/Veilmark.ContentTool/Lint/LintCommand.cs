/*
 * Runs the content checks from the command line. Arguments are read first, then the folder is
 * settled, either as given or by searching upwards, and only an existing folder reaches
 * ContentLinter. The sorted report goes to the output writer, while usage and folder errors go to
 * the error writer.
 */
namespace Veilmark.ContentTool.Lint;

/// <summary>
/// <c>lint [--content DIR] [--warnings]</c>: checks the content folder, prints every fault (and,
/// with --warnings, every warning) as file:line:column, and exits 1 when there is a fault,
/// 2 on bad usage, 0 otherwise.
/// </summary>
public static class LintCommand
{
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        string? content = null;
        var warnings = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard sends a trailing --content with no value to the default case, so it
                // ends as a usage error instead of reading past the array.
                case "--content" when i + 1 < args.Length:
                    content = args[++i];
                    break;
                case "--warnings":
                    warnings = true;
                    break;
                default:
                    errors.WriteLine($"lint: unexpected argument '{args[i]}'");
                    errors.WriteLine("usage: ContentTool lint [--content DIR] [--warnings]");
                    return 2;
            }
        }
        content ??= FindContentFolder();
        if (content is null || !Directory.Exists(content))
        {
            errors.WriteLine(content is null
                ? "lint: no content folder found here or above; pass --content DIR"
                : $"lint: content folder '{content}' does not exist");
            return 2;
        }

        var report = new ContentLinter(content).Run();
        foreach (var f in report.Sorted())
        {
            // Hidden warnings still count in the summary line below, which tells the user there is
            // more to see.
            if (f.Severity == LintSeverity.Fault || warnings)
            {
                output.WriteLine(f);
            }
        }

        var faults = report.Faults.Count();
        output.WriteLine($"lint: {faults} fault(s), {report.Warnings.Count()} warning(s) in {Path.GetFullPath(content)}");
        // Warnings never affect the exit code, even when printed.
        return faults > 0 ? 1 : 0;
    }

    /// <summary>The nearest "content" folder at or above the working directory.</summary>
    private static string? FindContentFolder()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // Requiring a data or Dialogues subfolder lets the search pass an unrelated folder
            // named "content" and go on to the parent. A folder given with --content skips this
            // test and need only exist.
            if (Directory.Exists(Path.Combine(candidate, "data")) || Directory.Exists(Path.Combine(candidate, "Dialogues")))
            {
                return candidate;
            }
        }
        return null;
    }
}
