/*
 * Holds front-door sentences as init-only strings that TextFile fills from the "frontDoor" object;
 * each property added here makes its check demand the matching camel-cased key.
 */
namespace Veilmark.Game.Texts;

/// <summary>The front door: title, sign-in forms and the terms.</summary>
public sealed class FrontDoorTexts
{
    public string Tagline { get; init; } = "";
    public string Welcome { get; init; } = "";
    public string AccountCreated { get; init; } = "";
    public string PasswordRule { get; init; } = "";
    public string SaveKept { get; init; } = "";
    public string SaveUnreachable { get; init; } = "";
    public string ResetCodeSent { get; init; } = "";
    public string Terms { get; init; } = "";
    public string NoBrowser { get; init; } = "";
}
