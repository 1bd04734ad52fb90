using Veilmark.Desktop.Scripting;
using Veilmark.Engine;
using Veilmark.Engine.Input;

namespace Veilmark.Desktop.Hosting;

/// <summary>
/// What an input script drives in the running program: its keys go through the player's input (so
/// F11, F12 and the pad's Back do what they do for a player), its screenshots are taken from the next drawn frame,
/// and its quit closes the window as the close button does.
/// </summary>
public sealed class ScriptHost(GameEngine engine, DesktopInput input, FrameCaptures captures, QuitSignals quit) : IScriptHost
{
    public GameEngine Engine => engine;

    public void KeyDown(Key key) => input.KeyDown(key);

    public void KeyUp(Key key) => input.KeyUp(key);

    public void PadDown(PadButton button) => input.PadDown(button);

    public void PadUp(PadButton button) => input.PadUp(button);

    public void Screenshot(string file) => captures.Request(file);

    public void Quit() => quit.Ask();
}
