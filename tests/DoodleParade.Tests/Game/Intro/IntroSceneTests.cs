using System.Numerics;
using Brix.Audio;
using Brix.Platform;
using Brix.Platform.Hosting;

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
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(rest, Placement());
    }
}
