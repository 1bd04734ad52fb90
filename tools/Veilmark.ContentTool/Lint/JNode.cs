/*
 * Reads JSON into a tree of nodes that each carry a 1-based line and column. Parse drives one
 * forward-only reader through the bytes, and ReadValue calls itself for nested values, so the tree
 * is built in file order. A LineMap made from the same bytes turns the reader's byte offsets into
 * positions. Syntax errors surface as exceptions from the reader, which Parse converts into its
 * error result, so callers must check that before relying on the tree.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Veilmark.ContentTool.Lint;

public enum JKind { Object, Array, String, Number, True, False, Null }

/// <summary>
/// A parsed JSON value that remembers where it starts in its file, so every finding can name the
/// line and column an author has to fix. System.Text.Json's document model drops positions.
/// </summary>
public sealed class JNode
{
    public JKind Kind { get; init; }
    public int Line { get; init; }
    public int Column { get; init; }
    /// <summary>
    /// The unescaped value of a string or the literal as written for a number; null for the other
    /// kinds.
    /// </summary>
    public string? Text { get; init; }
    public double Number { get; init; }
    /// <summary>
    /// True only when the literal reads as a 32-bit integer: 5 qualifies, while 5.0 and 3000000000
    /// do not, though Number holds them too.
    /// </summary>
    public bool IsInteger { get; init; }
    /// <summary>
    /// A list rather than a dictionary, so file order and repeated names survive.
    /// </summary>
    public List<JProperty> Properties { get; } = [];
    public List<JNode> Items { get; } = [];

    /// <summary>
    /// The first match wins when a name is repeated. A missing name, or a node that is no object,
    /// gives null, which lets callers chain lookups with ?.
    /// </summary>
    public JNode? this[string name] => Properties.FirstOrDefault(p => p.Name == name)?.Value;

    public JProperty? Property(string name) => Properties.FirstOrDefault(p => p.Name == name);

    public string KindName => Kind switch
    {
        JKind.Object => "an object",
        JKind.Array => "an array",
        JKind.String => "a string",
        JKind.Number => "a number",
        JKind.Null => "null",
        _ => "a boolean",
    };

    /// <summary>Parses a whole file; a syntax error comes back as a message with its position.</summary>
    public static JNode Parse(byte[] utf8, out (int Line, int Column, string Message)? error)
    {
        error = null;
        var lines = new LineMap(utf8);
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        try
        {
            if (!reader.Read())
            {
                error = (1, 1, "the file is empty");
                return Empty;
            }
            var root = ReadValue(ref reader, lines);
            // Reading once more forces the reader to look past the root; without it, text trailing
            // a complete value would go unnoticed.
            if (reader.Read())
            {
                var (l, c) = lines.Position((int)reader.TokenStartIndex);
                error = (l, c, "text after the end of the JSON document");
            }
            return root;
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from 0 while findings count from 1, so an error
            // at 0, 4 is reported as 1, 5.
            error = ((int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1, "not valid JSON: " + FirstSentence(e.Message));
            return Empty;
        }
    }

    /// <summary>
    /// Failed parses share this one instance, and its lists are mutable, so nothing may be added to
    /// it.
    /// </summary>
    private static readonly JNode Empty = new() { Kind = JKind.Null, Line = 1, Column = 1 };

    private static string FirstSentence(string message)
    {
        // The reader appends its own position, which the finding already carries.
        foreach (var tail in new[] { " Path:", " LineNumber:" })
        {
            // A message such as "'x' is invalid. LineNumber: 0 | ..." is cut to "'x' is invalid.";
            // one without either tail passes unchanged.
            var cut = message.IndexOf(tail, StringComparison.Ordinal);
            if (cut > 0)
            {
                message = message[..cut];
            }
        }
        return message;
    }

    /// <summary>
    /// Expects the reader on the value's first token and leaves it on the last, so the caller's
    /// next Read reaches whatever follows. The reader is a struct: passed by value, a nested call
    /// would advance only a copy.
    /// </summary>
    private static JNode ReadValue(ref Utf8JsonReader reader, LineMap lines)
    {
        // Taken before any nested read, because TokenStartIndex moves with the reader.
        var (line, col) = lines.Position((int)reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                {
                    var node = new JNode { Kind = JKind.Object, Line = line, Column = col };
                    while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                    {
                        var (pl, pc) = lines.Position((int)reader.TokenStartIndex);
                        var name = reader.GetString() ?? "";
                        // Steps from the name to its value, as ReadValue requires.
                        reader.Read();
                        node.Properties.Add(new JProperty(name, pl, pc, ReadValue(ref reader, lines)));
                    }
                    return node;
                }
            case JsonTokenType.StartArray:
                {
                    var node = new JNode { Kind = JKind.Array, Line = line, Column = col };
                    while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    {
                        node.Items.Add(ReadValue(ref reader, lines));
                    }

                    return node;
                }
            case JsonTokenType.String:
                return new JNode { Kind = JKind.String, Line = line, Column = col, Text = reader.GetString() };
            case JsonTokenType.Number:
                {
                    var raw = reader.HasValueSequence
                        ? Encoding.UTF8.GetString(System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence))
                        : Encoding.UTF8.GetString(reader.ValueSpan);
                    var isInt = reader.TryGetInt32(out _);
                    return new JNode
                    {
                        Kind = JKind.Number,
                        Line = line,
                        Column = col,
                        Text = raw,
                        IsInteger = isInt,
                        Number = double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture),
                    };
                }
            case JsonTokenType.True:
                return new JNode { Kind = JKind.True, Line = line, Column = col };
            case JsonTokenType.False:
                return new JNode { Kind = JKind.False, Line = line, Column = col };
            default:
                return new JNode { Kind = JKind.Null, Line = line, Column = col };
        }
    }

    /// <summary>Turns byte offsets into 1-based line and character columns.</summary>
    private sealed class LineMap
    {
        private readonly byte[] _bytes;
        /// <summary>
        /// Byte offsets of the line starts, ascending from 0, as the binary search needs.
        /// </summary>
        private readonly List<int> _starts = [0];

        public LineMap(byte[] bytes)
        {
            _bytes = bytes;
            for (var i = 0; i < bytes.Length; i++)
            {
                if (bytes[i] == (byte)'\n')
                {
                    _starts.Add(i + 1);
                }
            }
        }

        public (int Line, int Column) Position(int offset)
        {
            var idx = _starts.BinarySearch(offset);
            if (idx < 0)
            {
                idx = ~idx - 1;
            }

            var start = _starts[idx];
            // Counts UTF-16 characters, not bytes, so an "é" earlier on the line moves the column
            // by one instead of two.
            var chars = Encoding.UTF8.GetCharCount(_bytes, start, Math.Max(0, offset - start));
            return (idx + 1, chars + 1);
        }
    }
}

/// <summary>
/// Line and Column locate the name; Value carries its own position.
/// </summary>
public sealed record JProperty(string Name, int Line, int Column, JNode Value);
