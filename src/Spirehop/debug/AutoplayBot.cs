using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Game;

namespace Spirehop.Debug;

/// <summary>
/// Plays a level by itself as a careful player would: after each landing it looks ahead for the next safe
/// tap window — the run of moments in which the jump to the next grab point misses every fail trigger, the
/// tower included — that is wide enough for a person to hit, and taps inside it. Remembers the narrowest
/// window it had to hit. It looks a reaction time after each landing; seeded, it also waits a random moment
/// more, so runs differ the way people do.
/// </summary>
public sealed class AutoplayBot : AutoPlayer
{
    /// <summary>The narrowest window a person can hit, in seconds: narrower ones are let go by.</summary>
    public const float MIN_WINDOW = 0.12f;

    /// <summary>Taps come at most this long after a window opens (its middle when it is narrower).</summary>
    private const float MAX_LEAD = 0.3f;

    /// <summary>
    /// How far ahead a plan looks, and how far back a window that is already open is measured: a window is the
    /// whole run of safe moments, as the turning tower makes it, even where it began before the landing.
    /// </summary>
    private const float LOOK_AHEAD = 12f;
    private const float LOOK_BACK = 2f;

    /// <summary>Seconds a player will wait past the first usable window for a wider one.</summary>
    private const float PATIENCE = 2.5f;

    /// <summary>Seconds between a landing (or the start) and the first look: a person takes the landing in first.</summary>
    private const float REACTION = 0.25f;

    /// <summary>Longest extra pause of a seeded bot before it looks, in seconds.</summary>
    private const float MAX_PAUSE = 0.5f;

    /// <summary>Grab points further round than this (seen from the axis) cannot be reached past the tower.</summary>
    private const float MAX_ANGLE_GAP = 80f;

    /// <summary>Seed for the pause before each look; null looks at once.</summary>
    internal int? _seed;

    private readonly JumpForecast _forecast = new();
    private bool[] _clear = Array.Empty<bool>();
    private Random? _random;
    private GameController? _scannedFor;
    private bool _waitingForJump;
    private bool _planned;
    private float _pause = float.NaN;
    private int _tapIn;
    private float _plannedWindow;
    private float _replanIn;

    /// <summary>Seconds: the narrowest safe window among the taps so far (infinity before the first).</summary>
    public float pNarrowestWindow { get; private set; } = float.PositiveInfinity;

    protected override void Play()
    {
        GameController? controller = GameController.pInstance;
        if (_waitingForJump)
        {
            // The tap arrives next frame; wait until the jump it starts has taken the ability to jump away.
            _waitingForJump = GameController.pPlayerCanJump && GameController.pGameState == EGameState.RUNNING;
            return;
        }

        if (controller == null || GameController.pGameState != EGameState.RUNNING || !GameController.pPlayerCanJump)
        {
            _planned = false;
            _pause = float.NaN;
            return;
        }

        if (!ReferenceEquals(_scannedFor, controller))
        {
            _forecast.Scan();
            _scannedFor = controller;
        }

        if (_planned)
        {
            _tapIn--;
        }
        else if (!TryPlan(controller))
        {
            return;
        }

        if (_tapIn > 0)
        {
            return;
        }

        Tap();
        pNarrowestWindow = MathF.Min(pNarrowestWindow, _plannedWindow);
        _waitingForJump = true;
        _planned = false;
    }

    protected override void OnState(EGameState state)
    {
        if (state == EGameState.INTRO)
        {
            GameController? controller = GameController.pInstance;
            if (controller != null)
            {
                // The level is built by its intro: scanning it then keeps the running phase free of allocations.
                _forecast.Scan();
                _scannedFor = controller;
            }

            EnsureScratch();
            _random ??= _seed.HasValue ? new Random(_seed.Value) : null;
        }
    }

    private bool TryPlan(GameController controller)
    {
        if (float.IsNaN(_pause))
        {
            _pause = REACTION + (_random != null ? (float)_random.NextDouble() * MAX_PAUSE : 0f);
        }

        if (_pause > 0f)
        {
            _pause -= Time.DeltaTime;
            return false;
        }

        if (_replanIn > 0f)
        {
            _replanIn -= Time.DeltaTime;
            return false;
        }

        Player? player = GameController.pPlayer;
        TowerSection[] sections = GameController.pTowerSections;
        int index = controller.pCurrentTowerIndex;
        if (player == null || index >= sections.Length || sections[index].pGrabPoint == null)
        {
            return false;
        }

        EnsureScratch();
        float dt = Time.FixedDeltaTime;
        TowerSection target = sections[index];
        Vector3 to = target.pGrabPoint!.pContactPoint.Position;
        Vector3 from = player.Transform.Position;
        float toRate = target.pAngularSpeed;
        float fromRate = JumpForecast.TurnRateOf(player.Transform);
        int back = (int)(LOOK_BACK / dt);
        int ahead = _clear.Length - back;

        // Slot i is a tap i frames from now (negative: in the past); the press reaches the game a frame later.
        for (int i = -back; i < ahead; i++)
        {
            float delay = (i + 1) * dt;
            Vector3 f = JumpForecast.TurnAboutAxis(from, fromRate * delay);
            Vector3 g = JumpForecast.TurnAboutAxis(to, toRate * delay);
            _clear[i + back] = MathF.Abs(Mathf.DeltaAngle(AngleAround(f), AngleAround(g))) <= MAX_ANGLE_GAP
                && _forecast.IsClear(f, g, toRate, delay, player.pJumpDuration, dt);
        }

        // Of the windows that open within a short wait of the first usable one, take the widest, as a
        // patient player would rather than squeezing through a sliver.
        int minFrames = (int)MathF.Ceiling(MIN_WINDOW / dt);
        int lead = (int)(MAX_LEAD / dt);
        int patience = (int)(PATIENCE / dt);
        int firstStart = -1;
        int bestStart = -1;
        int bestLength = 0;
        for (int start = 0; start < _clear.Length; start++)
        {
            if (!_clear[start] || (start > 0 && _clear[start - 1]))
            {
                continue;
            }

            int end = start;
            while (end + 1 < _clear.Length && _clear[end + 1])
            {
                end++;
            }

            int length = end - start + 1;
            if (length >= minFrames && end - TapSlot(start, length, back, lead) >= minFrames / 2)
            {
                if (firstStart < 0)
                {
                    firstStart = Math.Max(back, start);
                }
                else if (start > firstStart + patience)
                {
                    break;
                }

                if (length > bestLength)
                {
                    bestStart = start;
                    bestLength = length;
                }
            }

            start = end;
        }

        if (bestStart >= 0)
        {
            _tapIn = TapSlot(bestStart, bestLength, back, lead) - back;
            _plannedWindow = bestLength * dt;
            _planned = true;
            return true;
        }

        _replanIn = 1f;
        return false;
    }

    /// <summary>Where in a window to tap: its middle, or at most a lead into it; never in the past.</summary>
    private static int TapSlot(int start, int length, int now, int lead) => Math.Max(now, start + Math.Min(length / 2, lead));

    private void EnsureScratch()
    {
        int slots = (int)((LOOK_AHEAD + LOOK_BACK) / Time.FixedDeltaTime);
        if (_clear.Length != slots)
        {
            _clear = new bool[slots];
        }
    }

    private static float AngleAround(Vector3 p) => MathF.Atan2(p.X, p.Z) * Mathf.Rad2Deg;
}
