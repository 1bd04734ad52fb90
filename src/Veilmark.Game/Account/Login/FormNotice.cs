using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Account.Login;

/// <summary>
/// A message line inside one screen of the front door: what went wrong with the form just sent,
/// or what happened (the account was created). It shows at once, the latest replaces whatever its
/// sibling lines said, and it goes away with its screen, so it never greets the player elsewhere.
/// Once the player types into the form again, the line has had its say and goes too (a corrected
/// e-mail no longer sits under "Invalid e-mail address.").
/// </summary>
public sealed class FormNotice : Component
{
    public Text? text;
    private bool watching;

    /// <summary>What the line says while shown; empty while hidden.</summary>
    public string Said => Node.ActiveSelf && text is not null ? text.Content : "";

    public void Say(string message)
    {
        if (Node.Parent is { } screen)
        {
            foreach (var sibling in screen.Children)
            {
                if (sibling != Node && sibling.GetComponent<FormNotice>() is { } other)
                {
                    other.Clear();
                }
            }
        }
        if (text is not null)
        {
            text.Content = message;
        }
        Node.SetActive(true);
        WatchFields();
    }

    // Only typing notifies: the manager's own clearing of fields (the passwords after a refusal) does not.
    private void WatchFields()
    {
        if (watching || Node.Parent is not { } screen)
        {
            return;
        }
        watching = true;
        foreach (var field in screen.GetComponentsInChildren<TextInput>())
        {
            field.OnValueChanged.AddListener(_ => Clear());
        }
    }

    public void Clear() => Node.SetActive(false);

    // The screen was closed (or this line hidden): whatever it said belonged to that visit.
    protected override void OnDisable() => Node.SetActive(false);
}
