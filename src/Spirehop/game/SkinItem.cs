using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Particles;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.UI;

namespace Spirehop.Game;

/// <summary>
/// One entry of the front end's hat list: the hat's icon (greyed and faded while locked), a tick when it is
/// worn, an equip button when it can be put on, a lock when it cannot. The icon grows towards the list's centre.
/// </summary>
public sealed class SkinItem : Behaviour
{
    public const string DEBUG_LOG_PREFIX = "[SkinItem] ";
    public const float ICON_SCALE_FACTOR = 2.0f;

    /// <summary>Alpha of a locked hat's icon.</summary>
    public const float LOCKED_ICON_ALPHA = 0.75f;

    private static readonly RunState<Action?> _onAnySkinItemPressed = new();

    internal RawImage? _icon;
    internal GameObject? _tick;
    internal GameObject? _equipButton;
    internal GameObject? _locked;
    internal Material? _greyScaleMat;
    internal Transform? _centerPoint;

    /// <summary>The icon's scale by the entry's distance from the centre (0 at the centre, 1 far away).</summary>
    internal ParticleCurve? _iconScale;

    internal InventoryItem? _item;

    private InventoryItem? _reportedWithoutIcon;

    /// <summary>Raised after any entry's equip button was pressed; the front end then refreshes every entry.</summary>
    public static event Action? OnAnySkinItemPressed
    {
        add => _onAnySkinItemPressed.Value += value;
        remove => _onAnySkinItemPressed.Value -= value;
    }

    public InventoryItem? pItem => _item;

    public void Setup(InventoryItem? item)
    {
        _item = item;
        bool locked = false;
        bool worn = false;
        if (item != null && InventoryController.pExists)
        {
            InventoryController inventory = InventoryController.pInstance!;
            locked = inventory.IsItemLocked(item.pType);
            worn = inventory.pEquippedItemBoy == item.pType || inventory.pEquippedItemGirl == item.pType;
        }

        if (_icon != null)
        {
            Texture? picture = item != null ? item.pIcon : null;
            if (picture == null && item != null && !ReferenceEquals(_reportedWithoutIcon, item))
            {
                _reportedWithoutIcon = item;
                Log.Warning(DEBUG_LOG_PREFIX + "The hat '" + item.pName + "' (" + item.pType + ") has no icon; its entry shows none");
            }

            _icon.Texture = picture;
            _icon.Enabled = picture != null;
            if (_greyScaleMat != null)
            {
                _icon.Material = locked ? _greyScaleMat : null;
            }

            _icon.Color = new Color(1f, 1f, 1f, locked ? LOCKED_ICON_ALPHA : 1f);
        }

        SetActive(_tick, worn);
        SetActive(_equipButton, !locked && !worn);
        SetActive(_locked, locked);
    }

    /// <summary>Bound to the entry's equip button.</summary>
    public void OnEquipPressed()
    {
        if (_item != null && InventoryController.pExists)
        {
            InventoryController.pInstance!.EquipItem(_item.pType);
        }

        _onAnySkinItemPressed.Value?.Invoke();
    }

    public void Refresh() => Setup(_item);

    protected override void Update()
    {
        if (_icon == null || _centerPoint == null)
        {
            return;
        }

        float t = Math.Clamp(Vector3.Distance(Transform.Position, _centerPoint.Position) * ICON_SCALE_FACTOR, 0f, 1f);
        float scale = _iconScale != null ? _iconScale.Evaluate(t) : 1f;
        _icon.Transform.LocalScale = new Vector3(scale);
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null && target.ActiveSelf != active)
        {
            target.SetActive(active);
        }
    }
}
