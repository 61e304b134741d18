using System.Numerics;
using Brix.Platform;
using Brix.Platform.Content;
using Brix.Scripting;
using DoodleParade.Drawing;
using DoodleParade.Game.Play;
using DoodleParade.Game.System;

namespace DoodleParade.Tests.Game.Play;

public class WholeGameTests
{
    private static readonly List<Vector2> Swipes = new();
    [Fact]
    public void Each_part_finishes_two_seconds_after_the_stroke_over_its_dots_and_the_next_one_is_prompted()
    {
        using var rig = new GameRig();
        rig.StartGame();
        rig.Controller.OnSwiping.Subscribe(p => Swipes.Add(p));
        var prompts = new List<string>();
        foreach (string part in new[] { "body", "head", "ears", "tail" })
        {
            rig.WaitForRest();
            Assert.Equal(part, rig.Current.Object.Name);
            Assert.True(rig.Current.Object.ActiveSelf);
            rig.TraceCurrent();
            Assert.True(rig.Current.Checker.Done, $"{part}: the stroke missed a dot: {string.Join(",", rig.Current.Checker.Points.Select(p => p.Done))} painted {rig.PaintedCells(rig.Current)} dots {string.Join(";", rig.Current.DotWorldPoints)} disabled {rig.Current.Disabled} busy {rig.Drawable.IsBusy} swipes {string.Join(";", Swipes)}");
            int heard = rig.Played.Count;
            rig.Frames(1.9f);
            Assert.Equal(part, rig.Current.Object.Name);
            rig.Frames(0.15f);
            if (part != "tail")
            {
                Assert.NotEqual(part, rig.Current.Object.Name);
                prompts.AddRange(rig.Played.Skip(heard));
                Assert.True(rig.Drawable.IsBusy, "the picture slides to the next part");
            }
        }
        Assert.True(rig.Controller.Done.Value);
        Assert.Null(rig.Drawable.CurActiveCanvas);
        // head has no prompt of its own: a progress phrase; the ears and the tail say theirs.
        Assert.Contains("draw_ears", prompts);
        Assert.Contains("draw_tail", prompts);
    }
}
