namespace Veilmark.ContentTool.Art;

public static class MusicCommand
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("music: not built yet");
        return 1;
    }
}
