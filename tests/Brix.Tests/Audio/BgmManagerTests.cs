using Brix.Audio;
using Brix.Platform;
using Brix.Platform.Audio;
using Brix.Platform.Services;
using static Brix.Audio.BgmManager;

namespace Brix.Tests.Audio;

// Music clips: "Intro" and "Menu" last 4 s, "A" and "B" 0.5 s (three frames a play at 0.25 s).
public class BgmManagerTests : IDisposable
{
    private readonly AudioRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>An entry from "name:loops" tracks separated by spaces.</summary>
    private static BgmsData Entry(string scene, string tracks, bool fadeOnStart = false, float fadeDuration = 0f, bool global = false) => new()
    {
        SceneName = scene,
        IsGlobal = global,
        FadeOnStart = fadeOnStart,
        FadeDuration = fadeDuration,
        Bgms = tracks.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(t => t.Split(':'))
            .Select(p => new BgmData(p[0], int.Parse(p[1])))
            .ToList(),
    };

    private static void Load(BgmManager bgm, string scene) => bgm.OnChangeScene(new SceneInfo(scene, 0));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadingMenuCrossfadesFromTheIntroMusic(bool menuFadesOnStart)
    {
        BgmManager bgm = _rig.NewBgm(Entry("Intro", "Intro:-1"), Entry("Menu", "Menu:-1", menuFadesOnStart, 0.5f));
        Load(bgm, "Intro");
        _rig.Step(2);
        Assert.Equal(1f, bgm.Volume);

        Load(bgm, "Menu");
        var clips = new List<string>();
        var volumes = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            _rig.Step();
            clips.Add(bgm.m_sourceSound!.GetAudioName());
            volumes.Add(bgm.Volume);
        }
        // Down at 1 per second; at silence the menu track starts in the same update, held silent by the
        // entry's 0.5 s delay, then rises at 1 per second.
        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f, 0f, 0f, 0f, 0f, 0.25f, 0.5f, 0.75f, 1f, 1f }, volumes);
        Assert.Equal(Enumerable.Repeat("Intro", 4).Concat(Enumerable.Repeat("Menu", 8)), clips);
        Assert.Equal(new[] { "Intro", "Menu" }, _rig.Started);
        Assert.True(bgm.m_sourceSound!.IsPlaying());
    }

    public static TheoryData<BgmsData[], string[], string> SceneChoices => new()
    {
        // The same entry again, or a scene without music, keeps the music going without a restart.
        { new[] { Entry("Intro", "Intro:-1"), Entry("Menu", "Menu:-1") }, new[] { "Intro", "Intro", "Other" }, "Intro" },
        // A global entry matches every scene and is never replaced.
        { new[] { Entry("", "A:-1", global: true), Entry("Game", "B:-1") }, new[] { "Game", "Menu", "Intro" }, "A" },
        { new[] { Entry("Intro", "Intro:-1"), Entry("", "A:-1", global: true) }, new[] { "Other", "Intro" }, "A" },
        { new[] { Entry("Intro", "Intro:-1"), Entry("Game", "Nope:-1") }, new[] { "Intro", "Game" }, "Intro" },
    };

    [Theory]
    [MemberData(nameof(SceneChoices))]
    public void SceneLoadsChooseTheFirstMatchingEntry(BgmsData[] entries, string[] scenes, string heard)
    {
        BgmManager bgm = _rig.NewBgm(entries);
        foreach (string scene in scenes)
        {
            Load(bgm, scene);
            _rig.Step(8);
        }
        Assert.Equal(new[] { heard }, _rig.Started.Distinct());
        Assert.Equal(heard, bgm.m_sourceSound!.GetAudioName());
        Assert.Equal(1f, bgm.Volume);
    }

    [Theory]
    [InlineData("A:1 B:2", "A B B A B B A B B")]
    [InlineData("A:1 Nope:1 B:2", "A B B A B B A B B")]
    [InlineData("A:0 B:1", "B B B B B")]
    [InlineData("", "")]
    public void TracksPlayInTurnEachForItsLoopCount(string tracks, string expected)
    {
        BgmManager bgm = _rig.NewBgm(Entry("Game", tracks));
        Load(bgm, "Game");
        _rig.Step(60);
        string heard = string.Join(" ", _rig.Started);
        Assert.True(heard.StartsWith(expected, StringComparison.Ordinal), heard);
    }

    [Fact]
    public void OnlyTheTracksThatPlayAreReadAndATrackIsLetGoOnceTheNextMusicHasStarted()
    {
        int cachedBefore = _rig.World.Content.CachedCount;
        BgmManager bgm = _rig.NewBgm(Entry("Intro", "Intro:-1"), Entry("Menu", "Menu:-1"), Entry("Game", "A:-1 B:-1"));
        Assert.Equal(cachedBefore, _rig.World.Content.CachedCount);

        Load(bgm, "Intro");
        _rig.Step(2);
        SoundClip intro = bgm.m_sourceSound!.m_audioSource!.Clip!;
        Assert.Same(intro, _rig.World.Content.Load<SoundClip>("sounds/music/Intro"));
        Assert.Equal(cachedBefore + 1, _rig.World.Content.CachedCount);

        // Held through the crossfade, gone once the menu's track has started.
        Load(bgm, "Menu");
        _rig.Step(2);
        Assert.Same(intro, bgm.m_sourceSound.m_audioSource.Clip);
        _rig.Step(4);
        Assert.Equal("Menu", bgm.m_sourceSound.GetAudioName());
        Assert.Equal(cachedBefore + 1, _rig.World.Content.CachedCount);
        Assert.NotSame(intro, _rig.World.Content.Load<SoundClip>("sounds/music/Intro"));
    }

    [Fact]
    public void ATrackNamingNoClipIsReportedOnceAndTheOthersStillPlay()
    {
        BgmManager bgm = _rig.NewBgm(Entry("Game", "Nope:1 A:1"));
        Load(bgm, "Game");
        _rig.Step(60);
        Assert.Contains("A", _rig.Started);
        LogEntry warning = Assert.Single(_rig.Host.Log.Entries);
        Assert.Equal((LogLevel.Warning, "Music: there is no music track \"Nope\" in 'sounds/music'; it does not play"), (warning.Level, warning.Message));
    }

    [Fact]
    public void ATrackEndingDuringTheCrossfadeStillLeadsToTheFirstTrackOfTheNewMusic()
    {
        BgmManager bgm = _rig.NewBgm(Entry("Intro", "Intro:1"), Entry("Game", "A:1 B:1"));
        Load(bgm, "Intro");
        // The 4 s intro track ends three frames into the one-second fade-out, which drops the pending start.
        _rig.Step(14);
        Load(bgm, "Game");
        _rig.Step(16);
        Assert.Equal(new[] { "Intro", "A", "B", "A" }, _rig.Started.Take(4));
    }

    [Fact]
    public void ASceneLoadDuringACrossfadeReplacesTheTrackThatWasWaiting()
    {
        BgmManager bgm = _rig.NewBgm(Entry("Intro", "Intro:-1"), Entry("Menu", "Menu:-1"), Entry("Game", "A:-1"));
        Load(bgm, "Intro");
        _rig.Step(2);
        Load(bgm, "Menu");
        _rig.Step(2);
        Load(bgm, "Game");
        // The fade goes on from where it was: two more frames to silence, the third starts the game track.
        _rig.Step(3);
        Assert.Equal(new[] { "Intro", "A" }, _rig.Started);
    }
}
