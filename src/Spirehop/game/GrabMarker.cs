using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Rendering;

namespace Spirehop.Game;

/// <summary>
/// The halo on the next grab point: shown on the section the climber jumps to next while the level runs,
/// pulsing in size and brightness so the eye finds it; hidden everywhere else.
/// </summary>
public sealed class GrabMarker : Behaviour
{
    /// <summary>Pulses per second.</summary>
    private const float PULSE_RATE = 2.2f;

    internal TowerSection? _section;
    internal MeshRenderer? _renderer;
    internal Color _colour = Color.White;

    private Material? _material;
    private Vector3 _baseScale = Vector3.One;
    private bool _shown = true;

    /// <summary>True while this marker is showing.</summary>
    public bool pIsShown => _shown;

    protected override void Awake()
    {
        _baseScale = Transform.LocalScale;
        if (_renderer != null)
        {
            _material = _renderer.Material;
        }

        Show(false);
    }

    protected override void Update()
    {
        bool show = IsNextTarget();
        if (show != _shown)
        {
            Show(show);
        }

        if (!show)
        {
            return;
        }

        float wave = 0.5f + (0.5f * MathF.Sin(Time.TimeSinceStart * PULSE_RATE * MathF.Tau));
        Transform.LocalScale = _baseScale * (0.92f + (0.16f * wave));
        if (_material != null)
        {
            _material.Color = Color.Lerp(_colour, Color.White, 0.35f * wave);
        }
    }

    private bool IsNextTarget()
    {
        EGameState state = GameController.pGameState;
        GameController? controller = GameController.pInstance;
        if (_section == null || controller == null || (state != EGameState.RUNNING && state != EGameState.INTRO))
        {
            return false;
        }

        TowerSection[] sections = GameController.pTowerSections;
        int index = controller.pCurrentTowerIndex;
        return index < sections.Length && ReferenceEquals(sections[index], _section);
    }

    private void Show(bool show)
    {
        _shown = show;
        if (_renderer != null)
        {
            _renderer.Enabled = show;
        }
    }
}
