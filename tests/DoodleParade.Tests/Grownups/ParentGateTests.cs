using DoodleParade.Grownups;

namespace DoodleParade.Tests.Grownups;

/// <summary>The parent gate on the intro, asked by the corner's gear: passed by a long hold and nothing else.</summary>
public class ParentGateTests : IDisposable
{
    private readonly GrownupsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<float[], bool> Presses => new()
    {
        // Press lengths in seconds, one after another, with a frame between.
        { new[] { 3.1f }, true },
        { new[] { 4.5f }, true },
        { new[] { 2.8f }, false },
        { new[] { 1.5f, 1.6f }, false },
        { new[] { 2.9f, 2.9f, 2.9f }, false },
        { new[] { 1f, 3.1f }, true },
        { Enumerable.Repeat(0.1f, 40).ToArray(), false },
        { Enumerable.Repeat(0.02f, 150).ToArray(), false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void OnlyOnePressHeldForThreeSecondsPassesTheGate(float[] presses, bool passes)
    {
        _rig.Tap(_rig.Corner.m_gear!);
        Assert.True(_rig.Gate.IsOpen);
        Assert.False(_rig.Corner.IsOpen);
        foreach (float seconds in presses)
        {
            _rig.Hold(seconds);
        }
        Assert.Equal(passes, _rig.Corner.IsOpen);
        Assert.Equal(!passes, _rig.Gate.IsOpen);
        // Letting go empties the ring, so short presses never add up.
        Assert.Equal(0f, _rig.Gate.Progress);
    }

    [Fact]
    public void TheRingFillsWhileHeldAndATapBesideThePanelOrOnItsCloseButtonShutsTheGateWithoutPassing()
    {
        _rig.Tap(_rig.Corner.m_gear!);
        _rig.Host.Press(GrownupsRig.ScreenOf(_rig.Gate.m_hold!));
        _rig.Host.RunFor(1.5f);
        int lit = _rig.Gate.m_ring.Count(d => d.Color != Brix.Platform.Rgba.White);
        Assert.InRange(lit, 5, 7);
        _rig.Host.Release(GrownupsRig.ScreenOf(_rig.Gate.m_hold!));
        Assert.DoesNotContain(_rig.Gate.m_ring, d => d.Color != Brix.Platform.Rgba.White);

        foreach (Brix.Platform.SceneObject shut in new[] { _rig.Gate.m_dim!, _rig.Gate.m_close! })
        {
            // The gate is still asking after the released press; the second time the gear asks again.
            if (!_rig.Gate.IsOpen)
            {
                _rig.Tap(_rig.Corner.m_gear!);
            }
            Assert.True(_rig.Gate.IsOpen);
            // The dim's centre is under the panel: tap it in a corner of the screen instead.
            if (shut == _rig.Gate.m_dim)
            {
                _rig.Host.Tap(new System.Numerics.Vector2(20f, 700f));
            }
            else
            {
                _rig.Tap(shut);
            }
            Assert.False(_rig.Gate.IsOpen);
            _rig.Host.RunFor(4f);
            Assert.False(_rig.Corner.IsOpen);
        }
    }

    [Theory]
    [InlineData("Intro", true)]
    [InlineData("Menu", true)]
    [InlineData("Game", false)]
    [InlineData("Parade", false)]
    public void TheGearShowsOnlyWhereAGrownUpLooksForItNotWhileAChildPaintsOrWatches(string scene, bool shown)
    {
        Assert.True(_rig.Host.LoadScene(scene));
        _rig.Host.Step();
        Assert.Equal(shown, _rig.Corner.m_gear!.ActiveInHierarchy);
    }
}
