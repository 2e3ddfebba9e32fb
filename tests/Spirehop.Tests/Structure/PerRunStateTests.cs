/*
 * Guards the rule that one run of the game leaves nothing behind for the next. One test reflects
 * over the game assembly and lists static fields that can still be reassigned; the other fills
 * shared places during a first host and looks for leftovers under a second.
 */
using System;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;
using Spirehop.Engine.Hosting;
using Spirehop.Framework;
using Spirehop.Game;
using Xunit;

namespace Spirehop.Tests.Structure;

public sealed class PerRunStateTests
{
    /// <summary>
    /// Outside the per-run rule: the scene builders' caches of built meshes and materials and the start-up
    /// options the program sets before the engine runs (content), and the bot's run counters (debug).
    /// </summary>
    private static readonly string[] _exemptNamespaces = { "Spirehop.Content", "Spirehop.Debug" };

    [Fact]
    public void Every_changeable_static_of_the_system_lives_in_a_per_run_holder()
    {
        var offenders = new List<string>();
        foreach (Type type in typeof(GameServices).Assembly.GetTypes())
        {
            if (IsExempt(type))
            {
                continue;
            }

            // DeclaredOnly reports a field under the type that declares it and not again under
            // derived types. Constants and readonly fields pass, though the object a readonly
            // field refers to may still change.
            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Debug switches are set by a developer in code, not by a run.
                if (!field.IsLiteral && !field.IsInitOnly && field.Name != "DO_DEBUG")
                {
                    offenders.Add(type.FullName + "." + field.Name);
                }
            }
        }

        Assert.Empty(offenders);
    }

    [Fact]
    public void Registrations_and_listeners_of_one_run_are_gone_in_the_next()
    {
        int heard = 0;
        // The host must be live while these are set and disposed before the next one starts, since
        // the change of run is what is being tested.
        using (new HeadlessHost())
        {
            Facades<RunScopedFacade>.Register(new RunScopedFacade());
            GameController.OnGameStateChanged += _ => heard++;
            GameServices.pScreens = new Screens();
        }

        using var host = new HeadlessHost();
        Assert.Null(Facades<RunScopedFacade>.Instance);
        Assert.Null(GameServices.pScreens);
        // Switching the state gives a listener that outlived the first run the chance to raise the
        // count.
        GameController.SwitchState(EGameState.INTRO);
        Assert.Equal(0, heard);
    }

    private static bool IsExempt(Type type)
    {
        // Compiler-generated types, such as the holders of cached lambdas, have writable statics
        // of their own. The null test also protects the StartsWith call below.
        if (type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Namespace == null)
        {
            return true;
        }

        foreach (string exempt in _exemptNamespaces)
        {
            // The added dot keeps the match to whole segments: Spirehop.Content.Characters is
            // exempt, a namespace Spirehop.Contents would not be.
            if (type.Namespace == exempt || type.Namespace.StartsWith(exempt + ".", StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Private to this test, so no game code can register a facade under the same type.
    /// </summary>
    private sealed class RunScopedFacade
    {
    }

    private sealed class Screens : GameServices.IGameScreens
    {
        public void ToggleFtue(bool show)
        {
        }

        public void PulseProgressBar()
        {
        }

        public bool ShowFailOverlay() => false;

        public bool ShowLevelCompleteOverlay() => false;
    }
}
