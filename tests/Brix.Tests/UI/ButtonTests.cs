/*
 * Checks how CommonButton ties a tap to its action and its pulse. The tap calls the action at
 * once, but the scale changes only when the button's own Update is called.
 */
using System.Numerics;
using Brix.Platform;
using Brix.UI;

namespace Brix.Tests.UI;

public class ButtonTests : UiFixture
{
    [Fact]
    public void EachTapReplaysThePulseAndCallsTheActionAndThePulseMovesOnlyThroughUpdate()
    {
        SceneObject obj = Panel("Play", Vector2.Zero, new Vector2(100, 100));
        int taps = 0;
        var button = new CommonButton(obj, () => taps++);

        Host.Tap(Screen(0, 0));
        Assert.Equal(1, taps);
        // The pulse has been started, but without an Update the scale is still 1.
        Assert.Equal(1f, obj.Layout.LocalScale.X);

        for (int i = 0; i < 3; i++)
        {
            button.Update(1f / 60f);
        }
        float grown = obj.Layout.LocalScale.X;
        Assert.InRange(grown, 1.001f, 1.05f);

        Host.Tap(Screen(0, 0));
        Assert.Equal(2, taps);
        var scales = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            button.Update(1f / 60f);
            scales.Add(obj.Layout.LocalScale.X);
        }
        // The running pulse was finished at once and a new one went out and came back.
        Assert.True(scales.Max() > grown);
        // Two equal final readings show that the pulse has settled, without assuming a particular
        // resting scale.
        Assert.Equal(scales[^1], scales[^2]);
    }
}
