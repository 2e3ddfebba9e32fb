using System.Text;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Screens;

public partial class ScreenBase
{
    /// <summary>
    /// Blends along a looped ramp of colours: progress in [0, 1) walks the segments, the last one blending back
    /// towards the first. White for fewer than two colours or a progress of 1 or more.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public static Color getColourFromArray(Color[]? colours, float decimalProgress)
    {
        if (colours == null || colours.Length < 2)
        {
            Log.Info("ScreenBase: Must have at least 2 colours in order to use 'getColourFromArray'!");
            return Color.White;
        }

        int n = colours.Length;
        float segment = 1f / n;
        for (int i = 1; i <= n; i++)
        {
            if (decimalProgress < i * segment)
            {
                float t = (decimalProgress % segment) / segment;
                return Color.Lerp(colours[i - 1], colours[i % n], t);
            }
        }

        return Color.White;
    }

    /// <summary>"screenFrontEnd" → "Screen Front End": a space before every character that is its own upper case.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public static string formatCamelCaseForDebug(string? camelCase)
    {
        if (string.IsNullOrEmpty(camelCase))
        {
            return string.Empty;
        }

        var text = new StringBuilder(camelCase.Length * 2);
        text.Append(char.ToUpperInvariant(camelCase[0]));
        for (int i = 1; i < camelCase.Length; i++)
        {
            char c = camelCase[i];
            if (c == char.ToUpperInvariant(c))
            {
                text.Append(' ');
            }

            text.Append(c);
        }

        return text.ToString();
    }

    protected void NotifyLayoutChanged(bool hasContentChanged) => _pOnLayoutChanged?.Invoke(hasContentChanged);

    protected string Localise(string key)
    {
        Log.Error(LOG_TAG + "Localisation not supported!");
        return key;
    }
}
