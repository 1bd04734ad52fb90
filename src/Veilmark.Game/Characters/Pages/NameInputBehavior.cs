using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;

namespace Veilmark.Game.Characters.Pages;

/// <summary>
/// The name field of the heroine's page: when the player finishes typing, the chosen name goes out
/// to everyone who shows it. The placeholder fades while the field has the focus.
/// </summary>
public sealed class NameInputBehavior : Component
{
    /// <summary>The field (scene; the node's own field when unset).</summary>
    public TextInput? nameInput;

    private bool wasFocused;
    private string lastPublished = "";

    protected override void Awake()
    {
        nameInput ??= GetComponent<TextInput>();
        if (nameInput is not null)
        {
            // Enter and leaving the field both end an edit; the name goes out once per change.
            nameInput.OnEndEdit.AddListener(EndEdit);
        }
    }

    protected override void Update()
    {
        if (nameInput is null)
        {
            return;
        }
        var focused = nameInput.IsFocused;
        if (focused != wasFocused)
        {
            if (focused)
            {
                LightenPlaceholder(nameInput);
            }
            else
            {
                ResetPlaceholder(nameInput);
            }
            wasFocused = focused;
        }
    }

    /// <summary>The name a field's text stands for: the text without surrounding spaces, or "Delpha" when that is empty.</summary>
    public static string NameFor(string text)
    {
        var name = (text ?? "").Trim();
        return name.Length == 0 ? Constants.DEFAULT_MC_NAME : name;
    }

    public void NameChange(TextInput nameText) => NameChange(nameText?.Value ?? "");

    public void NameChange(string nameText)
    {
        var name = NameFor(nameText);
        lastPublished = name;
        Log.Info("publishing name change event: " + name);
        _EventBus.Publish(new NameChangeEvent(name));
    }

    public static void LightenPlaceholder(TextInput t) => SetPlaceholderAlpha(t, 0.5f);

    public static void ResetPlaceholder(TextInput t) => SetPlaceholderAlpha(t, 1f);

    private static void SetPlaceholderAlpha(TextInput t, float alpha)
    {
        if (t is null)
        {
            return;
        }
        t.PlaceholderColor = t.PlaceholderColor.WithAlpha(alpha);
        // Redraws the label in the new colour.
        t.SetTextWithoutNotify(t.Value);
    }

    private void EndEdit(string text)
    {
        if (NameFor(text) == lastPublished)
        {
            return;
        }
        NameChange(text);
    }
}
