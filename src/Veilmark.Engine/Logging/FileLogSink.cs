namespace Veilmark.Engine.Logging;

/// <summary>
/// Appends to veilmark.log in the data folder; when the file passes its size limit it is rolled
/// to veilmark.1.log (and so on, keeping a few), so a long session never fills the disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string folder;
    private readonly long maxBytes;
    private readonly int keep;
    private readonly Lock gate = new();
    private StreamWriter? writer;

    public FileLogSink(string folder, long maxBytes = 2 * 1024 * 1024, int keep = 3)
    {
        this.folder = folder;
        this.maxBytes = maxBytes;
        this.keep = keep;
        Directory.CreateDirectory(folder);
    }

    public string CurrentPath => Path.Combine(folder, "veilmark.log");

    /// <summary>Lines below this level are not written.</summary>
    public LogLevel Minimum { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < Minimum)
        {
            return;
        }
        lock (gate)
        {
            try
            {
                writer ??= Open();
                writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{ConsoleLogSink.Tag(level)}] {message}");
                writer.Flush();
                if (writer.BaseStream.Length > maxBytes)
                {
                    Roll();
                }
            }
            catch (IOException)
            {
                // A log that cannot be written must never stop the game.
            }
        }
    }

    private StreamWriter Open() => new(new FileStream(CurrentPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));

    private void Roll()
    {
        writer?.Dispose();
        writer = null;
        for (var i = keep - 1; i >= 1; i--)
        {
            var from = Path.Combine(folder, $"veilmark.{i}.log");
            if (File.Exists(from))
            {
                File.Move(from, Path.Combine(folder, $"veilmark.{i + 1}.log"), overwrite: true);
            }
        }
        File.Move(CurrentPath, Path.Combine(folder, "veilmark.1.log"), overwrite: true);
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
