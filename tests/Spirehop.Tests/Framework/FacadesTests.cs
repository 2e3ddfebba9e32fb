/*
 * Checks the static per-type registry: storing an instance, replacing it and clearing it with
 * null. The slot and the log event are both static and outlive a test, so the constructor empties
 * the slot and subscribes, and Dispose undoes both. Warnings arrive through OnMessage and collect
 * in _warnings.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;
using Spirehop.Framework;
using Xunit;

namespace Spirehop.Tests.Framework;

public sealed class FacadesTests : IDisposable
{
    private readonly List<string> _warnings = new List<string>();

    public FacadesTests()
    {
        Log.MessageLogged += OnMessage;
        Facades<SampleFacade>.Register(null);
    }

    public void Dispose()
    {
        // Without this the static event would keep the finished test object alive and go on
        // filling its list.
        Log.MessageLogged -= OnMessage;
        Facades<SampleFacade>.Register(null);
    }

    [Fact]
    public void Registering_stores_the_instance_per_type()
    {
        var facade = new SampleFacade();

        Facades<SampleFacade>.Register(facade);

        Assert.Same(facade, Facades<SampleFacade>.Instance);
        Assert.Null(Facades<OtherFacade>.Instance);
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Overwriting_a_registration_warns_with_the_type_name()
    {
        var replacement = new SampleFacade();
        Facades<SampleFacade>.Register(new SampleFacade());

        Facades<SampleFacade>.Register(replacement);

        Assert.Same(replacement, Facades<SampleFacade>.Instance);
        // The list holds one entry, so the first registration into the empty slot was silent and
        // only the second warned.
        Assert.Equal(new[] { "Overwritten pre-existing singleton reference for " + typeof(SampleFacade).FullName }, _warnings);
    }

    [Fact]
    public void Registering_nothing_unregisters_without_a_warning()
    {
        Facades<SampleFacade>.Register(new SampleFacade());

        Facades<SampleFacade>.Register(null);

        Assert.Null(Facades<SampleFacade>.Instance);
        Assert.Empty(_warnings);
    }

    private void OnMessage(string message, string stackTrace, LogLevel level)
    {
        if (level == LogLevel.Warning)
        {
            _warnings.Add(message);
        }
    }

    private sealed class SampleFacade
    {
    }

    private sealed class OtherFacade
    {
    }
}
