/*
 * Turns a character's unread dot on or off by name: both public switches go through SetDot, which
 * gets the button from ButtonOf and toggles its first child.
 */
using Veilmark.Engine.Nodes;

namespace Veilmark.Game.UI.Notices;

/// <summary>The unread dots of the character list: the first child of each character's button.</summary>
public sealed class NotificationManager : Component
{
    public static readonly IReadOnlyList<string> Keys = ["halden", "zeph", "brandt", "idris", "selene", "oswin", "corvin", "dorian", "pippa", "mirella"];

    public Node? halden, zeph, brandt, idris, selene, oswin, corvin, dorian, pippa, mirella;

    public void EnableNotification(string name) => SetDot(name, true);

    public void DisableNotification(string name) => SetDot(name, false);

    /// <summary>
    /// Lower-casing makes "Zeph" match "zeph"; a null or unknown name gives null.
    /// </summary>
    public Node? ButtonOf(string name) => (name ?? "").ToLowerInvariant() switch
    {
        "halden" => halden,
        "zeph" => zeph,
        "brandt" => brandt,
        "idris" => idris,
        "selene" => selene,
        "oswin" => oswin,
        "corvin" => corvin,
        "dorian" => dorian,
        "pippa" => pippa,
        "mirella" => mirella,
        _ => null,
    };

    private void SetDot(string name, bool on)
    {
        var button = ButtonOf(name);
        // The pattern also fails on null, so an unknown name, an unassigned button or a childless
        // one changes nothing.
        if (button is { ChildCount: > 0 })
        {
            button.GetChild(0).SetActive(on);
        }
    }
}
