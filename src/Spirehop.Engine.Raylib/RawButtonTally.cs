namespace Spirehop.Engine.Raylib;

/// <summary>
/// Finds the clicks the window's per-frame button state lost: a press and its release both landing between
/// two of its polls leave the button up at either poll, with no edge. Raw presses and releases are counted
/// against what the window saw at the same poll; a completed press-release the window never saw down is a lost
/// tap. Mouse buttons are numbered as the engine numbers them (0 left, 1 right, 2 middle).
/// </summary>
internal sealed class RawButtonTally
{
    public const int BUTTONS = 3;

    private readonly int[] _open = new int[BUTTONS];
    private readonly int[] _completed = new int[BUTTONS];
    private readonly int[] _lost = new int[BUTTONS];

    public void RawPress(int button)
    {
        if ((uint)button < BUTTONS)
        {
            _open[button]++;
        }
    }

    public void RawRelease(int button)
    {
        if ((uint)button < BUTTONS && _open[button] > 0)
        {
            _open[button]--;
            _completed[button]++;
        }
    }

    /// <summary>
    /// Closes one poll: <paramref name="windowSawDown"/> is whether the window showed the button pressed or held
    /// at it, <paramref name="over"/> whether the window had focus with the pointer inside.
    /// </summary>
    public void EndPoll(int button, bool windowSawDown, bool over)
    {
        if (windowSawDown)
        {
            // The window has this press; an unfinished raw press is the one it holds.
            _open[button] = 0;
        }
        else if (_completed[button] > 0 && over)
        {
            _lost[button]++;
        }

        _completed[button] = 0;
    }

    /// <summary>Lost taps since the last take, cleared.</summary>
    public int TakeLost(int button)
    {
        int lost = _lost[button];
        _lost[button] = 0;
        return lost;
    }
}
