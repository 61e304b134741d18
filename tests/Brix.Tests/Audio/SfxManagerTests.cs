/*
 * Drives SfxManager through an AudioRig, whose steps advance time by a quarter of a second. Each
 * test builds a small pool with NewSfx, makes play or stop requests, steps some frames and then
 * compares the channels in m_sources with the list of clips the rig saw start. A play request
 * takes a channel at once, but the clip starts in a later update, so a step has to come between a
 * request and any check of what was started.
 */
using Brix.Audio;
using Brix.Platform.Services;
using Brix.Tests.Support;

namespace Brix.Tests.Audio;

// Clips: "tap" lasts 0.5 s (a play spans three frames at 0.25 s), "pop" 1 s; "broken" is a corrupt file.
public class SfxManagerTests : IDisposable
{
    private readonly AudioRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Counts channels by the active flag of their object, so one still waiting out its start delay
    /// is busy although nothing is heard from it.
    /// </summary>
    private static int Busy(SfxManager sfx) => sfx.m_sources.Count(c => c.Object.ActiveSelf);

    [Fact]
    public void AFullPoolDropsTheRequestAndAFreedChannelTakesTheNext()
    {
        SfxManager sfx = _rig.NewSfx(3);
        sfx.Volume = 0.8f;
        sfx.PlaySound("tap");
        sfx.PlaySound("tap");
        sfx.PlaySound("tap");
        sfx.PlaySound("pop");
        _rig.Step();
        Assert.Equal(3, Busy(sfx));
        Assert.False(sfx.IsSoundPlaying("pop"));
        Assert.Equal(new[] { ("tap", 0.8f), ("tap", 0.8f), ("tap", 0.8f) }, _rig.Device.History);

        // The taps end in the third frame and the channels reset in the fourth.
        _rig.Step(2);
        // The taps are over but their channels are not yet reset, so the pool is still full and
        // this request is lost, not queued: the final list holds two pops although three more were
        // asked for.
        sfx.PlaySound("pop");
        Assert.Equal(3, Busy(sfx));
        _rig.Step();
        Assert.Equal(0, Busy(sfx));
        sfx.PlaySound("pop");
        sfx.PlaySound("pop");
        _rig.Step();
        // Free channels are taken in list order, and the idle third one reports an empty name.
        Assert.Equal(new[] { "pop", "pop", "" }, sfx.m_sources.Select(c => c.GetAudioName()));
        Assert.Equal(new[] { "tap", "tap", "tap", "pop", "pop" }, _rig.Started);
    }

    /// <summary>
    /// A record counts repeats after the first play, so 2 gives three plays and 0 gives one. A
    /// negative count stays endless and is not shifted by one.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(-1, 1)] // endless: started once, looped by the device
    public void ARecordsLoopCountCountsExtraPlays(int loopCount, int plays)
    {
        SfxManager sfx = _rig.NewSfx(3);
        sfx.PlaySound(new SfxData("tap") { m_loopCount = loopCount });
        // Twenty frames are 5 s, well past the ten that three taps and the final reset need, so an
        // extra play would show up here.
        _rig.Step(20);
        Assert.Equal(plays, _rig.Started.Count);
        Assert.Equal(loopCount < 0 ? 1 : 0, Busy(sfx));

        // Only the endless row still has a channel to stop; for the finished rows the call finds
        // nothing and must not start or occupy anything.
        sfx.StopAudioByName("tap", false, 0f);
        _rig.Step(6);
        Assert.Equal(plays, _rig.Started.Count);
        Assert.Equal(0, Busy(sfx));
    }

    [Fact]
    public void AUniqueRecordSkipsASoundingClipButNotOneStillInItsDelay()
    {
        SfxManager sfx = _rig.NewSfx(3);
        var unique = new SfxData("pop") { m_shouldUnique = true, m_delay = 0.5f };
        // Both requests pass the uniqueness check, because neither pop sounds until its two frames
        // of delay are over.
        sfx.PlaySound(unique);
        sfx.PlaySound(unique);
        Assert.Equal(2, Busy(sfx));
        _rig.Step(3);
        Assert.True(sfx.IsSoundPlaying("pop"));
        // Two pops hold two of the three channels. The unique pop is skipped and the empty name
        // takes no channel, which leaves the last one for the tap; had either taken it, the tap
        // would be missing below.
        sfx.PlaySound(new[] { unique, new SfxData(""), new SfxData("tap") { m_shouldUnique = true } });
        _rig.Step();
        Assert.Equal(new[] { "pop", "pop", "tap" }, _rig.Started);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDelayHoldsTheStartAndAFadeRisesFromSilenceAtHalfPerSecond(bool asRecord)
    {
        // The record and the argument list must lead to the same result. The delay of 0.5 s covers
        // two frames, the third starts the clip at volume 0, and each later frame adds 0.5 * 0.25
        // = 0.125.
        SfxManager sfx = _rig.NewSfx(3);
        if (asRecord)
        {
            sfx.PlaySound(new SfxData("pop") { m_delay = 0.5f, m_isFadeOnPlay = true });
        }
        else
        {
            sfx.PlaySound("pop", 1, 0.5f, true);
        }
        var started = new List<int>();
        var volumes = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            _rig.Step();
            started.Add(_rig.Started.Count);
            volumes.Add(sfx.m_sources[0].Volume);
        }
        Assert.Equal(new[] { 0, 0, 1, 1, 1, 1 }, started);
        Assert.Equal(new[] { 0f, 0f, 0f, 0.125f, 0.25f, 0.375f }, volumes);
    }

    [Theory]
    [InlineData("fading", new[] { 2, 2, 0 })]
    [InlineData("at once", new[] { 0, 0, 0 })]
    [InlineData("record", new[] { 0, 0, 0 })]
    public void StoppingByNameStopsEveryChannelOfThatClip(string how, int[] popsBusyPerFrame)
    {
        SfxManager sfx = _rig.NewSfx(3);
        sfx.PlaySound("pop", -1);
        sfx.PlaySound("tap", -1);
        sfx.PlaySound("pop", -1);
        // Lets all three clips start, so that the stop meets sounding channels: the pops in the
        // first and third, the tap in the second.
        _rig.Step();
        switch (how)
        {
            case "fading":
                sfx.StopAudioByName("pop", true, 2f);
                break;
            case "at once":
                sfx.StopAudioByName("pop", false, 2f);
                break;
            default:
                // A record with m_shouldStop turns the play call into a stop without a fade, hence
                // the same numbers as the "at once" row.
                sfx.PlaySound(new SfxData("pop") { m_shouldStop = true });
                break;
        }
        var busy = new List<int>();
        var volumes = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            _rig.Step();
            // The endless tap keeps its channel throughout; taking it off leaves the number of
            // pops.
            busy.Add(Busy(sfx) - 1);
            volumes.Add(sfx.m_sources[0].Volume);
        }
        Assert.Equal(popsBusyPerFrame, busy);
        // A fade at 2 per second takes two frames; the channel resets in the update that finds silence.
        Assert.Equal(how == "fading" ? new[] { 0.5f, 0f, 1f } : new[] { 1f, 1f, 1f }, volumes);
        Assert.True(sfx.IsSoundPlaying("tap"));
        Assert.False(sfx.IsSoundPlaying("pop"));
    }

    [Fact]
    public void ACorruptClipIsReportedOnceAndTreatedAsMissingAndAnUnknownNameOnceWhenPlayed()
    {
        // broken.ogg sits beside broken.wav and is listed first; the warning names the file that was read.
        SfxManager sfx = _rig.NewSfx(2);
        // The corrupt file is already reported before anything is played.
        LogEntry warning = Assert.Single(_rig.Host.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("sounds/sfx/broken.wav: ", warning.Message);
        Assert.True(sfx.HasClip("tap"));
        Assert.False(sfx.HasClip("broken"));

        // Playing the corrupt clip adds no second message, and the unknown name gives one message
        // although it is asked for through both overloads.
        sfx.PlaySound("broken");
        sfx.PlaySound("nothing");
        sfx.PlaySound(new SfxData("nothing"));
        _rig.Step(2);
        Assert.Equal(0, Busy(sfx));
        Assert.Empty(_rig.Started);
        Assert.Equal(new[] { warning.Message, "Effects: there is no sound effect \"nothing\" in 'sounds/sfx'; it does not play" },
            _rig.Host.Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void StopAllAudioSilencesEveryChannelWithoutCallbacks()
    {
        SfxManager sfx = _rig.NewSfx(3);
        int stops = 0;
        sfx.PlaySound("pop", 1, 0f, false, () => stops++);
        // This tap is still in its delay when everything is stopped, so the stop has to cancel a
        // pending start as well as a sounding clip. The eight frames that follow would be enough
        // for both to finish and call back.
        sfx.PlaySound("tap", 1, 0.5f, true, () => stops++);
        _rig.Step();
        sfx.StopAllAudio();
        _rig.Step(8);
        Assert.Equal(0, Busy(sfx));
        Assert.Equal(0, stops);
        Assert.Equal(new[] { "pop" }, _rig.Started);
    }

    [Fact]
    public void UpdatingThePoolAllocatesNothing()
    {
        SfxManager sfx = _rig.NewSfx(6);
        sfx.PlaySound("pop", -1, 0f, true);
        sfx.PlaySound("tap", 1, 1000f, false);
        // Starts the pop before measuring. The measured updates then cover a fading channel, a
        // delayed one and idle ones, and the tiny delta keeps them in those states.
        _rig.Step();
        Assert.Equal(0, Allocations.Measure(_ => sfx.UpdateAudio(0.0001f)));
        Assert.True(sfx.IsSoundPlaying("pop"));
    }
}
