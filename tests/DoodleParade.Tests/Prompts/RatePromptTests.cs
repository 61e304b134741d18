/*
 * Plays the rate prompt by counting finished drawings and tapping its real buttons. The prompt
 * comes up at every third drawing; "close" only puts it off, while "no" and "ok" stop it for good
 * and store that. StartWithStore prepares a run, Finish counts drawings and answers each prompt
 * through Press, and "ok" must also pass the parent gate before the store page opens. Restarts on
 * the same data directory separate what is saved from what lives in memory.
 */
using Brix.Audio;
using Brix.Platform;
using DoodleParade.Prompts.Rate;

namespace DoodleParade.Tests.Prompts;

/// <summary>The rate prompt counting finished drawings, answered by taps on its real buttons.</summary>
public class RatePromptTests : IDisposable
{
    private const string Store = "https://store.example/doodle-parade";
    private readonly PromptRig _rig = new();

    public void Dispose()
    {
        _rig.Host?.Dispose();
        _rig.Dispose();
    }

    private RateGameManager StartWithStore()
    {
        // This setup is needed after every start. Hiding the panel does not accept it, and the
        // store address is set on the running manager only.
        _rig.Start();
        // Past the privacy panel, which sits above everything until accepted.
        _rig.Privacy.Object.SetActive(false);
        RateGameManager rate = _rig.Rate;
        rate.m_rateGameUrlAndroid = Store;
        return rate;
    }

    private SceneObject Button(string name) => PromptRig.Child(_rig.Rate.Object, "View/Panel/" + name);

    /// <summary>Finished drawings 1..n; returns those after which the prompt was showing.</summary>
    private List<int> Finish(RateGameManager rate, int from, int to, string answer)
    {
        var shown = new List<int>();
        for (int i = from; i <= to; i++)
        {
            rate.AddCountAndShow();
            // Half a second lets a prompt that is due come up before IsShown is read.
            _rig.Host.RunFor(0.5f);
            if (rate.IsShown)
            {
                shown.Add(i);
                Press(answer);
                if (answer == "ok")
                {
                    // The number of links is taken after the button press, so the second that
                    // follows proves that waiting alone opens nothing; only holding the gate's
                    // lock does.
                    int opened = _rig.Host.OpenedLinks.Count;
                    Assert.True(_rig.Gate.IsOpen, "the store page waits behind the parent gate");
                    _rig.Host.RunFor(1f);
                    Assert.Equal(opened, _rig.Host.OpenedLinks.Count);
                    _rig.PassGate();
                }
            }
        }
        return shown;
    }

    private void Press(string name)
    {
        SceneObject button = Button(name);
        SfxManager sfx = _rig.Engine.GetSystem<AudioSystem>()!.GetManager<SfxManager>()!;
        _rig.Tap(button);
        // The sound is checked at once, before further frames can let it run out.
        Assert.True(sfx.IsSoundPlaying("pop"));
        _rig.Host.Step(3);
        // The bounce is caught three frames after the tap. About 0.3 s later the scale must be
        // back at 1, to three decimals, and the prompt closed.
        Assert.True(button.Layout.LocalScale.X > 1.02f, "the pressed button bounces");
        _rig.Host.RunFor(0.3f);
        Assert.Equal(1f, button.Layout.LocalScale.X, 3);
        Assert.False(_rig.Rate.IsShown);
    }

    [Theory]
    [InlineData("no")]
    [InlineData("ok")]
    public void ShowsEveryThirdDrawingUntilAnsweredAndNeverAgainAfterARestart(string answer)
    {
        RateGameManager rate = StartWithStore();
        Assert.Equal(new[] { 3, 6 }, Finish(rate, 1, 6, "close"));
        Assert.Empty(_rig.Host.OpenedLinks);

        // Counting goes on from the two closed prompts: drawings 7 and 8 pass quietly and 9 asks
        // again. This time the answer sets the stop flag and the stored count is 0.
        Assert.Equal(new[] { 9 }, Finish(rate, 7, 9, answer));
        Assert.Equal("{\"m_stopRateGame\":true,\"m_counter\":0}", _rig.ReadFile(RatePersister.FileName));
        Assert.Empty(Finish(rate, 10, 15, answer));
        // The stop flag also holds against a direct call, not just against counting.
        rate.Show(false);
        Assert.False(rate.IsShown);
        Assert.Equal(answer == "ok" ? new[] { new Uri(Store) } : Array.Empty<Uri>(), _rig.Host.OpenedLinks);

        _rig.Stop();
        // The new manager starts from the stored stop flag, so six more drawings, enough for two
        // prompts, bring none.
        rate = StartWithStore();
        Assert.Empty(Finish(rate, 1, 6, answer));
        Assert.Empty(_rig.Host.OpenedLinks);
    }

    [Fact]
    public void ClosingKeepsTheQuestionOpenAndTheCountStartsAgainOnTheNextRun()
    {
        RateGameManager rate = StartWithStore();
        // Drawing 4 is counted after the prompt closed, so one drawing towards the next prompt
        // exists in memory only. Had it been saved, the next run would ask at its second drawing
        // instead of its third.
        Assert.Equal(new[] { 3 }, Finish(rate, 1, 4, "close"));
        // Only an answer writes the count.
        Assert.Equal("{\"m_stopRateGame\":false,\"m_counter\":0}", _rig.ReadFile(RatePersister.FileName));
        _rig.Stop();
        rate = StartWithStore();
        Assert.Equal(new[] { 3 }, Finish(rate, 1, 3, "close"));
    }

    [Fact]
    public void WithoutAStoreAddressThePromptNeverShowsButStillCounts()
    {
        _rig.Start();
        RateGameManager rate = _rig.Rate;
        Assert.Equal("", rate.m_rateGameUrlAndroid);
        // Seven drawings pass the point of asking twice, at 3 and 6, yet the empty address keeps
        // the prompt down.
        for (int i = 0; i < 7; i++)
        {
            rate.AddCountAndShow();
            _rig.Host.Step();
            Assert.False(rate.IsShown);
        }
        rate.Show(false);
        Assert.False(rate.IsShown);
        Assert.True(rate.IsExceedCounter());
    }
}
