/*
 * Checks world-space debug labels: their life over one frame, their place and facing relative to a
 * camera, and what happens without their template. DebugFloatingText.Draw takes a label from the
 * shared pool and turns it on; the end of the frame turns it off again and hands it back. Tests
 * therefore look at active labels before the step ends, either straight after Draw or from
 * Labeller's LateUpdate.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Content;
using Spirehop.Debug;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Xunit;

namespace Spirehop.Tests.Debug;

public sealed class DebugFloatingTextTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Labels_drawn_in_a_frame_show_in_it_and_go_back_to_the_pool_when_it_ends()
    {
        // Supplies the label template; without this call Draw shows nothing, as the last test
        // checks.
        DebugAssets.Register();
        Labeller labeller = new GameObject("Labeller").AddComponent<Labeller>();
        labeller._count = 20;

        // One step covers the whole cycle: Update draws, LateUpdate records the active labels, and
        // the frame's end returns them to the pool.
        _host.Step();

        DebugFloatingTextPool pool = DebugFloatingTextPool.pInstance;
        Assert.Equal(20, labeller._seenAtLateUpdate.Count);
        Assert.Equal(0, pool.pActiveCount);
        Assert.Equal(32, pool.pPoolSize);
        // The recorded references outlive the frame, but the objects behind them are pooled copies
        // that are now off.
        Assert.All(labeller._seenAtLateUpdate, text => Assert.False(text.GameObject.ActiveSelf));

        // Fewer labels next frame reuse the copies already made.
        labeller._count = 3;
        labeller._seenAtLateUpdate.Clear();
        // LateUpdate clears its list, so after two frames it holds the last frame's 3 labels and
        // not 6.
        _host.StepFrames(2);

        Assert.Equal(3, labeller._seenAtLateUpdate.Count);
        // A reused copy must carry its new text, not the one from the frame before.
        Assert.Equal("label 2", labeller._seenAtLateUpdate[2]._uiText!.Text);
        Assert.Equal(32, pool.pPoolSize);
        Assert.Equal(0, pool.pActiveCount);
    }

    [Fact]
    public void A_label_stands_off_along_the_camera_axes_and_faces_the_camera()
    {
        DebugAssets.Register();
        var camera = new GameObject("Camera");
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        camera.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        DebugFloatingText.Draw(new Vector3(0f, 5f, 0f), new Vector3(1f, 0f, 0f), "hi", Color.Yellow, camera.Transform);

        DebugFloatingText label = Assert.Single(Active());
        // The quarter turn takes the camera's right onto -z and its scale of 2 doubles the offset,
        // so (1, 0, 0) becomes (0, 0, -2) and is added to (0, 5, 0).
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, -2f), label.Transform.Position) < 1e-4f, "at " + label.Transform.Position);
        Assert.True(Vector3.Distance(camera.Transform.Forward, label.Transform.Forward) < 1e-4f);
        Assert.Equal(("hi", Color.Yellow), (label._uiText!.Text, label._uiText.Color));

        // The camera turns after the label was drawn: the label follows it by the end of the frame.
        camera.Transform.Rotation = Quaternion.Identity;
        _host.Step();
        Assert.True(Vector3.Distance(Vector3.UnitZ, label.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void Without_the_template_nothing_is_shown_and_it_is_said_once()
    {
        // Two draws share one warning, so a caller that draws each frame does not flood the log.
        DebugFloatingText.Draw(Vector3.Zero, Vector3.Zero, "a", Color.White, null);
        DebugFloatingText.Draw(Vector3.Zero, Vector3.Zero, "b", Color.White, null);

        Assert.Empty(Active());
        Assert.Equal(1, _host.CountLines(LogLevel.Warning));
        Assert.Equal(0, _host.CountLines(LogLevel.Error));
    }

    /// <summary>
    /// Finds only labels that are on: 20 were seen above while the pool held 32.
    /// </summary>
    private static List<DebugFloatingText> Active() => Runtime.Require().FindObjectsOfType<DebugFloatingText>();

    /// <summary>Draws a number of labels every frame from Update and notes which were on at LateUpdate.</summary>
    private sealed class Labeller : Behaviour
    {
        internal readonly List<DebugFloatingText> _seenAtLateUpdate = new();
        internal int _count;
        /// <summary>
        /// Made once and indexed by label number, so _count must not go above 64.
        /// </summary>
        private readonly string[] _texts = MakeTexts();

        protected override void Update()
        {
            for (int i = 0; i < _count; i++)
            {
                DebugFloatingText.Draw(new Vector3(i, 0f, 0f), Vector3.Zero, _texts[i], Color.White, null);
            }
        }

        protected override void LateUpdate()
        {
            // Cleared first so the list describes the latest frame alone.
            _seenAtLateUpdate.Clear();
            _seenAtLateUpdate.AddRange(Runtime.Require().FindObjectsOfType<DebugFloatingText>());
        }

        private static string[] MakeTexts()
        {
            var texts = new string[64];
            for (int i = 0; i < texts.Length; i++)
            {
                texts[i] = "label " + i;
            }

            return texts;
        }
    }
}
