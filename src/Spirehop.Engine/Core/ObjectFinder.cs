namespace Spirehop.Engine;

/// <summary>Scene searches; meant for start-up and tools, never per frame.</summary>
public static class ObjectFinder
{
    public static T? FindFirstObjectOfType<T>(bool includeInactive = false)
        where T : class => Runtime.Require().FindFirstObjectOfType<T>(includeInactive);

    public static System.Collections.Generic.List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class => Runtime.Require().FindObjectsOfType<T>(includeInactive);
}
