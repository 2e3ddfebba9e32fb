/*
 * Draws through the static GL, DebugLines and Gizmos calls, then reads back the segments and
 * triangles they left in the debug draw list of a headless host. The calls take no list argument,
 * so the host has to exist before the first one. xUnit builds a new instance per test, which gives
 * each test its own host and a list without leftovers.
 */
using System;
using System.Numerics;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Rendering;
using Xunit;

namespace Spirehop.Engine.Tests.Rendering;

public sealed class DebugDrawListTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private DebugDrawList List => _host.Runtime.Render.Debug;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Immediate_vertices_go_through_the_matrix_stack_and_a_pop_brings_the_outer_matrix_back()
    {
        GL.PushMatrix();
        GL.MultMatrix(Matrix4x4.CreateTranslation(10f, 0f, 0f));
        GL.PushMatrix();
        GL.MultMatrix(Matrix4x4.CreateScale(2f));
        GL.Begin(DebugPrimitive.Lines);
        GL.Vertex(Vector3.Zero);
        GL.Vertex(Vector3.UnitY);
        GL.End();
        GL.PopMatrix();
        GL.Begin(DebugPrimitive.Lines);
        GL.Vertex(Vector3.Zero);
        GL.Vertex(Vector3.UnitY);
        GL.End();
        GL.PopMatrix();
        // This is one pop more than there were pushes; the stack must stay at depth 0 with the
        // identity matrix.
        GL.PopMatrix();

        // The scale pushed last applies first: (0,1,0) becomes (0,2,0), then the translation gives
        // (10,2,0). The second line is drawn after the pop, so only the translation is left and
        // its end is (10,1,0).
        Assert.Equal(new DebugSegment(new Vector3(10f, 0f, 0f), new Vector3(10f, 2f, 0f), Color.White, false), List.GetSegment(0));
        Assert.Equal(new Vector3(10f, 1f, 0f), List.GetSegment(1).B);
        Assert.Equal((0, Matrix4x4.Identity), (List.MatrixDepth, List.Matrix));
    }

    [Fact]
    public void A_materials_pass_tints_what_follows_quads_split_in_two_and_half_primitives_are_dropped()
    {
        var material = new Material("Tint", ShaderKind.Unlit) { Color = Color.Red };

        Assert.False(GL.SetPass(material, 1));
        Assert.True(GL.SetPass(material));
        // A vertex outside Begin and End must add nothing.
        GL.Vertex(Vector3.One);
        GL.Begin(DebugPrimitive.Quads);
        GL.Vertex(Vector3.Zero);
        GL.Vertex(Vector3.UnitX);
        GL.Vertex(Vector3.One);
        GL.Vertex(Vector3.UnitY);
        // A fifth vertex opens a second quad that End must drop, just as it drops the one-vertex
        // triangle below.
        GL.Vertex(Vector3.UnitZ);
        GL.End();
        GL.Begin(DebugPrimitive.Triangles);
        GL.Vertex(Vector3.Zero);
        GL.End();

        Assert.Equal(2, List.TriangleCount);
        // The second half of the quad takes its vertices 0, 2 and 3.
        Assert.Equal(new DebugTriangle(Vector3.Zero, Vector3.One, Vector3.UnitY, Color.Red), List.GetTriangle(1));
        Assert.Equal(0, List.SegmentCount);
    }

    [Fact]
    public void Debug_lines_respect_depth_gizmo_lines_stay_on_top_and_both_last_one_frame()
    {
        DebugLines.Draw(Vector3.Zero, Vector3.One, Color.Green);
        DebugLines.Draw(Vector3.Zero, Vector3.One, Color.Green, depthTest: false);
        Gizmos.Color = Color.Blue;
        Gizmos.DrawLine(Vector3.Zero, Vector3.UnitX);

        Assert.Equal((false, true, true), (List.GetSegment(0).OnTop, List.GetSegment(1).OnTop, List.GetSegment(2).OnTop));
        Assert.Equal(Color.Blue, List.GetSegment(2).Color);

        // The push is left open on purpose: one step must reset the matrix stack as well as empty
        // the list.
        GL.PushMatrix();
        _host.Step();

        Assert.Equal((0, 0), (List.SegmentCount, List.MatrixDepth));
    }
}
