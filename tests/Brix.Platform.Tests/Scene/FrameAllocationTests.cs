/*
 * Runs a headless host frame by frame to check that steady frames put no bytes on the managed
 * heap, and that a sound's playing time is counted in frame time rather than real time.
 */
using System.Numerics;
using Brix.Platform.Audio;
using Brix.Platform.Hosting;
using Brix.Tests.Support;

namespace Brix.Platform.Tests.Scene;

public class FrameAllocationTests
{
    /// <summary>
    /// Turns its object every frame, so the measured frames still run 50 component updates and
    /// layout writes.
    /// </summary>
    private sealed class Spinner : SceneComponent
    {
        protected override void OnUpdate(float dt) => Layout.LocalRotation += dt;
    }

    [Fact]
    public void AFrameInWhichNothingChangesAllocatesNothing()
    {
        using HeadlessHost host = TestWorlds.Host();
        SceneObject canvas = TestWorlds.UiRoot(host.World);
        for (int i = 0; i < 50; i++)
        {
            UiImage img = TestWorlds.Image(canvas, "img" + i, new Vector2(i, i), new Vector2(10, 10));
            img.Object.AddComponent<Spinner>();
        }
        SoundSource src = canvas.AddComponent<SoundSource>();
        src.Clip = SoundClip.Silent("long", 1000f);
        src.Play();
        // These frames get the first-frame work and the start of playback done before counting
        // begins.
        host.Step(5);

        Assert.Equal(0, Allocations.During(() => host.Step(200)));
    }

    [Fact]
    public void SimulatedPlaybackLastsTheClipsLengthOfFrameTime()
    {
        using HeadlessHost host = TestWorlds.Host();
        SoundSource src = new SceneObject(host.World, "s").AddComponent<SoundSource>();
        src.Clip = SoundClip.Silent("beep", 0.05f);
        // Volume is capped at 1, so 3 reads back as 1.
        src.Volume = 3f;
        Assert.Equal(1f, src.Volume);
        src.Play();
        var playing = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            host.Step(dt: 0.02f);
            playing.Add(src.IsPlaying);
        }
        // Started before the first frame: 0 (start), 0.02, 0.04 playing; 0.06 passes the length.
        Assert.Equal(new[] { true, true, true, false, false }, playing);
    }
}
