/*
 * Starts the prompts through PromptRig and compares their state files, as text, with what each run
 * should leave on disk. The table of files and defaults drives both the first-run test and the
 * damaged-file test. Stopping and starting the same rig keeps its data directory, which is how
 * values are shown to survive a restart. The test for an unwritable directory builds a rig of its
 * own.
 */
using Brix.Core;
using Brix.Platform.Services;
using Brix.Tests.Support;
using DoodleParade.Prompts.Rate;

namespace DoodleParade.Tests.Prompts;

/// <summary>The state files of the three prompts, written through the persistence system into a real data directory.</summary>
public class PersistenceTests : IDisposable
{
    /// <summary>
    /// These defaults are compared as whole strings, so field order and the absence of spaces
    /// matter as well as the values.
    /// </summary>
    private const string RateDefault = "{\"m_stopRateGame\":false,\"m_counter\":0}";
    private const string PrivacyDefault = "{\"m_firstStart\":true}";
    private const string PromoDefault = "{\"banners\":[],\"popups\":[]}";

    private static readonly (string File, string Default)[] Files =
    {
        ("ratedata.txt", RateDefault), ("privacypolicy.txt", PrivacyDefault), ("crosspromo.txt", PromoDefault),
    };

    private readonly PromptRig _rig = new();

    public void Dispose()
    {
        // The host goes before the rig. It may be unset, since the unwritable-directory test never
        // starts this rig.
        _rig.Host?.Dispose();
        _rig.Dispose();
    }

    [Fact]
    public void FirstRunCreatesEveryFileWithItsCompactDefaultBeforeAnySystemStarts()
    {
        _rig.Start();
        foreach ((string file, string text) in Files)
        {
            Assert.Equal(text, _rig.ReadFile(file));
        }
        List<string> log = _rig.Host.Log.Entries.Select(e => e.Message).ToList();
        // Matches the entire message, so the spelling here has to equal the logged text exactly.
        Assert.Contains("ptd data doesnt exist, create new", log);
        Assert.Contains("cross promo : cross promo doesnt exist, create new", log);
        // The shipped list address is empty: nothing is fetched.
        Assert.Contains("cross promo : empty json url", log);
        // A missing file is an ordinary first run and must not be reported as a warning.
        Assert.DoesNotContain(_rig.Host.Log.Entries, e => e.Level != LogLevel.Info);
        Assert.True(Directory.Exists(_rig.FilePath("crosspromo")));
        Assert.Empty(_rig.Server.Requests);
    }

    [Fact]
    public void ARecordReadsBackEqualAndUnknownTypesHaveNoPersister()
    {
        _rig.Start();
        var persisters = _rig.Engine.GetSystem<GamePersisters>()!;
        RatePersister rate = persisters.GetPersister<RatePersister>()!;
        rate.StopRateGame = true;
        rate.RateGameCount = 7;
        persisters.SaveAll();
        Assert.Equal("{\"m_stopRateGame\":true,\"m_counter\":7}", _rig.ReadFile("ratedata.txt"));
        // The privacy record is written only on acceptance, never by SaveAll.
        Assert.Equal(PrivacyDefault, _rig.ReadFile("privacypolicy.txt"));
        // An unknown type gives null rather than an exception; the test class itself serves as
        // one.
        Assert.Null(persisters.GetPersister<PersistenceTests>());

        _rig.Stop();
        _rig.Start();
        // Fetched again from the new engine, because the old object would still hold 7 in memory
        // and prove nothing about the file.
        rate = _rig.Engine.GetSystem<GamePersisters>()!.GetPersister<RatePersister>()!;
        Assert.True(rate.StopRateGame);
        Assert.Equal(7, rate.RateGameCount);
    }

    /// <summary>
    /// The cases are empty, blank, cut-off, array and null content, then an object with wrongly
    /// typed fields. That last one spoils all three records at once: m_counter is text,
    /// m_firstStart a number and banners an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("{\"m_stopRateGame\":tru")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("{\"m_counter\":\"three\",\"m_firstStart\":7,\"banners\":{}}")]
    public void AStateFileThatIsNotItsRecordStartsAgainFromTheDefaultWithOneWarningNamingIt(string content)
    {
        // The files are planted before the first start, so the directory has to be made by hand.
        Directory.CreateDirectory(_rig.DataDir);
        foreach ((string file, _) in Files)
        {
            File.WriteAllText(_rig.FilePath(file), content);
        }
        _rig.Start();
        // Extra frames give a repeated warning the chance to appear, which the single match per
        // file path would catch.
        _rig.Host.Step(5);
        foreach ((string file, string text) in Files)
        {
            Assert.Equal(text, _rig.ReadFile(file));
            Assert.Single(_rig.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(_rig.FilePath(file), StringComparison.Ordinal));
        }
        Assert.DoesNotContain(_rig.Host.Log.Entries, e => e.Level == LogLevel.Error);
        // The restored privacy default has m_firstStart true, so the prompt shows as on a first
        // run.
        Assert.True(_rig.Privacy.IsShown);
    }

    [Fact]
    public void AnUnwritableDataDirectoryGivesOneWarningAndTheGamePlaysOnInMemory()
    {
        // A folder below a plain file can never be made, whoever runs the test.
        Directory.CreateDirectory(_rig.DataDir);
        string blocker = _rig.FilePath("blocker");
        File.WriteAllText(blocker, "");
        using var rig = new PromptRig(Path.Combine(blocker, "data"));
        rig.Start();
        // Over 120 frames there may be one entry above Info in total, not one per file or per
        // save.
        rig.Host.Step(120);
        LogEntry warning = Assert.Single(rig.Host.Log.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("plays on without saving", warning.Message, StringComparison.Ordinal);

        // The prompts still work for this run.
        rig.Rate.m_rateGameUrlAndroid = "https://store.example/doodle";
        rig.Rate.Show(false);
        Assert.True(rig.Rate.IsShown);
        Assert.True(rig.Privacy.IsShown);
        rig.Host.Dispose();
    }

    [Fact]
    public void WithNoPromptShowingAFrameOfThePromptSystemsAllocatesNothing()
    {
        // Accepted before the start, so the privacy prompt does not open and spoil the condition
        // being measured.
        _rig.AcceptPrivacyEarlier();
        _rig.Start();
        // Lets start-up work finish first, so its allocations are not counted.
        _rig.Host.Step(120);
        Assert.False(_rig.Privacy.IsShown);
        Assert.False(_rig.Rate.IsShown);
        // The 600 frames are measured together, so even one allocation in a single frame fails the
        // test.
        Assert.Equal(0, Allocations.During(() => _rig.Host.Step(600)));
    }
}
