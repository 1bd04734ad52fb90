/*
 * Polls the button on each update and sets the matching picture, so no state-change event is
 * needed.
 */
using Veilmark.Engine.Assets;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Account.Login;

/// <summary>Swaps a button's artwork between its normal, pressed and disabled pictures.</summary>
public sealed class ButtonSkin : Component
{
    public Button? button;
    public Image? image;
    public Picture? normal, pressed, disabled;

    protected override void Update()
    {
        if (button is null || image is null || normal is null)
        {
            return;
        }
        // Disabled wins over pressed; a missing picture falls back to normal, hence the null check
        // above.
        image.Picture = !button.AcceptsPointer ? disabled ?? normal : button.IsPressed ? pressed ?? normal : normal;
    }
}
