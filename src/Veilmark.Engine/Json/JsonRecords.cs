/*
 * Converts objects to and from JSON through their public fields. Both option sets carry the
 * FieldsOnly modifier, which reshapes the contract of each object type, so nested records follow
 * the same field rules as the outermost one. FromJson creates a default instance and passes it to
 * Overwrite, which parses the text, converts the matching fields into a staging list and only then
 * assigns them. Failures in the text or a field surface as JsonRecordException, which TryOverwrite
 * turns into a message.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Veilmark.Engine.Json;

/// <summary>
/// Plain records with public fields, written in declaration order and indented, and read by
/// overwriting: keys that are missing keep the field's value, unknown keys are ignored, and an empty
/// string where an object belongs reads as absent. Reading is all or nothing: when any field fails,
/// nothing of the record changes.
/// </summary>
public static class JsonRecords
{
    public static readonly JsonSerializerOptions Options = CreateOptions(indented: true);
    public static readonly JsonSerializerOptions CompactOptions = CreateOptions(indented: false);

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        // IncludeFields brings the fields in and FieldsOnly takes the properties out again. The
        // named literals let NaN and the infinities be written as strings, where the default
        // handling would throw.
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = false,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
        };
        // Both instances are shared statics, so they are frozen here. The resolver is already set,
        // so none has to be filled in.
        o.MakeReadOnly(populateMissingResolver: false);
        return o;
    }

    // Only public fields are part of a record; properties are helpers, not data.
    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        // Runs backwards because RemoveAt shifts the later entries down.
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var p = info.Properties[i];
            if (p.AttributeProvider is not FieldInfo)
            {
                info.Properties.RemoveAt(i);
                continue;
            }
            if (IsObjectLike(p.PropertyType))
            {
                // The converter has to be closed over the field's type at run time. Its class
                // constraint holds because IsObjectLike has already ruled out value types.
                p.CustomConverter = (JsonConverter)Activator.CreateInstance(typeof(EmptyStringAsNull<>).MakeGenericType(p.PropertyType))!;
            }
        }
    }

    /// <summary>
    /// Arrays, lists and dictionaries count as object-like too. Strings are excluded so that ""
    /// stays an empty string for them.
    /// </summary>
    private static bool IsObjectLike(Type t) => !t.IsValueType && t != typeof(string);

    /// <summary>
    /// Serializing by the runtime type writes the fields of the actual class, although the
    /// parameter is only object.
    /// </summary>
    public static string ToJson(object record, bool indented = true) =>
        JsonSerializer.Serialize(record, record.GetType(), indented ? Options : CompactOptions);

    /// <summary>Reads a new record of type T from JSON (fields not in the text keep their initial values).</summary>
    public static T FromJson<T>(string json) where T : new()
    {
        var r = new T();
        Overwrite(r, json);
        return r;
    }

    /// <summary>Overwrites the fields of <paramref name="target"/> that the JSON names; all or nothing.</summary>
    public static void Overwrite(object target, string json)
    {
        JsonDocument doc;
        try
        {
            // The document parser does not see Options, so the same tolerance for trailing commas
            // and comments is repeated here.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            throw new JsonRecordException($"not valid JSON (line {ex.LineNumber + 1}, position {ex.BytePositionInLine + 1}): {ex.Message}", null, ex.LineNumber + 1, ex.BytePositionInLine + 1, ex);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonRecordException($"expected a JSON object, found {doc.RootElement.ValueKind}", null, null, null);
            }
            // Values wait here until every field has converted. If the third field fails, the
            // first two have not been assigned yet.
            var staged = new List<(FieldInfo Field, object? Value)>();
            var fields = target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance);
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                // The match is case-sensitive, as in Options. A key that occurs twice is staged
                // twice, and the later value wins.
                var field = fields.FirstOrDefault(f => f.Name == prop.Name);
                if (field is null || field.IsInitOnly)
                {
                    continue;
                }
                try
                {
                    object? value;
                    // The converter from FieldsOnly applies to fields inside a contract, not to a
                    // value deserialized directly by type, so the record's own fields need the
                    // check here.
                    if (IsObjectLike(field.FieldType) && prop.Value.ValueKind == JsonValueKind.String && prop.Value.GetString() == "")
                    {
                        value = null;
                    }
                    else
                    {
                        // A nested object is built afresh and replaces the old one: keys missing
                        // inside it take that type's initial values, not those currently in the
                        // target.
                        value = prop.Value.Deserialize(field.FieldType, Options);
                    }
                    staged.Add((field, value));
                }
                catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException or FormatException)
                {
                    throw new JsonRecordException($"field '{field.Name}' could not be read as {Describe(field.FieldType)}: {ex.Message}", field.Name, null, null, ex);
                }
            }
            foreach (var (field, value) in staged)
            {
                field.SetValue(target, value);
            }
        }
    }

    /// <summary>Like <see cref="Overwrite"/>, but reports failure instead of throwing.</summary>
    public static bool TryOverwrite(object target, string json, out string error)
    {
        try
        {
            Overwrite(target, json);
            error = "";
            return true;
        }
        catch (JsonRecordException ex)
        {
            // Only JsonRecordException is turned into a result; other exceptions, such as the one
            // for a null json, still reach the caller.
            error = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Makes generic names readable: List`1 over Int32 becomes List&lt;Int32&gt;.
    /// </summary>
    private static string Describe(Type t) => t.IsGenericType ? $"{t.Name.Split('`')[0]}<{string.Join(",", t.GetGenericArguments().Select(a => a.Name))}>" : t.Name;

    private sealed class EmptyStringAsNull<T> : JsonConverter<T> where T : class
    {
        /// <summary>
        /// Null is left to the serializer, so Write can call GetType on its value.
        /// </summary>
        public override bool HandleNull => false;

        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String && reader.ValueTextEquals(""u8))
            {
                return null;
            }
            // This converter is attached to single fields and not registered in the options, so
            // the nested call picks the type's normal converter and does not recurse into this
            // one.
            return (T?)JsonSerializer.Deserialize(ref reader, typeToConvert, options);
        }

        /// <summary>
        /// A subclass instance held in a base-typed field is written with its own fields as well,
        /// while Read goes by the declared type.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, value, value.GetType() == typeof(T) ? typeof(T) : value.GetType(), options);
    }
}
