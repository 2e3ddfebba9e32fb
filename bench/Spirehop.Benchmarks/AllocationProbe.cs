/*
 * Measures managed allocation in a running level by reading the thread's allocated-byte counter
 * before and after pieces of work. The headless run takes the engine's frame apart: it reaches the
 * private system and behaviour lists by reflection, calls each phase itself, and after each call
 * charges the difference to a row keyed by state, phase and type. It keeps two measures: the whole
 * frame, which decides the verdict, and the rows, which only say where the bytes came from. The
 * windowed run measures whole steps and prints them without a verdict. The tables are static and
 * cleared at the start of each play.
 */
using System;
using System.Collections.Generic;
using System.Reflection;
using Spirehop.Engine;
using Spirehop.Engine.Physics;
using Spirehop.Engine.Raylib;
using Spirehop.Game;

namespace Spirehop.Benchmarks;

/// <summary>
/// Finds what allocates in a running level: plays it headless with the bot, making the frame's calls one by
/// one (in the engine's order) and charging the bytes each allocates to its phase and type, per game state.
/// The plays before the last warm up; any byte allocated in the last play's running phase (frames that begin
/// and end running) fails the probe. The tables key each frame by the state it began in, so the frame of the
/// landing that wins still shows as RUNNING there.
/// <c>dotnet run -c Release --project bench/Spirehop.Benchmarks -- --alloc-probe [level] [plays] [fail]</c>.
/// </summary>
public static class AllocationProbe
{
    /// <summary>
    /// The type is null for phases that are not split by type. Calls counts only the measurements
    /// that found bytes, so a call that allocated nothing leaves no trace here.
    /// </summary>
    private static readonly Dictionary<(EGameState, string, Type?), (long Bytes, int Calls)> Charges = new();
    private static readonly Dictionary<EGameState, (long Bytes, int Frames)> PerState = new();

    /// <summary>
    /// Plays <paramref name="level"/> <paramref name="plays"/> times (each to its outcome and 6 s on) and shows the
    /// last play; 0 when its running phase allocated nothing, else 1.
    /// </summary>
    public static int Run(int level, int plays, bool fail)
    {
        long runningBytes = 0;
        int runningFrames = 0;
        using var session = new LevelSession(level, stepToRunning: false);
        Runtime rt = session.Runtime;
        // These fields are found by name, so renaming one in the engine compiles but fails here at
        // run time. The lists are fetched once, before the first play, so the probe depends on the
        // runtime and these list objects staying in use across Reload.
        var systems = (List<EngineSystem>)typeof(Runtime).GetField("_systems", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(rt)!;
        List<Behaviour?> update = ItemsOf(rt.Objects, "_update");
        List<Behaviour?> fixedList = ItemsOf(rt.Objects, "_fixed");
        List<Behaviour?> late = ItemsOf(rt.Objects, "_late");
        for (int play = 0; play < plays; play++)
        {
            if (play > 0)
            {
                session.Reload();
            }

            // Each play starts from zero, so the rows and the verdict after the loop describe the
            // last play alone, while the per-state table is printed for each play.
            Charges.Clear();
            PerState.Clear();
            runningBytes = 0;
            runningFrames = 0;
            // Stays at -1 until an outcome is seen. The first such frame makes it 0 and each later
            // frame adds one, so the loop ends 360 frames after it, which is 6 s at 60 frames a
            // second. A play that reaches no outcome stops at 5,400 frames.
            int afterOutcome = -1;
            for (int f = 0; f < 60 * 90 && afterOutcome < 360; f++)
            {
                EGameState state = GameController.pGameState;
                long start = GC.GetAllocatedBytesForCurrentThread();
                // The hit comes after the frame's starting mark but before the first mark in
                // Frame, so its bytes count in the frame total and appear in no phase row.
                if (fail && f == 200 && state == EGameState.RUNNING)
                {
                    HitFirstHazard();
                }

                Frame(session, rt, systems, update, fixedList, late, state);
                long used = GC.GetAllocatedBytesForCurrentThread() - start;
                PerState.TryGetValue(state, out var s);
                PerState[state] = (s.Bytes + used, s.Frames + 1);
                // The state is read again after the frame. A frame that begins RUNNING and ends in
                // WIN is left out of the verdict, though its bytes stay under RUNNING in both
                // tables.
                bool running = state == EGameState.RUNNING && GameController.pGameState == EGameState.RUNNING;
                if (running && used > 0)
                {
                    runningBytes += used;
                    runningFrames++;
                }

                // Printing allocates too, but it happens after the frame's bytes were taken and
                // before the next starting mark, so it is not measured. Frame 0 is not listed, yet
                // its bytes still count in the totals.
                if (play == plays - 1 && used > 0 && f > 0)
                {
                    Console.WriteLine("frame " + f + " (" + state + (running ? string.Empty : " → " + GameController.pGameState) + "): " + used + " B");
                }

                // An outcome state seen in frames 0 to 10 does not start the countdown. Once
                // started, it goes on whatever the state becomes.
                if (afterOutcome >= 0 || (f > 10 && (state == EGameState.WIN || state == EGameState.FAIL)))
                {
                    afterOutcome++;
                }
            }

            Console.WriteLine("play " + (play + 1) + ":");
            foreach (var pair in PerState)
            {
                Console.WriteLine($"  {pair.Key,-8} {pair.Value.Frames,6} frames {pair.Value.Bytes,10} B  {(double)pair.Value.Bytes / pair.Value.Frames,8:F1} B/frame");
            }
        }

        var rows = new List<KeyValuePair<(EGameState, string, Type?), (long Bytes, int Calls)>>(Charges);
        rows.Sort((a, b) => b.Value.Bytes.CompareTo(a.Value.Bytes));
        foreach (var row in rows)
        {
            Console.WriteLine($"{row.Key.Item1,-8} {row.Key.Item2 + row.Key.Item3?.Name,-50} {row.Value.Bytes,10} B in {row.Value.Calls} calls");
        }

        if (runningBytes == 0)
        {
            Console.WriteLine("PASS: the running phase of the last play allocated nothing");
            return 0;
        }

        Console.WriteLine("FAIL: the running phase of the last play allocated " + runningBytes + " B in " + runningFrames + " frames (the RUNNING rows above say where)");
        return 1;
    }

    /// <summary>Plays <paramref name="level"/> in a window to its outcome and lists the frames that allocated (frame, bytes, state).</summary>
    public static void RunWindowed(int level)
    {
        if (!RaylibPlatform.TryCreate(new RaylibPlatformOptions { VSync = false, TargetFps = 0 }, out RaylibPlatform? platform, out string? error))
        {
            Console.WriteLine("no window: " + error);
            return;
        }

        using (platform)
        using (var session = new LevelSession(level, platform: platform))
        {
            // The length is fixed at 2,400 frames, 40 s at 60 frames a second, whatever state the
            // game reaches.
            for (int f = 0; f < 60 * 40; f++)
            {
                EGameState state = GameController.pGameState;
                long start = GC.GetAllocatedBytesForCurrentThread();
                session.Step();
                long used = GC.GetAllocatedBytesForCurrentThread() - start;
                if (used > 0)
                {
                    Console.WriteLine("frame " + f + " (" + state + "): " + used + " B");
                }
            }
        }
    }

    /// <summary>The character touches a hazard, as the physics step would report it.</summary>
    private static void HitFirstHazard()
    {
        FailTrigger? hazard = Runtime.Require().FindFirstObjectOfType<FailTrigger>();
        Player? player = GameController.pPlayer;
        Collider? body = player != null ? player.GetComponentInChildren<Collider>() : null;
        // Without a hazard, a player or a collider under the player this does nothing, and the
        // play runs on as if no failure had been asked for.
        if (hazard != null && body != null)
        {
            hazard.InvokeOnTriggerEnter(body);
        }
    }

    private static List<Behaviour?> ItemsOf(object registry, string field)
    {
        // Two steps are needed because the registry's field holds a wrapper, and the wrapper's own
        // _items field holds the list. The result is the live list, so behaviours added or removed
        // later show up in it.
        object list = registry.GetType().GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(registry)!;
        return (List<Behaviour?>)list.GetType().GetField("_items", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(list)!;
    }

    /// <summary>
    /// Repeats the engine's frame call by call so that each part can be charged separately. A phase
    /// added to or moved in the engine's frame has to be changed here as well, or the probe
    /// measures a different frame.
    /// </summary>
    private static void Frame(LevelSession session, Runtime rt, List<EngineSystem> systems, List<Behaviour?> update, List<Behaviour?> fixedList, List<Behaviour?> late, EGameState state)
    {
        float dt = LevelSession.DT;
        session.Clock.Advance(dt);
        long t = Mark();
        rt.Time.BeginFrame(dt);
        rt.Input.BeginFrame();
        rt.Render.Overlay.Clear();
        t = Charge(state, "begin", t);
        rt.Objects.RunPendingStarts();
        t = Charge(state, "starts", t);
        int steps = rt.Time.TakeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            rt.Time.InFixedStep = true;
            rt.Time.AdvanceFixedTime();
            // Taking a new mark keeps the bytes of the fixed-time bookkeeping above out of the
            // first behaviour's row. They still count in the frame total that Run takes.
            t = Mark();
            t = Each(rt, fixedList, LifecyclePhase.FixedUpdate, "fixed ", state, t);
            for (int s = 0; s < systems.Count; s++)
            {
                systems[s].FixedStep();
                t = Charge(state, "sys fixed ", systems[s].GetType(), t);
            }

            rt.Time.InFixedStep = false;
            rt.Objects.RunPendingStarts();
            t = Charge(state, "starts", t);
        }

        t = Each(rt, update, LifecyclePhase.Update, "update ", state, t);
        rt.Routines.StepFrame();
        t = Charge(state, "routines", t);
        for (int s = 0; s < systems.Count; s++)
        {
            systems[s].Update();
            t = Charge(state, "sys update ", systems[s].GetType(), t);
        }

        t = Each(rt, late, LifecyclePhase.LateUpdate, "late ", state, t);
        for (int s = 0; s < systems.Count; s++)
        {
            systems[s].LateUpdate();
            t = Charge(state, "sys late ", systems[s].GetType(), t);
        }

        rt.Routines.StepEndOfFrame();
        t = Charge(state, "routines end", t);
        rt.Objects.ProcessDestroys();
        t = Charge(state, "destroys", t);
        rt.Scenes.StepAsyncLoads();
        rt.Settings.EndOfFrame();
        Charge(state, "scenes+settings", t);
    }

    private static long Each(Runtime rt, List<Behaviour?> list, LifecyclePhase phase, string label, EGameState state, long t)
    {
        int count = list.Count;
        // The count is taken before the pass, so behaviours appended during it wait for the next
        // one. The second test covers a list that shrinks: with 5 entries at the start and 3 left,
        // the loop stops after index 2. Empty slots are skipped.
        for (int i = 0; i < count && i < list.Count; i++)
        {
            Behaviour? b = list[i];
            if (b != null)
            {
                rt.Objects.Invoke(b, phase);
                t = Charge(state, label, b.GetType(), t);
            }
        }

        return t;
    }

    /// <summary>
    /// The counter covers the calling thread only, so allocations made on other threads do not
    /// appear in any figure.
    /// </summary>
    private static long Mark() => GC.GetAllocatedBytesForCurrentThread();

    private static long Charge(EGameState state, string what, long since) => Charge(state, what, null, since);

    private static long Charge(EGameState state, string what, Type? type, long since)
    {
        long used = GC.GetAllocatedBytesForCurrentThread() - since;
        if (used > 0)
        {
            Charges.TryGetValue((state, what, type), out var c);
            Charges[(state, what, type)] = (c.Bytes + used, c.Calls + 1);
        }

        // The counter is read again instead of reusing the earlier reading, because adding a row
        // can grow the dictionary and those bytes would otherwise fall on the next phase. A phase
        // that allocated nothing skips the table, so a clean frame stays at zero.
        return GC.GetAllocatedBytesForCurrentThread();
    }
}
