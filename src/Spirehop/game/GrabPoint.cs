/*
 * Turns this object each frame according to the climber's position while the game is RUNNING and
 * the point is not grabbed, and gives other code its contact point and owning section. The grabbed
 * flag is only read here; other code sets it through the property.
 */
using System.Numerics;
using Spirehop.Engine;

namespace Spirehop.Game;

/// <summary>Where the character hangs on a section. While the game runs it keeps turned towards the climber.</summary>
public sealed class GrabPoint : Behaviour
{
    public const float GRAB_DIST_SQD = 0.5f;
    public const string DEBUG_LOG_PREFIX = "[PlayerGrabPoint] ";

    internal Transform? _contactPoint;
    internal bool _isPlayerGrabbed;

    private TowerSection? _towerSection;

    /// <summary>
    /// Without a separate contact point the object's own transform serves, so callers need no null
    /// check.
    /// </summary>
    public Transform pContactPoint => _contactPoint != null ? _contactPoint : Transform;

    public TowerSection? pTowerSection => _towerSection;

    public bool pIsPlayerGrabbed
    {
        get => _isPlayerGrabbed;
        set => _isPlayerGrabbed = value;
    }

    protected override void Awake() => _towerSection = GetComponentInParent<TowerSection>();

    protected override void Update()
    {
        if (GameController.pGameState != EGameState.RUNNING || _isPlayerGrabbed)
        {
            return;
        }

        Player? player = Player.pInstance;
        if (player == null)
        {
            return;
        }

        Vector3 position = Transform.Position;
        Vector3 toGrab = position - player.Transform.Position;
        Transform.LookAt(new Vector3(toGrab.X, position.Y, toGrab.Z));
    }
}
