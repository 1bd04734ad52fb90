namespace Veilmark.Cloud.Hosting;

/// <summary>One line per request: to the console and to rolling files in the data folder's logs/.</summary>
public sealed class AccessLogSettings
{
    public bool Enabled { get; set; } = true;
    public bool Console { get; set; } = true;

    /// <summary>Where the files go; the data folder's logs/ when empty.</summary>
    public string? Folder { get; set; }

    public int RetainedFiles { get; set; } = 14;
    public long FileSizeLimitBytes { get; set; } = 64L * 1024 * 1024;
}
