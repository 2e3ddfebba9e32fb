using System;
using Spirehop.Engine;
using Spirehop.Game;

namespace Spirehop.Debug;

/// <summary>
/// A blind player: once the level runs it taps at uniformly random gaps of <see cref="MIN_GAP"/> to
/// <see cref="MAX_GAP"/> seconds (game time), whatever the tower shows. Seeded, so a run can be repeated.
/// How often it still wins tells how much a level's timing matters.
/// </summary>
public sealed class RandomTapper : AutoPlayer
{
    public const float MIN_GAP = 0.45f;
    public const float MAX_GAP = 0.95f;

    internal int _seed;

    private Random? _random;
    private float _untilTap = -1f;

    protected override void Play()
    {
        if (GameController.pGameState != EGameState.RUNNING)
        {
            return;
        }

        if (_untilTap < 0f)
        {
            _untilTap = NextGap();
        }

        _untilTap -= Time.DeltaTime;
        if (_untilTap <= 0f)
        {
            Tap();
            _untilTap += NextGap();
        }
    }

    protected override void OnState(EGameState state)
    {
        if (state == EGameState.INTRO)
        {
            // Made before the level runs: a running level allocates nothing.
            _random ??= new Random(_seed);
            _untilTap = -1f;
        }
    }

    private float NextGap()
    {
        _random ??= new Random(_seed);
        return MIN_GAP + ((MAX_GAP - MIN_GAP) * (float)_random.NextDouble());
    }
}
