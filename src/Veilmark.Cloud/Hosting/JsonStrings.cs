using System.Text.Json;

namespace Veilmark.Cloud.Hosting;

/// <summary>
/// The JSON reader accepts invalid UTF-8 and lone UTF-16 surrogates ("\ud800") inside strings and
/// only fails when a string is read; every request body is checked once here, so a handler never
/// meets one half-way through.
/// </summary>
public static class JsonStrings
{
    public static bool AreValid(JsonElement element)
    {
        try
        {
            Walk(element);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void Walk(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                _ = element.GetString();
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    Walk(item);
                }

                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    _ = property.Name;
                    Walk(property.Value);
                }
                break;
        }
    }
}
