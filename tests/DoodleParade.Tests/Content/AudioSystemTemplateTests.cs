/*
 * Runs the audio system template in a headless host and follows the music through several scene
 * changes. StartEngine builds an engine whose only added template is the audio system; the test
 * then sets the volumes, announces scenes, advances time and inspects the managers. The log must
 * be empty both after start-up and at the end.
 */
using Brix.Audio;
using Brix.Core;
using Brix.Platform;
using Brix.Platform.Hosting;
using Brix.Platform.Templates;

namespace DoodleParade.Tests.Content;

/// <summary>The game's audio system template, built by the engine over the shipped content.</summary>
public class AudioSystemTemplateTests : IDisposable
{
    private readonly HeadlessHost _host = new(GameSetup.ContentRoot, componentAssemblies: GameSetup.ComponentAssemblies);

    public void Dispose() => _host.Dispose();

    private AudioSystem StartEngine()
    {
        var obj = new SceneObject(_host.World, "Engine");
        // The object stays inactive while the engine component and its template list are set up,
        // so that the engine starts with the template already in the list.
        obj.SetActive(false);
        BrixEngine engine = obj.AddComponent<BrixEngine>();
        engine.m_systemTemplates.Add(_host.World.Content.Load<ObjectTemplate>("systems/AudioSystem")!);
        obj.SetActive(true);
        return engine.GetSystem<AudioSystem>()!;
    }

    [Fact]
    public void EachSceneGetsItsOwnLoopingMusicAndEffectsPlayByName()
    {
        AudioSystem audio = StartEngine();
        BgmManager bgm = audio.GetManager<BgmManager>()!;
        SfxManager sfx = audio.GetManager<SfxManager>()!;
        Assert.Empty(_host.Log.Entries);
        Assert.Equal(6, sfx.m_sources.Length);
        Assert.All(sfx.m_sources, c => Assert.False(c.Object.ActiveSelf));
        // As the game system does when it starts.
        bgm.Volume = 1f;
        sfx.Volume = 1f;

        // Game comes twice to cover a change to the scene already playing: its music must still be
        // running at full volume afterwards.
        foreach (string scene in new[] { "Intro", "Menu", "Game", "Game" })
        {
            audio.OnChangeScene(new SceneInfo(scene, 0));
            // A fade-out, the start delay and the rise back take at most 2.5 s.
            _host.RunFor(3f);
            Assert.Equal(scene, bgm.m_sourceSound!.GetAudioName());
            Assert.True(bgm.m_sourceSound.IsPlaying());
            Assert.Equal(1f, bgm.Volume);
        }

        sfx.PlaySound("tap");
        _host.Step(2);
        Assert.True(sfx.IsSoundPlaying("tap"));
        Assert.Empty(_host.Log.Entries);
    }
}
