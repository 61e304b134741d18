/*
 * Checks how tweens are grouped into chunks, how a TweenPlayer advances the chunks, and how a
 * CTweenChainer finds registered tweens by id and plays them through a player. Fake tweens count
 * their plays, updates and fast-forwards, so the order of work can be read from numbers. A chunk
 * runs its callback once none of its tweens is running, and the player then drops that chunk. Much
 * of the checking concerns callbacks and stops that change the player or a chunk while it is being
 * updated.
 */
using Brix.Tests.Support;
using Brix.Tween;

namespace Brix.Tests.Tween;

public class ChainingTests
{
    private readonly List<string> _done = new();

    /// <summary>
    /// Only builds the callback; the name is added to the list when the callback runs, so the list
    /// shows the order of completion.
    /// </summary>
    private OnCompleteCallback Done(string name) => () => _done.Add(name);

    [Fact]
    public void SimultaneousChunksAdvanceTogetherAndTheShorterFinishesFirst()
    {
        var a = new FakeTween("a", 2);
        var b = new FakeTween("b", 4);
        var player = new TweenPlayer(TweenerType.Simultaneous);
        player.Add(new TweenChunk(new[] { a }, Done("A")));
        player.Add(new TweenChunk(new[] { b }, Done("B")));

        // (a updates, b updates, callbacks so far, chunks left, result)
        (int, int, string, int, bool)[] rows =
        {
            (1, 1, "", 2, true),
            (2, 2, "", 2, true),
            (3, 3, "A", 1, true),
            (3, 4, "A", 1, true),
            (3, 5, "A B", 0, false),
        };
        foreach ((int au, int bu, string done, int left, bool result) in rows)
        {
            Assert.Equal(result, player.UpdateContainer(0.1f));
            Assert.Equal((au, bu, done, left), (a.Updates, b.Updates, string.Join(" ", _done), player.Count));
        }
    }

    [Fact]
    public void StepByStepStartsEveryChunkAtOnceButAdvancesOnlyTheFirstAndMovesOnInTheSameCall()
    {
        var a = new FakeTween("a", 2);
        var b = new FakeTween("b", 2);
        var player = new TweenPlayer(TweenerType.StepByStep);
        player.Add(new TweenChunk(new[] { a }, Done("A")));
        player.Add(new TweenChunk(new[] { b }, Done("B")));
        Assert.Equal(1, b.Plays); // started when added

        (int, int, bool)[] rows = { (1, 0, true), (2, 0, true), (3, 1, true), (3, 2, true), (3, 3, false) };
        foreach ((int au, int bu, bool result) in rows)
        {
            Assert.Equal(result, player.UpdateContainer(0.1f));
            Assert.Equal((au, bu), (a.Updates, b.Updates));
        }
        Assert.Equal(new[] { "A", "B" }, _done);
    }

    [Fact]
    public void AChunkUpdatesFinishedTweensTooAndDuplicatesCollapse()
    {
        var quick = new FakeTween("q", 0);
        var slow = new FakeTween("s", 3);
        var chunk = new TweenChunk(new[] { quick, slow, quick }, Done("C"));
        // No player is involved here, so the chunk has to be started by hand; adding it to a
        // player would do that.
        chunk.Start();
        Assert.Equal(1, quick.Plays);
        while (chunk.UpdateChunk(0.1f))
        {
        }
        Assert.Equal(4, slow.Updates);
        Assert.Equal(1, quick.Updates); // it stopped playing after its first update, but was still asked
        Assert.Equal(new[] { "C" }, _done);
    }

    [Fact]
    public void CallbacksMayAddChunksWhichRunInTheSameCall()
    {
        var player = new TweenPlayer(TweenerType.Simultaneous);
        var next = new FakeTween("n", 3);
        player.Add(new TweenChunk(new[] { new FakeTween("a", 0) }, () => player.Add(new TweenChunk(new[] { next }, null))));
        Assert.True(player.UpdateContainer(0.1f));
        // The chunk added by the callback is reached in the call that is already running, so its
        // first update does not wait for the next frame.
        Assert.Equal(1, next.Updates);
        Assert.Equal(1, player.Count);
    }

    [Fact]
    public void ACallbackThatClearsThePlayerEndsTheLoop()
    {
        var player = new TweenPlayer(TweenerType.Simultaneous);
        var later = new FakeTween("l", 5);
        player.Add(new TweenChunk(new[] { new FakeTween("a", 0) }, () => player.Clear()));
        player.Add(new TweenChunk(new[] { later }, null));
        Assert.False(player.UpdateContainer(0.1f));
        Assert.Equal(0, later.Updates);
        // Clearing drops chunks without touching their tweens. A tween dropped this way still
        // counts as playing although nothing updates it.
        Assert.True(later.IsPlaying); // forgotten, not stopped
    }

    [Fact]
    public void ACallbackThatRefillsThePlayerRemovesOnlyItsOwnChunk()
    {
        var player = new TweenPlayer(TweenerType.StepByStep);
        var fresh = new FakeTween("f", 5);
        player.Add(new TweenChunk(new[] { new FakeTween("a", 0) }, () =>
        {
            // When the callback returns, the finished chunk is gone and a new one stands in first
            // place. Removing by position would throw away the new chunk, and the count below
            // would be 0.
            player.Clear();
            player.Add(new TweenChunk(new[] { fresh }, null));
        }));
        Assert.True(player.UpdateContainer(0.1f));
        Assert.Equal(1, player.Count);
        Assert.Equal(1, fresh.Updates);
    }

    [Fact]
    public void PlayingAnIdWhoseTweenIsPlayingLeavesItAloneAndNeverCallsBack()
    {
        var t = new FakeTween("fade", 5);
        var chainer = new CTweenChainer().Add(t);
        Assert.True(chainer.PlayExistingTween(new[] { "fade" }, null));
        chainer.Update(0.1f);
        // The tween is already running, so nothing is started and no chunk is made for this call.
        // The callback is lost with it, which callers have to learn from the false result.
        Assert.False(chainer.PlayExistingTween(new[] { "fade" }, Done("again")));
        Assert.Equal(1, t.Plays);
        while (chainer.Update(0.1f))
        {
        }
        Assert.Empty(_done);
        Assert.False(chainer.PlayExistingTween(Array.Empty<string>(), null));
        Assert.False(chainer.PlayExistingTween(new[] { "nothing" }, null));
    }

    [Theory]
    [InlineData("FADE", true)]
    [InlineData("Fade", true)]
    [InlineData("fade ", false)]
    [InlineData("fad", false)]
    public void IdsMatchIgnoringCaseButNotAcrossLengths(string asked, bool plays)
    {
        var t = new FakeTween("fade", 1);
        var chainer = new CTweenChainer().Add(t);
        Assert.Equal(plays, chainer.PlayExistingTween(new[] { asked }, null));
        Assert.Equal(plays, chainer.IsTweenPlaying(asked));
        Assert.Equal(plays ? t : null, chainer.GetExistingTween(asked));
    }

    [Fact]
    public void TweensSharingAnIdPlayTogether()
    {
        var a = new FakeTween("show", 1);
        var b = new FakeTween("show", 3);
        var other = new FakeTween("hide", 1);
        var chainer = new CTweenChainer().Add(new ITween[] { a, b, other });
        Assert.True(chainer.PlayExistingTween(new List<string> { "show" }, Done("show")));
        Assert.Equal((1, 1, 0), (a.Plays, b.Plays, other.Plays));
        Assert.Equal(new HashSet<ITween> { a, b }, chainer.GetExistingTweens("SHOW"));
        Assert.Same(a, chainer.GetExistingTween("show"));
        // One playing tween among the ids is enough: "hide" is idle here, but "show" is running.
        Assert.True(chainer.IsTweensPlaying(new[] { "hide", "show" }));
        Assert.False(chainer.IsTweensPlaying(new[] { "hide" }));
    }

    [Fact]
    public void AddingTwiceSetsUpTwiceAndRegistersOnce()
    {
        var t = new FakeTween("t", 1);
        var chainer = new CTweenChainer().Add(t).Add(t);
        Assert.Equal(2, t.Setups);
        chainer.PlayExistingAll(null);
        Assert.Equal(1, t.Plays);
    }

    [Fact]
    public void PlayOnlyAndPlayExistingAllDoNotSkipPlayingTweens()
    {
        var t = new FakeTween("t", 5);
        var chainer = new CTweenChainer().Add(t);
        chainer.PlayExistingAll(null);
        // Unlike PlayExistingTween, both calls start a tween that is already playing and make a
        // chunk for it. The tween then sits in two chunks and moves twice per update.
        chainer.PlayOnly(new[] { t }, null);
        Assert.Equal(2, t.Plays);
        chainer.Update(0.1f);
        Assert.Equal(2, t.Updates); // once per chunk
    }

    [Fact]
    public void FastForwardAndStopEmptyThePlayerWithoutCallbacks()
    {
        var a = new FakeTween("a", 5);
        var b = new FakeTween("b", 5);
        var chainer = new CTweenChainer(TweenerType.StepByStep).Add(new ITween[] { a, b });
        chainer.PlayExistingTween(new[] { "a" }, Done("a"));
        chainer.PlayExistingTween(new[] { "b" }, Done("b"));
        chainer.FastForward();
        Assert.False(chainer.IsPlaying);
        // In step-by-step order b was still waiting behind a, but it is fast-forwarded as well, so
        // waiting chunks are not skipped.
        Assert.Equal((1, 1), (a.FastForwards, b.FastForwards));

        chainer.PlayExistingTween(new[] { "a" }, Done("a"));
        chainer.Stop();
        Assert.False(a.IsPlaying);
        Assert.False(chainer.Update(0.1f));
        Assert.Empty(_done);
    }

    [Fact]
    public void StoppingTheLastTweenOfAChunkFinishesItOnTheNextUpdate()
    {
        var a = new FakeTween("a", 5);
        var chainer = new CTweenChainer().Add(a);
        chainer.PlayExistingTween(new[] { "a" }, Done("a"));
        chainer.Update(0.1f);
        chainer.StopTween("A");
        Assert.False(a.IsPlaying);
        // Stopping takes the tween out of its chunk but leaves the empty chunk in the player. The
        // next update finds nothing left to run, calls back and removes the chunk, so stopping by
        // id does complete a chunk, while Stop on the chainer does not.
        Assert.True(chainer.IsPlaying);
        Assert.False(chainer.Update(0.1f));
        Assert.Equal(new[] { "a" }, _done);
        Assert.Equal(1, a.Updates);
    }

    [Fact]
    public void StoppingTweensOfAChunkFromInsideItsWalkIsDeferred()
    {
        var a = new FakeTween("a", 5);
        var b = new FakeTween("b", 5);
        var chainer = new CTweenChainer();
        int calls = 0;
        // Whichever of the two is walked first stops both.
        a.OnUpdate = b.OnUpdate = () =>
        {
            if (++calls == 1)
            {
                chainer.StopTween("a");
                chainer.StopTween("b");
            }
        };
        chainer.Add(new ITween[] { a, b });
        chainer.PlayExistingAll(Done("all"));
        chainer.Update(0.1f); // would throw if the set changed while walked
        Assert.Equal(0, a.Updates + b.Updates); // the other one is not advanced once removed
        Assert.Equal(new[] { "all" }, _done);
        Assert.False(chainer.IsPlaying);
    }

    [Fact]
    public void ClearLeavesTweensPlaying()
    {
        var a = new FakeTween("a", 5);
        var chainer = new CTweenChainer().Add(a);
        chainer.PlayExistingTween(new[] { "a" }, null);
        chainer.Clear();
        Assert.False(chainer.IsPlaying);
        Assert.True(a.IsPlaying);
        // The chainer still knows the tween after Clear and asks the tween itself, so this is true
        // while the chainer's own IsPlaying is false.
        Assert.True(chainer.IsTweenPlaying("a"));
    }

    [Fact]
    public void UpdatesAllocateNothing()
    {
        var tweens = new FakeTween[20];
        for (int i = 0; i < tweens.Length; i++)
        {
            // The huge count keeps the tweens from finishing, so the measurement covers plain
            // updates without callbacks or removal of chunks.
            tweens[i] = new FakeTween("t" + i, int.MaxValue);
        }
        var chunk = new TweenChunk(tweens, null);
        var player = new TweenPlayer(TweenerType.Simultaneous);
        player.Add(new TweenChunk(tweens, null));
        chunk.Start();
        long bytes = Allocations.Measure(_ =>
        {
            // Both chunks hold the same tweens, so one step updates a tween twice, once directly
            // and once through the player, and both paths are measured together.
            chunk.UpdateChunk(0.016f);
            player.UpdateContainer(0.016f);
        });
        Assert.Equal(0, bytes);
    }
}
