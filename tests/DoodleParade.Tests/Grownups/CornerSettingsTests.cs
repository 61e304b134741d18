/*
 * Works the grown-ups' corner by tapping its controls, then checks the effect in the running game
 * and on disk. GrownupsRig supplies the host, the data folder and the settings file, and its
 * Restart stands for the next run of the game over the same data. Settings are compared as exact
 * file text, so field order and number format count. The other tests cover unusable settings
 * files, erasing saved drawings, and opening documents and the export folder.
 */
using Brix.Audio;
using DoodleParade.Grownups;

namespace DoodleParade.Tests.Grownups;

/// <summary>The corner's settings through its real controls, kept in "settings.txt" across runs.</summary>
public class CornerSettingsTests : IDisposable
{
    private readonly GrownupsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Both managers are looked up on each read, so after a Restart they come from the rig's
    /// current engine.
    /// </summary>
    private SfxManager Sfx => _rig.System.Sfx!;

    private BgmManager Bgm => _rig.Engine.GetSystem<AudioSystem>()!.GetManager<BgmManager>()!;

    [Fact]
    public void ChangesAreWrittenAtOnceAndComeBackOnTheNextRun()
    {
        // The file already holds the defaults before the corner is first opened.
        Assert.Equal("{\"m_musicVolume\":1,\"m_voiceVolume\":1,\"m_fullscreen\":false,\"m_export\":true}", File.ReadAllText(_rig.SettingsFile));
        _rig.OpenCorner();
        GrownupsCorner corner = _rig.Corner;
        // Each tap lowers the volume by 0.1, so three take it from 1 to 0.7. The file must say
        // exactly 0.7, so no floating-point remainder may reach the text.
        for (int i = 0; i < 3; i++)
        {
            _rig.Tap(corner.m_musicDown!);
        }
        _rig.Tap(corner.m_voiceDown!);
        _rig.Tap(corner.m_fullscreen!.Object);
        _rig.Tap(corner.m_export!.Object);
        Assert.Equal("{\"m_musicVolume\":0.7,\"m_voiceVolume\":0.9,\"m_fullscreen\":true,\"m_export\":false}", File.ReadAllText(_rig.SettingsFile));
        Assert.Equal(0.7f, Bgm.Volume, 3);
        Assert.Equal(0.9f, Sfx.Volume, 3);
        Assert.True(_rig.Host.World.Display.Fullscreen);
        Assert.Equal(0.7f, corner.m_musicBar!.FillAmount, 3);
        Assert.Same(corner.m_spriteOff, corner.m_export.Sprite);

        // The sound button still silences everything, and brings back the levels set here.
        _rig.System.ToggleSound(false);
        Assert.Equal(0f, Bgm.Volume);
        _rig.System.ToggleSound(false);
        Assert.Equal(0.7f, Bgm.Volume, 3);

        _rig.Restart();
        // The intro's music fades in up to the level set.
        _rig.Host.RunFor(2f);
        Assert.Equal(0.7f, Bgm.Volume, 3);
        Assert.Equal(0.9f, Sfx.Volume, 3);
        Assert.True(_rig.Host.World.Display.Fullscreen);
        Assert.False(_rig.Engine.GetSystem<PictureExport>()!.IsOn);
        // The volume steps stop at the ends.
        _rig.OpenCorner();
        // From 0.9 the first tap reaches 1, and the other eleven must leave it there.
        for (int i = 0; i < 12; i++)
        {
            _rig.Tap(_rig.Corner.m_voiceUp!);
        }
        Assert.Equal(1f, _rig.Corner.Settings!.VoiceVolume);
    }

    /// <summary>
    /// The first two texts cannot be parsed and give the defaults. The third can: its volume of 7
    /// is brought down to 1 and -2 into the range 0 to 1, while its export value of false is kept.
    /// </summary>
    [Theory]
    [InlineData("not json {", 1f, true)]
    [InlineData("", 1f, true)]
    [InlineData("{\"m_musicVolume\":7,\"m_voiceVolume\":-2,\"m_fullscreen\":false,\"m_export\":false}", 1f, false)]
    public void ABrokenOrOutOfRangeFileGivesSafeSettingsAndTheGameGoesOn(string text, float music, bool export)
    {
        File.WriteAllText(_rig.SettingsFile, text);
        _rig.Restart();
        GrownupsSettingsPersister settings = _rig.Corner.Settings!;
        Assert.Equal(music, settings.MusicVolume);
        Assert.InRange(settings.VoiceVolume, 0f, 1f);
        Assert.Equal(export, settings.Export);
        // The export flag also marks the unreadable cases here: those must be logged by file name
        // and the file rewritten with defaults.
        if (export)
        {
            Assert.Contains(_rig.Host.Log.Entries, e => e.Message.Contains(GrownupsSettingsPersister.FileName, StringComparison.Ordinal));
            Assert.Equal("{\"m_musicVolume\":1,\"m_voiceVolume\":1,\"m_fullscreen\":false,\"m_export\":true}", File.ReadAllText(_rig.SettingsFile));
        }
        _rig.OpenCorner();
    }

    [Fact]
    public void ErasingAsksFirstAndTakesOnlyTheSavedDrawings()
    {
        string[] drawings = { "catbody.png", "cathead.png", "dogbody.png" };
        foreach (string name in drawings)
        {
            File.WriteAllBytes(Path.Combine(_rig.DataDir, name), new byte[] { 1 });
        }
        // It shares the drawings' extension and folder, so erasing cannot go by "*.png" alone.
        File.WriteAllText(Path.Combine(_rig.DataDir, "notes.png"), "not a drawing of ours");
        _rig.OpenCorner();
        GrownupsCorner corner = _rig.Corner;

        // The first tap only asks; files may disappear after the yes button and not before.
        _rig.Tap(corner.m_erase!);
        Assert.True(corner.IsConfirming);
        _rig.Tap(corner.m_eraseNo!);
        Assert.False(corner.IsConfirming);
        Assert.All(drawings, n => Assert.True(File.Exists(Path.Combine(_rig.DataDir, n))));

        _rig.Tap(corner.m_erase!);
        _rig.Tap(corner.m_eraseYes!);
        Assert.All(drawings, n => Assert.False(File.Exists(Path.Combine(_rig.DataDir, n))));
        Assert.True(File.Exists(Path.Combine(_rig.DataDir, "notes.png")));
        Assert.True(File.Exists(_rig.SettingsFile));
        Assert.True(corner.IsOpen);
    }

    [Fact]
    public void TheDocumentsAndThePicturesFolderOpenFromBehindTheGate()
    {
        // The test never creates this folder itself, yet it must exist once its button has been
        // tapped.
        string pictures = Path.Combine(_rig.DataDir, "exported");
        _rig.Engine.GetSystem<PictureExport>()!.Folder = pictures;
        _rig.OpenCorner();
        _rig.Tap(_rig.Corner.m_policy!);
        _rig.Tap(_rig.Corner.m_terms!);
        _rig.Tap(_rig.Corner.m_openFolder!);
        // Links are recorded in tap order and compared by last path segment, as the folders above
        // it differ between machines.
        Assert.Equal(new[] { "privacy.html", "terms.html", "exported" }, _rig.Host.OpenedLinks.Select(u => Path.GetFileName(u.LocalPath)));
        Assert.True(Directory.Exists(pictures));
        _rig.Tap(_rig.Corner.m_close!);
        Assert.False(_rig.Corner.IsOpen);
    }
}
