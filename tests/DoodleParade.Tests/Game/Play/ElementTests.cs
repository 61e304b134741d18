/*
 * Checks how scene elements react when the controller's Done turns true, and when a long stroke
 * earns praise. The first two tests build a small tweened object from JSON, initialise its
 * component with the rig's controller, then step that component by hand, so the tween's progress
 * depends on the number of update calls. The praise test drives the whole scene through injected
 * pointer moves and reads the played clips afterwards.
 */
using System.Numerics;
using Brix.Platform;
using DoodleParade.Game.Play;
using DoodleParade.Game.Voice;

namespace DoodleParade.Tests.Game.Play;

/// <summary>Tween observers and splashers on the end of the game, and the praise of a long stroke.</summary>
public class ElementTests
{
    /// <summary>
    /// The object starts at scale 0 and tweens to 1 in exactly 0.5 s, since minimum and maximum
    /// duration are equal. HIDE is not valid JSON: each test must replace or remove it before
    /// building.
    /// </summary>
    private const string Pop = """
        { "name": "Pop", "active": true, "layout": { "scale": [0, 0, 1] },
          "components": [
            { "type": "UiImage" },
            { "type": "QDTweenObserver", "_trigger": 0, "_hideOnDone": HIDE },
            { "type": "TweenScale", "m_tweenData": { "m_id": "pop" }, "m_type": 2,
              "m_scaleData": [ { "m_scale": [1, 1], "m_tween": { "m_timeData": { "m_duration": { "m_min": 0.5, "m_max": 0.5 } } } } ] } ] }
        """;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATweenObserverShowsAndPlaysOnDoneAndWithHideOnDoneGoesWhenTheTweenEnds(bool hide)
    {
        using var rig = new GameRig();
        rig.StepUntil(() => rig.Controller.BuiltObject != null);
        SceneObject pop = GameHost.Build(rig.Host, Pop.Replace("HIDE", hide ? "true" : "false"));
        var observer = pop.Get<QDTweenObserver>()!;
        observer.InitGameElement(rig.Controller);
        // One update before the end already applies the hide setting: with it the object goes
        // inactive, without it the object stays as built.
        observer.UpdateGameElement(1f / 60f);
        Assert.Equal(!hide, pop.ActiveSelf);

        pop.SetActive(false);
        rig.Controller.Done.Next(true);
        Assert.True(pop.ActiveSelf);
        // 20 steps of 1/60 s are 0.33 s, two thirds of the tween, so the scale must be strictly
        // between its ends.
        for (int i = 0; i < 20; i++)
        {
            observer.UpdateGameElement(1f / 60f);
        }
        Assert.True(pop.ActiveSelf);
        Assert.InRange(pop.Layout.LocalScale.X, 0.3f, 0.9f);
        // 30 more steps bring the total to 0.83 s, past the 0.5 s tween, so the final scale and
        // the hiding can both be checked.
        for (int i = 0; i < 30; i++)
        {
            observer.UpdateGameElement(1f / 60f);
        }
        Assert.Equal(!hide, pop.ActiveSelf);
        Assert.Equal(1f, pop.Layout.LocalScale.X, 2);
    }

    [Fact]
    public void ASplasherPlaysItsTweenWhenTheGameIsDone()
    {
        using var rig = new GameRig();
        rig.StepUntil(() => rig.Controller.BuiltObject != null);
        SceneObject splash = GameHost.Build(rig.Host, Pop.Replace("QDTweenObserver", "QDSplasher").Replace(", \"_hideOnDone\": HIDE", ""));
        var splasher = splash.Get<QDSplasher>()!;
        splasher.InitGameElement(rig.Controller);
        // More than half the tween's length passes here, yet the scale must stay 0, because the
        // tween may not run before Done.
        splasher.UpdateGameElement(0.3f);
        Assert.Equal(0f, splash.Layout.LocalScale.X);
        rig.Controller.Done.Next(true);
        for (int i = 0; i < 40; i++)
        {
            splasher.UpdateGameElement(1f / 60f);
        }
        Assert.Equal(1f, splash.Layout.LocalScale.X, 2);
    }

    /// <summary>
    /// The count belongs to one stroke: 359 + 359 makes 718 steps in total but no praise, while a
    /// single stroke of 360 earns one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 360 }, 1)]
    [InlineData(new[] { 359, 359 }, 0)]
    public void PraiseNeedsThreeHundredAndSixtyPaintingDragStepsInOneStroke(int[] strokes, int praises)
    {
        using var rig = new GameRig();
        rig.StartGame();
        Vector2 centre = rig.Current.Layout.WorldPosition;
        var drawing = new QDVoiceOver(_ => { }).SfxDrawing.Items;
        // Clips from the start of the game are dropped, so only those caused by the strokes are
        // counted.
        rig.Audio.History.Clear();
        int painted = 0;
        rig.Controller.OnSwiping.Subscribe(_ => painted++);
        foreach (int steps in strokes)
        {
            rig.Host.Press(centre);
            // The movement past the threshold begins the drag and is its first step.
            rig.Host.Move(centre + new Vector2(12, 0));
            Vector2 at = centre;
            // Starting at 1 leaves room for the threshold move above, so 360 means that move plus
            // 359 here. X flips between -30 and 30, which makes each move a real change of
            // position.
            for (int i = 1; i < steps; i++)
            {
                at = centre + new Vector2(i % 2 == 0 ? 30 : -30, (i % 7) * 4);
                rig.Host.Move(at);
            }
            rig.Host.Release(at);
        }
        // A sound asked for on the last move starts one frame later, so the history is read after
        // another step.
        rig.Host.Step();
        Assert.Equal(strokes.Sum(), painted);
        Assert.Equal(praises, rig.Played.Count(drawing.Contains));
    }
}
