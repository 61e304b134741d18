/*
 * Test bench for audio managers and channels that works without an audio system or a scene file.
 * AudioRig builds a headless world and creates managers in code, then registers their updates with
 * an AudioDriver component, which calls them once per frame. Tests advance time with Step and read
 * what was played from the simulated device. Disposing the rig disposes the host with its world.
 */
using Brix.Audio;
using Brix.Platform;
using Brix.Platform.Audio;
using Brix.Platform.Hosting;

namespace Brix.Tests.Audio;

/// <summary>Calls its owner's updates every frame, the way the audio system drives managers and channels.</summary>
public sealed class AudioDriver : SceneComponent
{
    /// <summary>
    /// Called in the order they were added. An update must not add another one, since changing the
    /// list during the loop in OnUpdate would throw.
    /// </summary>
    public readonly List<Action<float>> Updates = new();

    protected override void OnUpdate(float dt)
    {
        foreach (Action<float> update in Updates)
        {
            update(dt);
        }
    }
}

/// <summary>A headless world at four frames per second with simulated playback and the test clips.</summary>
internal sealed class AudioRig : IDisposable
{
    public const float Dt = 0.25f;

    private readonly AudioDriver _driver;

    public AudioRig()
    {
        // Property initialisers run before the constructor body, so Host, and World through it,
        // already exist here.
        _driver = new SceneObject(World, "Driver").AddComponent<AudioDriver>();
    }

    public HeadlessHost Host { get; } = new(Path.Combine(AppContext.BaseDirectory, "TestContent"), frameDelta: Dt);

    public World World => Host.World;

    public SimulatedAudio Device => (SimulatedAudio)World.Audio;

    /// <summary>Names of the clips started so far, in order.</summary>
    public List<string> Started => Device.History.Select(h => h.Clip).ToList();

    public void EveryFrame(Action<float> update) => _driver.Updates.Add(update);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// The source is assigned by hand, as no scene or template is there to link it to the channel.
    /// </summary>
    public static CSound NewChannel(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        CSound channel = obj.AddComponent<CSound>();
        channel.m_audioSource = obj.AddComponent<SoundSource>();
        return channel;
    }

    /// <summary>
    /// Path and channels are set before InitAudioManager so that it finds them, and the update is
    /// registered last, so no frame reaches a manager that is only half set up.
    /// </summary>
    public SfxManager NewSfx(int channels, string path = "sounds/sfx")
    {
        var obj = new SceneObject(World, "Effects");
        SfxManager sfx = obj.AddComponent<SfxManager>();
        sfx.m_path = path;
        sfx.m_sources = Enumerable.Range(0, channels).Select(i => NewChannel(obj, "Channel" + i)).ToArray();
        sfx.InitAudioManager();
        sfx.Volume = 1f;
        EveryFrame(sfx.UpdateAudio);
        return sfx;
    }

    public BgmManager NewBgm(params BgmManager.BgmsData[] entries)
    {
        var obj = new SceneObject(World, "Music");
        BgmManager bgm = obj.AddComponent<BgmManager>();
        bgm.m_path = "sounds/music";
        // Music gets a single channel, unlike the effects with their array, so tracks have to take
        // turns on it.
        bgm.m_sourceSound = NewChannel(obj, "Channel");
        bgm.m_bgms = entries.ToList();
        bgm.InitAudioManager();
        bgm.Volume = 1f;
        EveryFrame(bgm.UpdateAudio);
        return bgm;
    }

    public void Dispose() => Host.Dispose();
}
