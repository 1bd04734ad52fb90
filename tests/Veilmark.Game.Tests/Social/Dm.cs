/*
 * Builds message scripts as JSON from anonymous objects, whose member names become the keys
 * exactly as written.
 */
using System.Text.Json;

namespace Veilmark.Game.Tests.Social;

/// <summary>Small message scripts for the inbox tests.</summary>
internal static class Dm
{
    public static object Line(string speaker, string text) =>
        new { speaker, sprites = Array.Empty<string>(), text, expressions = new[] { "" }, options = Array.Empty<object>() };

    /// <summary>
    /// The speaker is fixed to DELPHA with empty text; each tuple becomes a reply whose content
    /// holds its own nested lines.
    /// </summary>
    public static object Choice(params (string Text, object[] Content)[] options) =>
        new { speaker = "DELPHA", sprites = Array.Empty<string>(), text = "", expressions = new[] { "" }, options = options.Select(o => new { text = o.Text, content = o.Content }).ToArray() };

    public static string Script(params object[] sentences) =>
        JsonSerializer.Serialize(new { speakers = Array.Empty<string>(), backgrounds = Array.Empty<string>(), sentences });
}
