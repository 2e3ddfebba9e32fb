namespace Spirehop.Desktop;

/// <summary>Adds the game's own values to a run report.</summary>
public static class GameReport
{
    public static void Fill(RunReport report)
    {
        report.Game["gameState"] = "NULL";
    }
}
