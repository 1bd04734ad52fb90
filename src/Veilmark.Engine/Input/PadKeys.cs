namespace Veilmark.Engine.Input;

/// <summary>
/// The keys the gamepad's buttons stand for, so a pad reaches every screen the keyboard does:
/// A is Enter (advance, activate), B is Escape (back), the d-pad the arrows, Y is H (hide the
/// interface) and the right shoulder Ctrl (skip). Start and Back stand for no key: the game and the
/// host give them their own meaning.
/// </summary>
public static class PadKeys
{
    private static readonly Dictionary<PadButton, Key> Keys = new()
    {
        [PadButton.A] = Key.Enter,
        [PadButton.B] = Key.Escape,
        [PadButton.Up] = Key.Up,
        [PadButton.Down] = Key.Down,
        [PadButton.Left] = Key.Left,
        [PadButton.Right] = Key.Right,
        [PadButton.Y] = Key.H,
        [PadButton.RightShoulder] = Key.LeftControl,
    };

    /// <summary>The key a pad button stands for, or <see cref="Key.None"/>.</summary>
    public static Key For(PadButton button) => Keys.GetValueOrDefault(button, Key.None);
}
