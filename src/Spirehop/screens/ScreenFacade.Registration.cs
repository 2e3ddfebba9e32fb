using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Logging;

namespace Spirehop.Screens;

public sealed partial class ScreenFacade
{
    private static readonly List<ScreenBase> _sortScratch = new();

    /// <summary>Opens a registration job; the screens are sorted and told when the last open job closes.</summary>
    public void BeginRegisteringScreens() => _screenRegistrationJobs?.BeginJob();

    public void EndRegisteringScreens() => _screenRegistrationJobs?.EndJob();

    /// <summary>Builds a screen from <paramref name="template"/> under the chosen root canvas, registers it and leaves it off.</summary>
    public ScreenBase? LoadScreenPrefab(ScreenBase? template)
    {
        if (template == null)
        {
            Log.Error(LOG_TAG + "LoadScreenPrefab: no template");
            return null;
        }

        ScreenBase screen = Instantiate(template, ParentFor(template));
        screen.GameObject.Name = template.GameObject.Name;
        screen.Transform.LocalScale = Vector3.One;
        RegisterScreen(screen);
        screen.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>The first registered screen whose object has this name, or none.</summary>
    public ScreenBase? FindScreen(string? screenName)
    {
        for (int i = 0; i < _screens.Count; i++)
        {
            ScreenBase screen = _screens[i];
            if (screen != null && string.Equals(screen.pScreenName, screenName, StringComparison.Ordinal))
            {
                return screen;
            }
        }

        return null;
    }

    /// <summary>The first screen of class T that registered, or none.</summary>
    public T? GetScreenInstance<T>()
        where T : ScreenBase
    {
        if (_screenSingletons.TryGetValue(typeof(T), out ScreenBase? screen) && screen != null)
        {
            return (T)screen;
        }

        return null;
    }

    internal void RegisterScreen(ScreenBase? screen)
    {
        if (screen == null)
        {
            return;
        }

        BeginRegisteringScreens();
        if (!_screens.Contains(screen))
        {
            _screens.Add(screen);
        }

        Type type = screen.GetType();
        if (!_screenSingletons.TryGetValue(type, out ScreenBase? first) || first == null)
        {
            _screenSingletons[type] = screen;
        }
        else if (!ReferenceEquals(first, screen))
        {
            Log.Error(LOG_TAG + "Different " + type.Name + " singleton already registered!");
        }

        screen.RegisterScreen();
        RaiseRegisterScreen(screen);
        EndRegisteringScreens();
    }

    private void OnRegistrationEnd()
    {
        SortScreens();
        for (int i = 0; i < _screens.Count; i++)
        {
            ScreenBase screen = _screens[i];
            if (screen != null)
            {
                screen.OnNewScreensRegistered();
            }
        }
    }

    private void OnScreenDepthChanged(ScreenBase screen)
    {
        if (_screenRegistrationJobs != null && !_screenRegistrationJobs.pHasJobs)
        {
            SortScreens();
        }
    }

    /// <summary>Deeper screens later among their siblings, so that they draw and hit-test on top.</summary>
    private void SortScreens()
    {
        List<ScreenBase> sorted = _sortScratch;
        sorted.Clear();
        for (int i = 0; i < _screens.Count; i++)
        {
            ScreenBase screen = _screens[i];
            if (screen == null)
            {
                continue;
            }

            // Insertion keeps registration order among equal depths.
            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].pDepth > screen.pDepth)
            {
                at--;
            }

            sorted.Insert(at, screen);
        }

        for (int i = 0; i < sorted.Count; i++)
        {
            sorted[i].Transform.SetSiblingIndex(i);
        }

        sorted.Clear();
    }
}
