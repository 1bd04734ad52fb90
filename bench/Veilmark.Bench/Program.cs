namespace Veilmark.Bench;

/// <summary>Runs one benchmark by name: dotnet run -c Release --project bench/Veilmark.Bench -- NAME [options].</summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> Entries = new(StringComparer.Ordinal)
    {
        ["save"] = Save.SaveBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Entries.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine("usage: Veilmark.Bench <" + string.Join('|', Entries.Keys) + "> [options]");
            return 2;
        }
        return run(args[1..]);
    }
}
