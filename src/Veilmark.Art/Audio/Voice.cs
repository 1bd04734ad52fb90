namespace Veilmark.Art.Audio;

/// <summary>The synthesiser's instruments.</summary>
internal enum Voice { Pad, Bell, Piano, Lead, Bass, Strings, Pizz, Kick, Snare, Hat, Clap, Tom, Shaker }
