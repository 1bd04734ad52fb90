using Veilmark.Engine.Nodes;

namespace Veilmark.Game.UI.Focus;

/// <summary>
/// Marks the button the keyboard and gamepad focus starts on when its pop-up, panel or screen
/// opens. The kit puts it on every button in the primary look (a pop-up's "Accept", a form's
/// "Sign In"); a builder declares it on the button that is the sensible default, and a declared
/// one wins over the primary look (a question that cannot be undone starts on "Cancel").
/// </summary>
public sealed class FocusDefault : Component
{
    /// <summary>Set by a builder on purpose, not by the kit's look.</summary>
    public bool declared;

    /// <summary>Makes <paramref name="button"/>'s node where the focus starts in its pop-up or panel.</summary>
    public static void Declare(Node button) => (button.GetComponent<FocusDefault>() ?? button.AddComponent<FocusDefault>()).declared = true;

    protected override void CopyTo(Component clone, Func<Node?, Node?> map) => ((FocusDefault)clone).declared = declared;
}
