using Veilmark.Engine;
using Veilmark.Engine.Input;

namespace Veilmark.Desktop.Scripting;

/// <summary>What a script drives: the engine's input, plus the host's own keys, screenshots and quitting.</summary>
public interface IScriptHost
{
    GameEngine Engine { get; }

    /// <summary>A key goes through the host's shortcuts (F11) before the engine, as a real key would.</summary>
    void KeyDown(Key key);

    void KeyUp(Key key);

    /// <summary>A gamepad button goes through the host's own (Back: a screenshot) before the engine.</summary>
    void PadDown(PadButton button) => Engine.Input.PadDown(button);

    void PadUp(PadButton button) => Engine.Input.PadUp(button);

    /// <summary>Writes a PNG of the window once the current frame is drawn.</summary>
    void Screenshot(string file);

    void Quit();
}
