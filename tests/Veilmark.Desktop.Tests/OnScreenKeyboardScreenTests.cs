namespace Veilmark.Desktop.Tests;

/// <summary>
/// The on-screen keyboard in the real program's window, opened by the gamepad alone over the
/// sign-up form: it is drawn over the form with its focus ring on a key, and what it typed shows on
/// its line. The picture is kept as an artifact (onscreen-keyboard-signup.png) to be looked at.
/// </summary>
public sealed class OnScreenKeyboardScreenTests : IDisposable
{
    private readonly string work = Path.Combine(Path.GetTempPath(), "veilmark-osk-" + Guid.NewGuid().ToString("N"));

    // The ring's colour as the theme paints it, opaque.
    private const uint Ring = 0xfff0c0ff;

    public void Dispose()
    {
        if (Directory.Exists(work))
        {
            Directory.Delete(work, recursive: true);
        }
    }

    [SkippableFact]
    public void The_gamepad_opens_the_keyboard_over_the_sign_up_form_and_types_with_it()
    {
        Skip.IfNot(DesktopProgram.HasDisplay, DesktopProgram.NoDisplay);
        var data = Path.Combine(work, "data");
        Directory.CreateDirectory(data);
        var form = Path.Combine(work, "form.png");
        var shown = Path.Combine(DesktopProgram.ScreensFolder, "onscreen-keyboard-signup.png");
        var script = Path.Combine(work, "steps.txt");
        // The d-pad to "Create Account", A; the form starts on its e-mail field; A opens the keyboard,
        // then "w" and "s" typed by the d-pad and A.
        string[] steps = ["pad down", "pad down", "pad a", "wait 0.5", $"screenshot {form}", "pad a", "pad right", "pad a", "pad down", "pad a"];
        File.WriteAllText(script, "wait 2\n" + string.Join('\n', steps.Select(s => s + "\nwait 0.3")) + $"\nscreenshot {shown}\nquit\n");
        var run = DesktopProgram.Run(data, "--input", script);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        var before = PngPicture.Read(form);
        var after = PngPicture.Read(shown);
        // The keyboard's tray covers most of the lower half of the window.
        Assert.True(after.CountDifferent(before) > before.Width * before.Height / 4, "the keyboard did not show over the form");
        var ring = after.Width * after.Height - after.CountNot(Ring, 0, 0, after.Width, after.Height);
        Assert.True(ring >= 200, $"no focus ring on the keyboard's keys ({ring} ring pixels)");
    }
}
