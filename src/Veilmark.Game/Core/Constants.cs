namespace Veilmark.Game.Core;

/// <summary>
/// The game's fixed names, one file per group. Keeping them in one place means a renamed
/// channel, key or cloud function changes in exactly one line.
/// </summary>
public static partial class Constants
{
}
