/*
 * Runs the intro scene on a headless host and checks how still it stays when no input arrives.
 * Each test gets a fresh host, already one frame in and with the privacy panel counted as
 * accepted. Time passes only through the host's steps, so frame counts serve as the clock.
 */
using System.Numerics;
using Brix.Audio;
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Tests.Support;

namespace DoodleParade.Tests.Game.Intro;

/// <summary>The shipped intro scene, headless.</summary>
public sealed class IntroSceneTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.StartIntro();

    public void Dispose() => _host.Dispose();

    private (Vector2, Vector3, float)[] Placement() =>
        _host.World.FindAll<UiGraphic>().Select(g => (g.Layout.WorldPosition, g.Layout.LocalScale, g.Layout.WorldRotation)).ToArray();

    [Fact]
    public void AfterItsEntranceTheIntroStandsStillAndItsFramesAllocateNothing()
    {
        SfxManager sfx = GameHost.System<AudioSystem>().GetManager<SfxManager>()!;
        Assert.True(sfx.IsSoundPlaying("for_kids"));

        // The entrance is over within three seconds; the play control's first idle swell comes at seven.
        _host.RunFor(3f);
        (Vector2, Vector3, float)[] rest = Placement();
        for (int i = 0; i < 10; i++)
        {
            _host.Step();
        }
        // The window closes at about 5.2 seconds (3 s, then 10 and 120 frames at 60 a second),
        // before the first swell could move anything.
        Assert.Equal(0, Allocations.During(() => _host.Step(120)));
        Assert.Equal(rest, Placement());
    }

    [Fact]
    public void ThePlayControlSwellsLessAndLessOftenWhileNobodyTapsIt()
    {
        LayoutRect play = _host.World.FindFirst<DoodleParade.Game.Intro.QDIntroPlay>()!.Layout;
        var starts = new List<float>();
        bool swelling = false;
        // 130 seconds fit four swells, near 7, 21, 49 and 105, which give the three gaps compared
        // below.
        for (int frame = 1; frame <= 130 * 60; frame++)
        {
            _host.Step();
            bool now = play.LocalScale.X > 1.0001f;
            // Only the rising edge counts, and the first four seconds are skipped so that the
            // entrance's own scaling adds no start.
            if (now && !swelling && frame > 4 * 60)
            {
                starts.Add(frame / 60f);
            }
            swelling = now;
        }
        // Pauses of 7, 14, 28, then at most 56 seconds: a still intro soon costs almost nothing to show.
        float[] gaps = starts.Zip(starts.Skip(1), (a, b) => b - a).ToArray();
        Assert.Equal(new[] { 14f, 28f, 56f }, gaps.Select(g => MathF.Round(g)).ToArray());
        Assert.InRange(starts[0], 6.9f, 7.3f);
    }
}
