namespace Veilmark.ContentTool.Lint;

public static class LintCommand
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("lint: not built yet");
        return 1;
    }
}
