namespace Veilmark.Game.Core.Services;

/// <summary>The inventory screen's full-inventory mode, as the main screen switches it. Optional on an inventory.</summary>
public interface IInventoryScreen
{
    void OpenFullInventory();

    /// <summary>Leaves the full-inventory mode and hides the selection marks of occupied slots.</summary>
    void CloseFullInventory();

    void HideBackButton();
}
