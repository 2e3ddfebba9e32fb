using System.Collections;
using System.Globalization;
using Spirehop.Engine;
using Spirehop.Engine.Routines;
using Spirehop.Game;

namespace Spirehop.Screens;

public sealed partial class ScreenLayerItemUnlockProgress
{
    /// <summary>Seconds the bar rests at the old progress before it fills.</summary>
    public const float FILL_HOLD_SECONDS = 3f;

    /// <summary>Progress per second while the bar fills (a full bar takes 4 seconds).</summary>
    public const float FILL_RATE_PER_SECOND = 0.25f;

    /// <summary>Percent texts made once, so the filling bar formats nothing per frame.</summary>
    private static readonly string?[] _percentTexts = new string?[201];

    private Routine? _fillRoutine;

    /// <summary>Whether a fill is still under way (holding or filling).</summary>
    public bool pIsFilling => _fillRoutine != null && _fillRoutine.IsRunning;

    /// <summary>"N%" for a progress of N / 100, rounded to a whole number with digit grouping.</summary>
    public static string PercentText(float progress)
    {
        int whole = (int)System.MathF.Round(progress * 100f, System.MidpointRounding.AwayFromZero);
        if (whole >= 0 && whole < _percentTexts.Length)
        {
            return _percentTexts[whole] ??= Format(whole);
        }

        return Format(whole);
    }

    private static string Format(int percent) => percent.ToString("N0", CultureInfo.InvariantCulture) + "%";

    private void StartFill(float current, float target, bool isUnlocked)
    {
        // A bar still filling from an earlier show would fight this one over the same image.
        if (_fillRoutine != null)
        {
            StopRoutine(_fillRoutine);
        }

        _fillRoutine = StartRoutine(Fill(current, target, isUnlocked));
    }

    private IEnumerator Fill(float current, float target, bool isUnlocked)
    {
        if (_progressText == null || _fillImage == null)
        {
            yield break;
        }

        Show(current);
        yield return new WaitForSeconds(FILL_HOLD_SECONDS);

        GameSounds.PlayLooping(GlobalDefines.AUDIOGROUP_UNLOCK_PROGRESS);
        while (current < target)
        {
            current = Mathf.MoveTowards(current, target, FILL_RATE_PER_SECOND * Time.DeltaTime);
            Show(current);
            yield return null;
        }

        GameSounds.StopLooping(GlobalDefines.AUDIOGROUP_UNLOCK_PROGRESS);
        _fillImage.FillAmount = target;
        if (!isUnlocked)
        {
            yield break;
        }

        if (_equipButton != null)
        {
            _equipButton.SetActive(true);
        }

        if (_uiShiny != null)
        {
            _uiShiny.Enabled = true;
        }

        if (_unlockedAnimation != null)
        {
            _unlockedAnimation.Rewind();
            _unlockedAnimation.Play();
        }

        GameSounds.PlayOneShot(GlobalDefines.AUDIOGROUP_UNLOCK);
    }

    private void Show(float progress)
    {
        _fillImage!.FillAmount = progress;
        _progressText!.Value = PercentText(progress);
    }
}
