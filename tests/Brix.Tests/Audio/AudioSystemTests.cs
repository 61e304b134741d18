/*
 * Runs the audio system inside real test scenes and checks that it finds its managers, initialises
 * them, updates them each frame and tells them about scene changes. RecordingAudioManager is a
 * manager that only notes its calls, so their order can be compared as a list. The test loads
 * Hall, plays an effect, switches to Menu and follows both music and effects across the change.
 */
using Brix.Audio;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Audio;
using Brix.Platform.Hosting;
using Brix.Tests.Support;

namespace Brix.Tests.Audio;

public sealed class RecordingAudioManager : SceneComponent, IAudioManager
{
    public readonly List<string> Calls = new();

    public float Volume { get; set; }

    public void InitAudioManager() => Calls.Add("init");

    public void OnChangeScene(SceneInfo scene) => Calls.Add("scene " + scene.Name);

    public void UpdateAudio(float dt) => Calls.Add("update");
}

public class AudioSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new(Path.Combine(AppContext.BaseDirectory, "TestContent"), new[] { "Hall", "Menu" }, frameDelta: 0.25f, componentAssemblies: TestAssemblies.Components);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheSystemDrivesItsManagersThroughSceneLoads()
    {
        _host.LoadScene("Hall");
        AudioSystem audio = BrixEngine.Instance!.GetSystem<AudioSystem>()!;
        BgmManager bgm = audio.GetManager<BgmManager>()!;
        SfxManager sfx = audio.GetManager<SfxManager>()!;
        RecordingAudioManager spare = audio.GetManager<RecordingAudioManager>()!;
        // Every manager below the system, the inactive one too, in hierarchy order.
        Assert.Equal(new IAudioManager[] { bgm, spare, sfx }, audio.Managers);
        // The lookup accepts a base type and returns the first match in hierarchy order, here bgm.
        // AudioSystem is not one of its own managers, so asking for it gives null.
        Assert.Same(bgm, audio.GetManager<IAudioManager>());
        Assert.Null(audio.GetManager<AudioSystem>());
        Assert.Equal(new[] { "init", "scene Hall" }, spare.Calls);
        Assert.All(sfx.m_sources, c => Assert.False(c.Object.ActiveSelf));

        bgm.Volume = 1f;
        sfx.Volume = 1f;
        _host.Step();
        sfx.PlaySound("pop");
        _host.World.LoadScene("Menu");
        _host.Step();
        // The load requested between the two steps takes effect after the second step's update, so
        // "update" comes before "scene Menu". A second "init" is missing because the same manager
        // lives on across the load.
        Assert.Equal(new[] { "init", "scene Hall", "update", "update", "scene Menu" }, spare.Calls);

        // The intro track fades out over a second, then the menu track starts; effects go on across the load.
        Assert.True(sfx.IsSoundPlaying("pop"));
        // At 0.25 s per frame this is five frames, enough for the one-second fade and the change
        // of track.
        _host.RunFor(1.25f);
        Assert.Equal("Menu", bgm.m_sourceSound!.GetAudioName());
        _host.RunFor(2f);
        Assert.Equal(1f, bgm.Volume);
        var started = ((SimulatedAudio)_host.World.Audio).History.Select(h => h.Clip);
        // Each clip appears once, so the load neither restarted the intro nor played the effect
        // again.
        Assert.Equal(new[] { "Intro", "pop", "Menu" }, started);
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level == Platform.Services.LogLevel.Error);
    }
}
