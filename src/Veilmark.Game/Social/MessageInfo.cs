using Veilmark.Game.Story;

namespace Veilmark.Game.Social;

/// <summary>One chat bubble, also as it is saved. A message with options is a choice point and is never shown as a bubble.</summary>
public sealed class MessageInfo
{
    public string Message = "";

    /// <summary>True when the correspondent wrote it, false for the heroine's own bubbles.</summary>
    public bool FromSender;

    /// <summary>A divider is shown under this bubble: it closes an exchange.</summary>
    public bool isDivider;

    public List<Options>? options;

    public bool IsChoicePoint => options is { Count: > 0 };
}
