using System.Numerics;
using Brix.Platform;
using DoodleParade.Game.Menu;
using DoodleParade.Game.System;

namespace DoodleParade.Tests.Window.Flow;

/// <summary>The program in a real window from the intro to the menu, a drawing and back, with real pointer events; screenshots for people to look at.</summary>
[Collection(FlowWindowCollection.Name)]
public class FlowWindowTests
{
    private readonly FlowWindowFixture _fx;

    public FlowWindowTests(FlowWindowFixture fx) => _fx = fx;

    [SkippableFact]
    public void MenuLayout()
    {
        _fx.Start();
        Assert.True(_fx.World.LoadSceneNow(Consts.SceneMain));
        _fx.Frames(30);
        _fx.Shot("flow-1-intro");
        Assert.True(_fx.World.LoadSceneNow(Consts.SceneMenu));
        _fx.Frames(90);
        _fx.Shot("flow-2-menu");
    }
}
