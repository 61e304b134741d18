/*
 * Checks that QDObjectBuilder finds a scripted object below its RootTemplate path and starts it on
 * the first frame, seen through a hidden child that the start event shows.
 */
using Brix.Platform;
using Brix.Platform.Hosting;
using DoodleParade.Game.Intro;

namespace DoodleParade.Tests.Game.Intro;

public class ObjectBuilderTests
{
    [Fact]
    public void TheFirstActiveScriptedObjectUnderTheRootComesToLifeOnTheFirstFrame()
    {
        using HeadlessHost host = GameHost.Create();
        // Off comes first but is inactive, so choosing Picture proves that inactive objects are
        // skipped. Star begins hidden and its activator listens for the event, which makes the
        // start visible from outside.
        SceneObject scene = GameHost.Build(host, """
            { "name": "Try", "components": [ { "type": "QDObjectBuilder", "RootTemplate": "Try/Root" } ],
              "children": [ { "name": "Root", "children": [
                { "name": "Off", "active": false, "components": [ { "type": "LGMObject" } ] },
                { "name": "Picture", "components": [ { "type": "LGMObject" } ], "children": [
                  { "name": "Star", "active": false, "components": [
                    { "type": "LGMActivator", "_triggers": [ { "query": "init,done", "data": ["show"] } ] } ] } ] } ] } ] }
            """);
        // The indexes follow the template's order: Root, then Picture after Off, then Star.
        SceneObject star = scene.Children[0].Children[1].Children[0];
        Assert.False(star.ActiveSelf);

        host.Step();
        Assert.True(star.ActiveSelf);
        Assert.Equal("Picture", scene.Get<QDObjectBuilder>()!.Target!.Object.Name);
        Assert.Empty(host.Log.Entries);
    }
}
