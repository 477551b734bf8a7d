/*
 * Checks through a real GL device when DrawListRenderer uploads a picture, drops its decoded
 * pixels and frees its GPU copy. Both tests run their frames as one job on the shared OffscreenGpu
 * thread and bring plain values back to assert on. Pictures come from a loader that counts its
 * calls, so the decode count shows how often a texture had to be read again. Each Frame call
 * stands for one drawn frame, and a picture left out of it counts as not drawn.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Popwhirl.Engine;
using EngineTexture = Popwhirl.Engine.Texture2D;

namespace Popwhirl.Desktop.Tests;

/// <summary>What stays of a picture once the GPU has it, and when the GPU lets it go.</summary>
public class TextureResidencyTests
{
    private static readonly byte[] Red = { 255, 0, 0, 255 };

    // A picture as a file gives it: decoded again each time it is asked.
    private static EngineTexture FromFile(string name, Action counted) =>
        new(name, 1, 1, () =>
        {
            counted();
            // A fresh array for each decode, so that nothing done to one result can reach the
            // shared bytes.
            return (byte[])Red.Clone();
        });

    private static void Frame(DrawListRenderer renderer, params EngineTexture[] drawn)
    {
        var list = new DrawList();
        list.BeginPass(Matrix4x4.Identity, Color.black);
        foreach (var t in drawn)
            list.AddQuad(t, new Vertex(new Vector3(-1, -1, 0), 0xFFFFFFFF, Vector2.Zero), new Vertex(new Vector3(-1, 1, 0), 0xFFFFFFFF, Vector2.Zero),
                new Vertex(new Vector3(1, 1, 0), 0xFFFFFFFF, Vector2.Zero), new Vertex(new Vector3(1, -1, 0), 0xFFFFFFFF, Vector2.Zero));
        renderer.Submit(list, 4, 4, 4, 4);
    }

    [Fact]
    public void The_decoded_file_goes_after_upload_and_a_screen_left_behind_leaves_the_gpu()
    {
        var (afterUpload, residentBefore, residentAfter, decodes, gardenBack) = OffscreenGpu.Shared.WithDevice(device =>
        {
            using var target = new RenderTarget2D(device, 4, 4);
            device.SetRenderTarget(target);
            using var renderer = new DrawListRenderer(device);
            int decodes = 0;
            var garden = FromFile("garden", () => decodes++);
            var board = FromFile("board", () => decodes++);
            var loading = FromFile("loading", () => decodes++);

            Frame(renderer, garden, board, loading);
            bool afterUpload = garden.pixelsLoaded || board.pixelsLoaded;
            renderer.ScreenChanged();
            // The loading picture is still drawn in the new screen's first frames, then no more.
            for (int i = 0; i < 20; i++) Frame(renderer, board, loading);
            // With the 20 frames above, this makes EvictAfterFrames - 1 frames since
            // ScreenChanged, the last count at which all three pictures must still be resident.
            for (int i = 20; i < DrawListRenderer.EvictAfterFrames - 1; i++) Frame(renderer, board);
            int before = renderer.residentTextures;
            // The frame that reaches EvictAfterFrames. The loading picture goes together with the
            // garden although it was drawn 20 frames longer, so the wait is not restarted by those
            // draws.
            Frame(renderer, board);
            int after = renderer.residentTextures;
            // Drawn again, the picture comes back from its file.
            Frame(renderer, garden, board);
            bool back = garden.native != null;
            // The device outlives this job, so the target is unbound before the using disposes it.
            device.SetRenderTarget(null);
            return (afterUpload, before, after, decodes, back);
        });

        Assert.False(afterUpload);
        Assert.Equal((3, 1), (residentBefore, residentAfter));
        Assert.True(gardenBack);
        // Three first uploads and one more for the garden's return; the board, drawn throughout,
        // is decoded once.
        Assert.Equal(4, decodes);
    }

    [Fact]
    public void A_picture_asked_to_go_leaves_the_gpu_before_the_next_frame_and_comes_back_when_drawn()
    {
        var (residentAfterAsk, keptDrawn, cameBack, decodes) = OffscreenGpu.Shared.WithDevice(device =>
        {
            using var target = new RenderTarget2D(device, 4, 4);
            device.SetRenderTarget(target);
            using var renderer = new DrawListRenderer(device);
            int decodes = 0;
            var burnt = FromFile("burnt", () => decodes++);
            var garden = FromFile("garden", () => decodes++);

            Frame(renderer, burnt, garden);
            burnt.ReleaseGpuCopy();
            // The release asked for above shows in the count only after a frame is submitted, here
            // one without the burnt picture.
            Frame(renderer, garden);
            int residentAfterAsk = renderer.residentTextures;
            bool keptDrawn = garden.native != null && burnt.native == null;
            Frame(renderer, burnt, garden);
            bool cameBack = burnt.native != null && !burnt.gpuReleaseAsked;
            device.SetRenderTarget(null);
            return (residentAfterAsk, keptDrawn, cameBack, decodes);
        });

        Assert.Equal(1, residentAfterAsk);
        Assert.True(keptDrawn);
        Assert.True(cameBack);
        // Two first uploads plus the burnt picture's second; the garden keeps its copy.
        Assert.Equal(3, decodes);
    }
}
