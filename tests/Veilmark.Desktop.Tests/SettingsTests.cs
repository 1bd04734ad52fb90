/*
 * Checks how the desktop program's settings are put together from the settings file, the
 * environment and the command line, and how bad input is answered. Resolve writes an optional file
 * into a temporary data folder, then resolves against it with a dictionary standing for the
 * environment, so the real variables play no part. Bad values in the file or the environment end
 * up as warnings on the result, while bad flags throw from the parser. The last tests use the
 * parser and the content folder search directly.
 */
using Veilmark.Desktop.Hosting;

namespace Veilmark.Desktop.Tests;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder and no
    /// settings file carries over between cases.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "veilmark-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsTests() => Directory.CreateDirectory(data);

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Puts the data flag first so that the file just written is the one read. A null file writes
    /// nothing, but it doesn't remove a file left by an earlier call in the same test.
    /// </summary>
    private DesktopSettings Resolve(string? file, Dictionary<string, string> env, params string[] args)
    {
        if (file is not null)
        {
            File.WriteAllText(Path.Combine(data, DesktopSettings.FileName), file);
        }
        return DesktopSettings.Resolve(CommandLine.Parse(["--data", data, .. args]), n => env.GetValueOrDefault(n));
    }

    [Fact]
    public void Defaults_play_at_once()
    {
        var s = Resolve(null, []);
        Assert.Equal(("", 1280, 720, false), (s.cloudUrl, s.windowWidth, s.windowHeight, s.fullscreen));
        Assert.Equal(Path.GetFullPath(data), s.DataFolder);
        Assert.Empty(s.Warnings);
    }

    [Theory]
    // file only, file then environment, then a flag on top
    [InlineData("", "", "http://file")]
    [InlineData("http://env", "", "http://env")]
    [InlineData("http://env", "http://flag", "http://flag")]
    [InlineData("", "http://flag", "http://flag")]
    public void Flags_beat_environment_which_beats_the_file(string env, string flag, string expected)
    {
        var vars = new Dictionary<string, string>();
        // An empty string in the case data means the variable is not set at all, so the lookup
        // returns null for it.
        if (env.Length > 0)
        {
            vars["VEILMARK_CLOUD_URL"] = env;
        }
        string[] args = flag.Length > 0 ? ["--cloud", flag] : [];
        var s = Resolve("""{ "cloudUrl": "http://file", "region": "us-east-2", "windowWidth": 1600, "windowHeight": 900 }""", vars, args);
        Assert.Equal(expected, s.cloudUrl);
        // The region comes from the file in each case, which shows that an override replaces one
        // setting and not the whole file.
        Assert.Equal("us-east-2", s.region);
        Assert.Equal((1600, 900), (s.windowWidth, s.windowHeight));
    }

    [Fact]
    public void Environment_and_flags_set_the_window()
    {
        var s = Resolve("""{ "windowWidth": 1600, "windowHeight": 900 }""", new() { ["VEILMARK_SIZE"] = "1024x576", ["VEILMARK_FULLSCREEN"] = "yes" });
        Assert.Equal((1024, 576, true), (s.windowWidth, s.windowHeight, s.fullscreen));
        // The file from the first call is still in the folder, so the flag's 800x600 wins here
        // over both the environment's 1024x576 and the file's 1600x900.
        s = Resolve(null, new() { ["VEILMARK_SIZE"] = "1024x576" }, "--size", "800x600");
        Assert.Equal((800, 600), (s.windowWidth, s.windowHeight));
    }

    /// <summary>
    /// The third case matters most: an environment value of 0 turns off what the file turned on, so
    /// a variable that is set counts even when it says no.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("""{ "debugLog": true }""", null, true)]
    [InlineData("""{ "debugLog": true }""", "0", false)]
    [InlineData(null, "1", true)]
    public void Debug_lines_are_off_unless_asked_for(string? file, string? env, bool expected)
    {
        var vars = env is null ? new Dictionary<string, string>() : new() { ["VEILMARK_DEBUG_LOG"] = env };
        Assert.Equal(expected, Resolve(file, vars).debugLog);
    }

    /// <summary>
    /// The three cases fail at different stages: text that doesn't parse, a value of the wrong
    /// type, and numbers that are read but refused as a size. Each one must leave the whole default
    /// size in place.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "was not used")]
    [InlineData("""{ "windowWidth": "wide" }""", "windowWidth")]
    [InlineData("""{ "windowWidth": 5, "windowHeight": 5 }""", "not usable")]
    public void A_broken_settings_file_is_reported_and_the_defaults_stay(string file, string warning)
    {
        var s = Resolve(file, []);
        Assert.Contains(s.Warnings, w => w.Contains(warning));
        Assert.Equal((1280, 720), (s.windowWidth, s.windowHeight));
    }

    /// <summary>
    /// The accepted values have 32 hex digits, and spaces around the environment's value are
    /// trimmed. A value that is too short or not hex is dropped with a warning that begins with its
    /// source, so the user knows which place to correct.
    /// </summary>
    [Theory]
    [InlineData(null, null, "", null)]
    [InlineData("""{ "cacheIv": "00112233445566778899aabbccddeeff" }""", null, "00112233445566778899aabbccddeeff", null)]
    [InlineData("""{ "cacheIv": "00112233445566778899aabbccddeeff" }""", " ffeeddccbbaa99887766554433221100 ", "ffeeddccbbaa99887766554433221100", null)]
    [InlineData(null, "0011", "", "VEILMARK_CACHE_IV ignored")]
    [InlineData("""{ "cacheIv": "xyz" }""", null, "", "cacheIv of settings.json ignored")]
    public void The_cache_vector_comes_from_the_file_then_the_environment_and_a_bad_one_is_reported(string? file, string? env, string expected, string? warning)
    {
        var s = Resolve(file, env is null ? [] : new() { ["VEILMARK_CACHE_IV"] = env });
        Assert.Equal(expected, s.cacheIv);
        if (warning is null)
        {
            Assert.Empty(s.Warnings);
        }
        else
        {
            Assert.Contains(s.Warnings, w => w.StartsWith(warning, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Unknown_keys_are_ignored_and_missing_keys_keep_their_defaults()
    {
        var s = Resolve("""{ "someday": 1, "appClientId": "abc" }""", []);
        Assert.Equal(("abc", "eu-west-1"), (s.appClientId, s.region));
        // An unknown key passes without even a warning, unlike a known key with a bad value.
        Assert.Empty(s.Warnings);
    }

    /// <summary>
    /// Null means that the flag was absent, which differs from a flag given without a name. In the
    /// last case the next argument is itself an option, so it must not be taken as the script name.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--play" }, "")]
    [InlineData(new[] { "--play", "DORIAN_T1_GYM0" }, "DORIAN_T1_GYM0")]
    [InlineData(new[] { "--play", "--fullscreen" }, "")]
    public void Play_takes_an_optional_script_name(string[] args, string? expected) =>
        Assert.Equal(expected, CommandLine.Parse(args).PlayScript);

    /// <summary>
    /// The zero frame count comes with a screenshot so that the count itself is refused; a count of
    /// 3 alone is valid but breaks the pairing rule instead.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--size", "big" }, "--size")]
    [InlineData(new[] { "--size", "100x100" }, "--size")]
    [InlineData(new[] { "--frames", "0", "--screenshot", "a.png" }, "--frames")]
    [InlineData(new[] { "--frames", "3" }, "goes with --screenshot")]
    [InlineData(new[] { "--screenshot", "a.bmp" }, ".png")]
    [InlineData(new[] { "--cloud", "file:///etc/passwd" }, "http(s)")]
    [InlineData(new[] { "--data" }, "needs a value")]
    [InlineData(new[] { "--colour" }, "unknown option")]
    public void Refuses_bad_flags(string[] args, string message)
    {
        var ex = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void Content_is_found_above_the_program_or_where_configured()
    {
        var repo = Path.Combine(data, "repo");
        var bin = Path.Combine(repo, "src", "bin");
        Directory.CreateDirectory(bin);
        Directory.CreateDirectory(Path.Combine(repo, "content"));
        // The search climbs from bin through src to repo, the first folder here that holds a
        // content folder.
        Assert.Equal(Path.Combine(repo, "content"), ContentRoots.Find("", bin, data));
        // Starting at the root leaves nothing above to search, so the result must come from the
        // configured folder, which may be the parent of content.
        Assert.Equal(Path.Combine(repo, "content"), ContentRoots.Find(repo, "/", data));
        // The generated folder was never created here, so the list of roots is built without
        // requiring that it exists.
        Assert.Equal([Path.Combine(repo, "content"), Path.Combine(repo, "content", "generated")], ContentRoots.For(Path.Combine(repo, "content")));
    }
}
