namespace Veilmark.Game.Online;

/// <summary>One asset of a catalogue label: its name, its key (a relative path), where to fetch it and its SHA-256.</summary>
public sealed record AssetLocation(string Name, string Key, string Address, long Size, string Sha256);
