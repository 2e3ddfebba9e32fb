using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Animation;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.Tweening;
using Spirehop.Engine.UI;
using Spirehop.Game;

namespace Spirehop.Screens;

/// <summary>
/// The layer riding on the level-complete overlay that grants a won level's hat-unlock progress: every show asks
/// the inventory for it, then a panel slides in with the hat in progress over a turning ray burst, and its bar
/// fills from the old value to the new one. When the hat unlocks, the Equip button comes up with a shine.
/// </summary>
public sealed partial class ScreenLayerItemUnlockProgress : ScreenBaseProject<ScreenLayerItemUnlockProgress>
{
    public const string DEBUG_LOG_PREFIX = "[ScreenOverlayItemUnlockProgress] ";

    /// <summary>The anchored x position the content slides in from.</summary>
    public const float OFF_SCREEN_X_POS = 895.0f;

    public const float RAYS_DEGREES_PER_SECOND = 50f;
    public const float SLIDE_IN_DELAY_SECONDS = 2f;
    public const float SLIDE_IN_SECONDS = 0.5f;
    public const float RAYS_PUNCH_SECONDS = 1f;

    private static readonly RunState<InventoryItem?> _item = new();

    /// <summary>Set in the scene data: the panel that slides in.</summary>
    internal RectTransform? _contentRect;

    /// <summary>Set in the scene data: the ray burst turning behind the hat.</summary>
    internal RectTransform? _raysRect;

    /// <summary>Set in the scene data: every image that shows the hat's icon.</summary>
    internal Image?[]? _itemImages;

    /// <summary>Set in the scene data: its fill amount is the unlock progress.</summary>
    internal Image? _fillImage;

    /// <summary>Set in the scene data: the progress in percent.</summary>
    internal Text? _progressText;

    /// <summary>Set in the scene data: equips the hat once it is unlocked.</summary>
    internal GameObject? _equipButton;

    /// <summary>Set in the scene data: switched on for an unlocked hat.</summary>
    internal UIShiny? _uiShiny;

    /// <summary>Set in the scene data: played when the hat unlocks.</summary>
    internal ClipPlayer? _unlockedAnimation;

    private InventoryItem.EType _currentItemType = InventoryItem.EType.NULL;
    private readonly Dictionary<Texture, Sprite> _iconSprites = new();

    /// <summary>A slot for the item shown; nothing in the game reads or writes it.</summary>
    public static InventoryItem? pItem
    {
        get => _item.Value;
        set => _item.Value = value;
    }

    /// <summary>The hat in progress when the layer was last set up; the one Equip puts on.</summary>
    public InventoryItem.EType pCurrentItemType => _currentItemType;

    /// <summary>Bound to the Equip button: puts the hat just unlocked on the chosen character.</summary>
    public void OnEquipItemPressed()
    {
        if (!InventoryController.pExists)
        {
            return;
        }

        if (_equipButton != null)
        {
            _equipButton.SetActive(false);
        }

        InventoryController.pInstance!.EquipItem(_currentItemType);
    }

    protected override void Update()
    {
        base.Update();
        if (_raysRect != null)
        {
            Transform rays = _raysRect.Transform;
            rays.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, RAYS_DEGREES_PER_SECOND * Time.DeltaTime * Mathf.Deg2Rad);
        }
    }

    protected override void OnShowScreen()
    {
        base.OnShowScreen();
        SetupItem();
        if (_contentRect != null && _raysRect != null)
        {
            _contentRect.AnchoredPosition = new Vector2(OFF_SCREEN_X_POS, _contentRect.AnchoredPosition.Y);
            Tween.Sequence()
                .AppendInterval(SLIDE_IN_DELAY_SECONDS)
                .Append(_contentRect.TweenAnchorPosX(0f, SLIDE_IN_SECONDS))
                .Append(_raysRect.Transform.TweenPunchScale(new Vector3(0.5f), RAYS_PUNCH_SECONDS, 1, 1f));
        }
    }

    protected override void OnExitScreen()
    {
        base.OnExitScreen();
        if (_uiShiny != null)
        {
            _uiShiny.Enabled = false;
        }

        if (_unlockedAnimation != null && _unlockedAnimation.IsPlaying)
        {
            _unlockedAnimation.Stop();
        }
    }

    private void SetupItem()
    {
        if (!InventoryController.pExists || _itemImages == null || _equipButton == null)
        {
            return;
        }

        InventoryController inventory = InventoryController.pInstance!;
        if (inventory.pCurrentItemInProgress == InventoryItem.EType.NULL)
        {
            return;
        }

        _currentItemType = inventory.pCurrentItemInProgress;
        _equipButton.SetActive(false);
        InventoryItem? item = inventory.GetCurrentItem();
        if (item == null)
        {
            return;
        }

        Sprite? icon = IconSprite(item);
        for (int i = 0; i < _itemImages.Length; i++)
        {
            Image? image = _itemImages[i];
            if (image != null)
            {
                image.Sprite = icon;
                image.Transform.LocalScale = Vector3.One;
            }
        }

        inventory.UpdateUnlockProgress(out float current, out float target, out bool isUnlocked);
        StartFill(current, target, isUnlocked);
    }

    /// <summary>The item's icon as a sprite, made once per icon texture; null when the item has none.</summary>
    private Sprite? IconSprite(InventoryItem item)
    {
        Texture? texture = item.pIcon;
        if (texture == null)
        {
            return null;
        }

        if (!_iconSprites.TryGetValue(texture, out Sprite? sprite) || sprite == null)
        {
            sprite = new Sprite(item.pName, texture);
            _iconSprites[texture] = sprite;
        }

        return sprite;
    }
}
