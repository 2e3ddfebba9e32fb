using System;

namespace Spirehop.Engine.Rendering;

/// <summary>The named rendering quality levels ("Low", "Medium", "High") and which one is current.</summary>
public static class QualitySettings
{
    public static string[] Names => Runtime.Require().Render.QualityNames;

    public static int GetQualityLevel() => Runtime.Require().Render.QualityLevel;

    /// <summary>
    /// Switches level; <paramref name="applyExpensiveChanges"/> also applies what costs a pause (anti-aliasing,
    /// render targets). Out-of-range indices are clamped.
    /// </summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        RenderState render = Runtime.Require().Render;
        render.QualityLevel = Math.Clamp(index, 0, render.QualityNames.Length - 1);
        render.QualityExpensiveChangesApplied = applyExpensiveChanges;
    }
}
