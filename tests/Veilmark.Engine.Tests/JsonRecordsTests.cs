/*
 * Pins down how JsonRecords turns objects with public fields into JSON and reads them back. Save
 * and Inner are the sample records, and their field initialisers are the defaults that expected
 * values are compared with. The tests cover the exact text written, overwriting only the keys
 * given, refusing bad input with a message that tells what was wrong, and a full round trip.
 */
using Veilmark.Engine.Json;

namespace Veilmark.Engine.Tests;

public class JsonRecordsTests
{
    public sealed class Inner
    {
        public string name = "";
        public int level;
    }

    public sealed class Save
    {
        /// <summary>
        /// The starting values differ from the type defaults, so a field left alone can be told
        /// from one that was reset. zeta stands before alpha so that alphabetical output would fail
        /// the order test.
        /// </summary>
        public int zeta = 1;
        public string alpha = "a";
        public Inner? inner = new() { name = "first", level = 1 };
        public List<int> numbers = [1, 2];
        public Dictionary<string, bool> flags = new() { ["seen"] = true };
        public bool done;

        // Properties are helpers, not data.
        public int Twice => zeta * 2;
    }

    [Fact]
    public void Writes_public_fields_in_declaration_order_indented()
    {
        var json = JsonRecords.ToJson(new Save());
        var expected = """
            {
              "zeta": 1,
              "alpha": "a",
              "inner": {
                "name": "first",
                "level": 1
              },
              "numbers": [
                1,
                2
              ],
              "flags": {
                "seen": true
              },
              "done": false
            }
            """;
        // Line endings are evened out because those in the raw string depend on how the source was
        // saved.
        Assert.Equal(expected.ReplaceLineEndings("\n"), json.ReplaceLineEndings("\n"));
        Assert.DoesNotContain("Twice", json);
        Assert.Equal("""{"zeta":1,"alpha":"a","inner":{"name":"first","level":1},"numbers":[1,2],"flags":{"seen":true},"done":false}""",
            JsonRecords.ToJson(new Save(), indented: false));
    }

    /// <summary>
    /// The values after the JSON are zeta, alpha, the inner name and the number count. Giving only
    /// level yields a new Inner whose name is "", not the old "first", and a list replaces the old
    /// one, so [4] leaves one number. Comments and trailing commas are accepted.
    /// </summary>
    [Theory]
    [InlineData("""{ "zeta": 7 }""", 7, "a", "first", 2)]
    [InlineData("""{ "alpha": "b", "unknown": [1, {"x": 2}], "Zeta": 99 }""", 1, "b", "first", 2)] // keys are case-sensitive
    [InlineData("""{ "inner": { "level": 5 } }""", 1, "a", "", 2)] // an object given is read whole
    [InlineData("""{ "inner": "" }""", 1, "a", null, 2)] // "" where an object belongs is absent
    [InlineData("""{ "inner": null, "numbers": [4] }""", 1, "a", null, 1)]
    [InlineData("""{ "numbers": "" }""", 1, "a", "first", -1)]
    [InlineData("""{ /* saved by 1.0 */ "zeta": 3, }""", 3, "a", "first", 2)]
    public void Overwrites_only_the_keys_present(string json, int zeta, string alpha, string? innerName, int numberCount)
    {
        var s = new Save();
        JsonRecords.Overwrite(s, json);
        Assert.Equal(zeta, s.zeta);
        Assert.Equal(alpha, s.alpha);
        Assert.Equal(innerName, s.inner?.name);
        // -1 stands for a null list, which keeps it apart from an empty one.
        Assert.Equal(numberCount, s.numbers?.Count ?? -1);
    }

    /// <summary>
    /// Most rows put a good zeta before the bad field, so a reader that assigned while parsing
    /// would leave 5 behind. An error inside inner is reported under the outer field's name, and
    /// 5.5 is refused, not rounded.
    /// </summary>
    [Theory]
    [InlineData("""{ "zeta": 5, "alpha": 12 }""", "alpha")]
    [InlineData("""{ "zeta": 5, "numbers": ["x"] }""", "numbers")]
    [InlineData("""{ "zeta": 5, "inner": { "level": "high" } }""", "inner")]
    [InlineData("""{ "zeta": 5, "done": "yes" }""", "done")]
    [InlineData("""{ "zeta": 5.5 }""", "zeta")]
    public void A_bad_field_changes_nothing_and_is_named(string json, string field)
    {
        var s = new Save();
        var ex = Assert.Throws<JsonRecordException>(() => JsonRecords.Overwrite(s, json));
        Assert.Equal(field, ex.Field);
        Assert.Contains($"'{field}'", ex.Message);
        Assert.Equal(1, s.zeta);
        Assert.Equal("first", s.inner!.name);
    }

    /// <summary>
    /// An array is valid JSON of the wrong shape and gets its own message, while empty text counts
    /// as invalid JSON. TryOverwrite reports through error where Overwrite throws.
    /// </summary>
    [Theory]
    [InlineData("{ \"zeta\": ", "not valid JSON")]
    [InlineData("[1, 2]", "expected a JSON object")]
    [InlineData("", "not valid JSON")]
    public void Text_that_is_not_an_object_is_refused(string json, string message)
    {
        Assert.False(JsonRecords.TryOverwrite(new Save(), json, out var error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void A_record_survives_a_round_trip()
    {
        // inner is null here although a new Save fills it, so the null must be written out to
        // survive the trip.
        var s = new Save { zeta = 9, alpha = "“quoted” é", inner = null, numbers = [3], done = true };
        var back = JsonRecords.FromJson<Save>(JsonRecords.ToJson(s));
        // Save defines no equality of its own, so the two records are compared through their JSON.
        Assert.Equal(JsonRecords.ToJson(s), JsonRecords.ToJson(back));
        Assert.Contains("“quoted” é", JsonRecords.ToJson(s));
    }
}
