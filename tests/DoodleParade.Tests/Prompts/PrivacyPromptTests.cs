/*
 * Drives the privacy panel through its whole life on a first start: a transparent wait, a fade-in,
 * open buttons, acceptance and a fade-out. The panel counts as shown from the start but stays
 * locked until the fade-in ends, and it locks again once accepted. Tests move time with RunFor,
 * press buttons at their screen positions, and read the content's alpha, the opened links and the
 * stored file. A restart at the end shows that acceptance lasts.
 */
using System.Numerics;
using Brix.Audio;
using Brix.Platform;
using DoodleParade.Prompts.Privacy;

namespace DoodleParade.Tests.Prompts;

/// <summary>The privacy panel on a first start: its appear delay, fades, button lock and stored acceptance.</summary>
public class PrivacyPromptTests : IDisposable
{
    private readonly PromptRig _rig = new();

    public void Dispose()
    {
        _rig.Host?.Dispose();
        _rig.Dispose();
    }

    private SceneObject Button(string name) => PromptRig.Child(_rig.Privacy.Object, "Content/Panel/" + name);

    private float ContentAlpha => _rig.Privacy.m_content!.Alpha;

    [Fact]
    public void FadesInAfterItsDelayAndIgnoresEveryPressUntilTheFadeEnds()
    {
        _rig.Start();
        PrivacyPolicyManager privacy = _rig.Privacy;
        SceneObject accept = Button("Accept");
        Assert.True(privacy.IsShown);
        Assert.True(privacy.IsLocked);

        // Waiting: transparent; a press neither moves the button nor accepts.
        _rig.Host.RunFor(privacy.m_appearDelay - 0.1f);
        Assert.Equal(0f, ContentAlpha);
        _rig.Host.Press(PromptRig.ScreenOf(accept));
        // An unlocked button shrinks to 0.95 when pressed, so full scale means the press was
        // ignored.
        Assert.Equal(Vector3.One, accept.Layout.LocalScale);
        _rig.Host.Release(PromptRig.ScreenOf(accept));
        Assert.True(privacy.IsShown);

        // Appearing: still locked half-way through the fade.
        _rig.Host.RunFor(0.3f);
        // The first run stopped 0.1 s before the delay ended, so 0.3 s more lands about 0.2 s into
        // the fade.
        Assert.InRange(ContentAlpha, 0.05f, 0.95f);
        _rig.Tap(Button("Policy"));
        Assert.Empty(_rig.Host.OpenedLinks);

        // This brings the time to about 0.6 s past the delay, the same margin the next test uses
        // to reach an unlocked panel.
        _rig.Host.RunFor(0.4f);
        Assert.Equal(1f, ContentAlpha);
        Assert.False(privacy.IsLocked);
        // Merely showing the panel must not count as acceptance.
        Assert.Equal("{\"m_firstStart\":true}", _rig.ReadFile(PrivacyPolicyPersister.filename));
    }

    [Fact]
    public void TheDocumentsOpenFromTheContentAndAcceptingIsWrittenBeforeTheFadeOutEnds()
    {
        _rig.Start();
        PrivacyPolicyManager privacy = _rig.Privacy;
        _rig.Host.RunFor(privacy.m_appearDelay + 0.6f);
        SfxManager sfx = _rig.Engine.GetSystem<AudioSystem>()!.GetManager<SfxManager>()!;

        SceneObject policy = Button("Policy");
        _rig.Host.Press(PromptRig.ScreenOf(policy));
        Assert.Equal(new Vector3(0.95f, 0.95f, 0f), policy.Layout.LocalScale);
        Assert.True(sfx.IsSoundPlaying(PrivacyPolicyManager.SfxPress));
        _rig.Host.Release(PromptRig.ScreenOf(policy));
        Assert.Equal(1f, policy.Layout.LocalScale.X);
        // The documents open in the browser, so a grown-up passes the parent gate first.
        Assert.Empty(_rig.Host.OpenedLinks);
        // PassGate fails if the gate is not open, so it also proves that the tap on Policy asked
        // for it.
        _rig.PassGate();
        _rig.Tap(Button("Terms"));
        _rig.PassGate();

        string content = Path.Combine(AppContext.BaseDirectory, "content");
        // The links come in the order of the taps, and point at local files below the test's
        // output folder.
        Assert.Equal(new[] { Path.Combine(content, "legal", "privacy.html"), Path.Combine(content, "legal", "terms.html") },
            _rig.Host.OpenedLinks.Select(u => u.LocalPath));
        Assert.All(_rig.Host.OpenedLinks, u => Assert.True(File.Exists(u.LocalPath)));
        // Reading the documents does not accept them.
        Assert.True(privacy.IsShown);
        Assert.Equal("{\"m_firstStart\":true}", _rig.ReadFile(PrivacyPolicyPersister.filename));

        _rig.Tap(Button("Accept"));
        // The file is read straight after the tap, while the panel is still fading, so quitting
        // during the fade cannot lose the answer.
        Assert.Equal("{\"m_firstStart\":false}", _rig.ReadFile(PrivacyPolicyPersister.filename));
        Assert.True(privacy.IsShown);
        Assert.True(privacy.IsLocked);
        Assert.True(ContentAlpha > 0.5f, "the fade-out has only begun");
        _rig.Tap(Button("Policy"));
        // A press that got through would open the gate before any link, so the closed gate is what
        // shows the lock at work.
        Assert.False(_rig.Gate.IsOpen);
        Assert.Equal(2, _rig.Host.OpenedLinks.Count);

        _rig.Host.RunFor(0.4f);
        Assert.False(privacy.IsShown);

        _rig.Stop();
        _rig.Start();
        Assert.False(_rig.Privacy.IsShown);
        // Checked again after 2 s, in case the panel came up late.
        _rig.Host.RunFor(2f);
        Assert.False(_rig.Privacy.IsShown);
    }
}
