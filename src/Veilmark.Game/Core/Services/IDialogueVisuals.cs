namespace Veilmark.Game.Core.Services;

/// <summary>What the dialogue player asks of the scene's visuals (backgrounds, sprites, fades).</summary>
public interface IDialogueVisuals
{
    void Transition(float seconds);
    void TextTransition(float seconds, string text);
    void SetCharacterSprites(string speaker, IReadOnlyList<string>? sprites, IReadOnlyList<string>? expressions, bool skipping);
    void ChangeBackground(string name);
    void ToggleVisuals(bool toggle);
    void ToggleBGs(bool toggle);
    void EndDialogueFadeOut();
}
