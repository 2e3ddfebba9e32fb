using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Animation;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Particles;
using Spirehop.Engine.Physics;
using Spirehop.Engine.Physics.Ragdoll;

namespace Spirehop.Game;

/// <summary>
/// The climbing character. It hangs on a grab point and turns with its section; a jump carries it in a straight
/// line to the next section's grab point; a fail makes it go limp and fall; a win walks it up to the other
/// character. Kinematic except while jumping and after a fail.
/// </summary>
public sealed partial class Player : Behaviour
{
    public const string DEBUG_LOG_PREFIX = "[Player] ";

    private static readonly int _jumpTrigger = Animator.StringToHash("JUMP");
    private static readonly int _hugTrigger = Animator.StringToHash("HUG");
    private static readonly int _climbUpTrigger = Animator.StringToHash("CLIMB_UP");
    private static readonly int _fallTrigger = Animator.StringToHash("FALL");

    private static readonly RunState<Player?> _instance = new();

    internal EPlayerType _playerType;
    internal float _jumpDuration = 0.45f;
    internal ParticleSystem? _dustPfx;
    internal Transform? _followTarget;
    internal Transform? _animatorRoot;
    internal ItemModelData[] _itemModelData = Array.Empty<ItemModelData>();

    private Rigidbody? _body;
    private Animator? _animator;
    private RagdollPuppet? _ragdollController;
    private PlayerFeel? _feel;

    /// <summary>The live player, or null.</summary>
    public static Player? pInstance => _instance.Value != null ? _instance.Value : null;

    public static Vector3 pPosition => _instance.Value != null ? _instance.Value.Transform.Position : Vector3.Zero;

    public static Transform? pFollowTarget => _instance.Value != null ? _instance.Value._followTarget : null;

    public Animator? pAnimator => _animator;

    public Rigidbody? pBody => _body;

    public RagdollPuppet? pRagdoll => _ragdollController;

    public EPlayerType pPlayerType => _playerType;

    public float pJumpDuration => _jumpDuration;

    /// <summary>Shows exactly the hats of <paramref name="itemType"/> for this character type (NULL hides all); only with a character manager.</summary>
    public void EquipItem(InventoryItem.EType itemType, EPlayerType playerType)
    {
        if (!CharacterManager.pExists || playerType != _playerType)
        {
            return;
        }

        bool shown = itemType == InventoryItem.EType.NULL;
        foreach (ItemModelData data in _itemModelData)
        {
            if (data._model != null)
            {
                bool show = data._type == itemType && itemType != InventoryItem.EType.NULL;
                data._model.SetActive(show);
                shown |= show;
            }
        }

        if (!shown)
        {
            Log.Warning(DEBUG_LOG_PREFIX + "'" + Name + "' has no model for the hat " + itemType + "; it is shown bare-headed");
        }
    }

    protected override void Awake()
    {
        _instance.Value = this;
        _landCallback = Land; // made at load, not at the first jump
        _moveAlongJump = MoveAlongJump;
        InventoryController.OnEquipItem += EquipItem;
        _body = GetComponentInChildren<Rigidbody>(true);
        _animator = GetComponentInChildren<Animator>(true);
        _ragdollController = GetComponentInChildren<RagdollPuppet>(true);
        _feel = GetComponent<PlayerFeel>();
        if (_body != null)
        {
            _body.IsKinematic = true;
        }

        if (InventoryController.pExists)
        {
            EquipItem(InventoryController.pInstance!.GetEquippedItem(_playerType), _playerType);
        }
    }

    protected override void OnDestroy()
    {
        InventoryController.OnEquipItem -= EquipItem;
        if (ReferenceEquals(_instance.Value, this))
        {
            _instance.Value = null;
        }
    }

    private void Trigger(int hash)
    {
        if (_animator != null)
        {
            _animator.SetTrigger(hash);
        }
    }

    /// <summary>One hat model of this character and the item it stands for.</summary>
    [Serializable]
    public sealed class ItemModelData
    {
        public InventoryItem.EType _type = InventoryItem.EType.NULL;
        public GameObject? _model;
    }
}
