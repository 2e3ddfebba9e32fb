using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Particles;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.Tweening;

namespace Spirehop.Game;

/// <summary>
/// One ring of the tower with its grab point. It turns about its own up axis every physics step (except in
/// <see cref="EGameState.WIN"/>) and answers the first grab with a punch, its grabbed rim colour and particles.
/// </summary>
public sealed class TowerSection : Behaviour
{
    public const string DEBUG_LOG_PREFIX = "[TowerSection] ";

    internal bool _isTopOfTower;
    internal float _speed = 30f;
    internal int _direction = 1;
    internal ParticleSystem? _grabPfx;
    internal int _rimMaterialIndex = 2;
    internal int _darkMaterialIndex = 1;
    internal int _lightMaterialIndex;
    internal Color _grabbedColour = new(0.5f, 0.85f, 0.35f);
    internal bool _hasGrabbed;

    private GrabPoint? _grabPoint;
    private MeshRenderer? _renderer;

    public bool pIsTopOfTower => _isTopOfTower;

    public GrabPoint? pGrabPoint => _grabPoint;

    public bool pHasGrabbed => _hasGrabbed;

    /// <summary>Degrees per second about the world vertical, signed by direction.</summary>
    public float pAngularSpeed => _direction * _speed;

    public void SetColours(Color lightColour, Color darkColour)
    {
        if (_renderer == null)
        {
            return;
        }

        int count = _renderer.SharedMaterials.Length;
        if ((uint)_lightMaterialIndex >= (uint)count || (uint)_darkMaterialIndex >= (uint)count)
        {
            return;
        }

        Material[] own = _renderer.Materials;
        own[_lightMaterialIndex].SetColor(Material.BASE_COLOR, lightColour);
        own[_darkMaterialIndex].SetColor(Material.BASE_COLOR, darkColour);
    }

    public void DoGrabEffect()
    {
        if (_hasGrabbed)
        {
            return;
        }

        Transform.TweenPunchScale(new Vector3(0.1f * GameFeel.pPunchScale), 0.25f, 10, 1f);
        if (_renderer != null && (uint)_rimMaterialIndex < (uint)_renderer.SharedMaterials.Length)
        {
            _renderer.Materials[_rimMaterialIndex].SetColor(Material.BASE_COLOR, _grabbedColour);
        }

        if (_grabPfx != null)
        {
            _grabPfx.Play();
        }

        _hasGrabbed = true;
    }

    protected override void Awake()
    {
        _grabPoint = GetComponentInChildren<GrabPoint>(true);
        _renderer = GetComponent<MeshRenderer>();
    }

    protected override void FixedUpdate()
    {
        if (GameController.pGameState == EGameState.WIN)
        {
            return;
        }

        YawTurn.TurnAboutOwnUp(Transform, _direction * _speed * Time.DeltaTime);
    }
}
