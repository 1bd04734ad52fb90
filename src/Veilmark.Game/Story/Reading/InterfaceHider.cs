using System.Numerics;
using Veilmark.Engine.Input;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Modals;

namespace Veilmark.Game.Story.Reading;

/// <summary>
/// Hides the text box, name plate, answers and buttons so the picture shows whole (H or the right
/// mouse button). While hidden a see-through cover lies over the screen: any click, wheel turn or
/// key brings the interface back and does nothing else, so no line is passed over by it.
/// </summary>
public sealed class InterfaceHider : Component
{
    public DialogueManager? manager;

    /// <summary>What hides; each carries a <see cref="CanvasGroup"/>.</summary>
    public List<CanvasGroup> parts = [];

    /// <summary>The cover over the screen while hidden; a pop-up of its own, so keys reach only it.</summary>
    public Node? cover;

    public bool Hidden { get; private set; }

    protected override void Start() => Engine.Input.SecondaryPressed += OnSecondary;

    protected override void OnDestroy() => Engine.Input.SecondaryPressed -= OnSecondary;

    /// <summary>Hides the interface while a scene is up and nothing lies over it.</summary>
    public void Hide()
    {
        if (Hidden || manager is null || !manager.GetInDialogue() || !Node.ActiveInHierarchy || ModalStack.For(Engine).Top is not null)
        {
            return;
        }
        Hidden = true;
        SetAlpha(0);
        cover?.SetActive(true);
    }

    public void Show()
    {
        if (!Hidden)
        {
            return;
        }
        Hidden = false;
        SetAlpha(1);
        cover?.SetActive(false);
    }

    /// <summary>A key while hidden only brings the interface back.</summary>
    public bool AnswerKey(Key key)
    {
        Show();
        return true;
    }

    protected override void Update()
    {
        // A scene that ends (or a screen that goes) takes the hidden state with it.
        if (Hidden && (manager is null || !manager.GetInDialogue()))
        {
            Show();
        }
    }

    private void SetAlpha(float alpha)
    {
        foreach (var p in parts)
        {
            p.Alpha = alpha;
        }
    }

    private void OnSecondary(Vector2 at)
    {
        if (Hidden)
        {
            Show();
        }
        else
        {
            Hide();
        }
    }
}
