namespace Veilmark.ContentTool.Art;

public static class ArtCommand
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("art: not built yet");
        return 1;
    }
}
