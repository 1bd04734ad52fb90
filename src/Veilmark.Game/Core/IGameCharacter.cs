namespace Veilmark.Game.Core;

/// <summary>
/// What the character registry asks of a character component: the registry resets the
/// expressions of every character at once when loading is retried.
/// </summary>
public interface IGameCharacter
{
    void ClearExpressions();
}
