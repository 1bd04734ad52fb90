using Veilmark.Engine.Assets;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Economy.Inventory;

/// <summary>
/// One slot view of the inventory grid: its number, whether it is locked, and what it shows. Its
/// children are, in order, the item picture, the item name, the discard button, the lock icon and the
/// plus mark.
/// </summary>
public sealed class slotData : Component
{
    public int slotId;
    public bool is_lock;
    public SlotState state;

    public Image? frame, itemPic, lockIcon;
    public Text? itemNameText, plusMark;
    public Button? button, discard;

    /// <summary>Picture the state shows (the frame's tint tells the states apart when pictures are missing).</summary>
    public Picture? emptyPicture, occupiedPicture, plusPicture, lockPicture;

    public void Show(SlotState s)
    {
        state = s;
        if (frame is not null)
        {
            frame.Picture = s switch
            {
                SlotState.Occupied => occupiedPicture,
                SlotState.Plus => plusPicture ?? emptyPicture,
                SlotState.Locked => lockPicture ?? emptyPicture,
                _ => emptyPicture,
            };
            frame.Color = s switch
            {
                SlotState.Occupied => Color.White,
                SlotState.Plus => Palette.SlotPlus,
                SlotState.Locked => Palette.SlotLocked,
                _ => Palette.SlotEmpty,
            };
        }
        lockIcon?.Node.SetActive(s == SlotState.Locked);
        plusMark?.Node.SetActive(s == SlotState.Plus);
        if (s != SlotState.Occupied)
        {
            ShowChildren(false, false);
        }
    }

    /// <summary>Visibility of the item picture and name, and of the discard button.</summary>
    public void ShowChildren(bool item, bool discardShown)
    {
        itemPic?.Node.SetActive(item);
        itemNameText?.Node.SetActive(item);
        discard?.Node.SetActive(discardShown);
    }

    public void ShowItem(InventoryItem item)
    {
        if (itemPic is not null)
        {
            itemPic.Picture = item.itemImage;
            itemPic.Color = item.itemImage is null ? Color.Clear : Color.White;
        }
        if (itemNameText is not null)
        {
            itemNameText.Content = item.itemName;
        }
    }

    /// <summary>Takes over everything another slot view shows.</summary>
    public void CopyFrom(slotData other)
    {
        Show(other.state);
        if (itemPic is not null && other.itemPic is not null)
        {
            itemPic.Picture = other.itemPic.Picture;
            itemPic.Color = other.itemPic.Color;
        }
        if (itemNameText is not null && other.itemNameText is not null)
        {
            itemNameText.Content = other.itemNameText.Content;
        }
        ShowChildren(other.itemPic?.Node.ActiveSelf ?? false, other.discard?.Node.ActiveSelf ?? false);
    }

    public bool Interactable
    {
        get => button?.Interactable ?? false;
        set
        {
            if (button is not null)
            {
                button.Interactable = value;
            }
        }
    }

    public void OnTap(Action? action)
    {
        if (button is null)
        {
            return;
        }
        button.OnClick.RemoveAllListeners();
        if (action is not null)
        {
            button.OnClick.AddListener(action);
        }
    }
}
