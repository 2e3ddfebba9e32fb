using System.Numerics;
using Spirehop.Engine;
using Spirehop.Game;

namespace Spirehop.Screens;

public sealed partial class ScreenFrontEnd
{
    /// <summary>Opens the hat page with its entries built afresh.</summary>
    public void OnSkinsPressed()
    {
        SetPage(skins: true);
        PopulateSkinItems();
        SkinsPageSignals.RaiseSkinsPressed(true);
    }

    public void OnCloseSkinsPressed()
    {
        SetPage(skins: false);
        SkinsPageSignals.RaiseSkinsPressed(false);
    }

    /// <summary>Takes the hat off the chosen character.</summary>
    public void OnRemoveSkinPressed()
    {
        if (InventoryController.pExists)
        {
            InventoryController.pInstance!.EquipItem(InventoryItem.EType.NULL);
        }

        RefreshAllSkinItems();
    }

    private void RefreshAllSkinItems()
    {
        for (int i = 0; i < _skinItems.Count; i++)
        {
            if (_skinItems[i] != null)
            {
                _skinItems[i].Refresh();
            }
        }
    }

    /// <summary>One entry per hat in the inventory's order, copied from the template beside it; earlier entries go.</summary>
    private void PopulateSkinItems()
    {
        if (_skinItemTemplate == null || !InventoryController.pExists)
        {
            return;
        }

        InventoryItem?[]? items = InventoryController.pInstance!.pInventoryItems;
        if (items == null)
        {
            return;
        }

        for (int i = 0; i < _skinItems.Count; i++)
        {
            SkinItem old = _skinItems[i];
            if (old != null)
            {
                // Off at once: the destroy lands at the end of the frame, and the list must not lay it out until then.
                old.GameObject.SetActive(false);
                Destroy(old.GameObject);
            }
        }

        _skinItems.Clear();
        _skinItemTemplate.SetActive(false);
        Transform? parent = _skinItemTemplate.Transform.Parent;
        for (int i = 0; i < items.Length; i++)
        {
            InventoryItem? item = items[i];
            if (item == null)
            {
                continue;
            }

            GameObject entry = Instantiate(_skinItemTemplate, parent);
            entry.Name = _skinItemTemplate.Name + " " + item.pName;
            entry.Transform.LocalScale = Vector3.One;
            entry.SetActive(true);
            SkinItem? skin = entry.GetComponent<SkinItem>();
            if (skin != null)
            {
                skin.Setup(item);
                _skinItems.Add(skin);
            }
        }
    }
}
