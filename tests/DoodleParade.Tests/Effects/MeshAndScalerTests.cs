/*
 * Checks two kinds of layout effect in a headless host: a component that shifts the corner
 * vertices of an image's mesh, and scalers that adapt a board and a camera to the screen's aspect
 * ratio. Scenes are built from JSON, and the expected numbers follow from the sizes given there.
 */
using System.Numerics;
using Brix.Platform;
using Brix.Platform.Hosting;
using DoodleParade.Game.Effects;
using DoodleParade.Tests.Game;

namespace DoodleParade.Tests.Effects;

public class MeshAndScalerTests
{
    [Fact]
    public void CurvedImageMovesTheVerticesItHasOffsetsForAndOnlyWhileEnabled()
    {
        using HeadlessHost host = GameHost.Create();
        SceneObject root = GameHost.Build(host, """
            { "name": "UI", "components": [ { "type": "UiRoot" } ], "children": [
              { "name": "Flag", "layout": { "size": [200, 100] }, "components": [
                { "type": "UiImage", "Color": "#ff0000ff" },
                { "type": "QDCurvedImg", "Offset": [[10, 0], [-5, 20], [0, -30]] } ] } ] }
            """);
        UiImage image = root.FindChild("Flag")!.Get<UiImage>()!;
        QDCurvedImg curve = image.Object.Get<QDCurvedImg>()!;

        List<UiVertex> mesh = image.BuildMesh();
        // The 200 × 100 rectangle is centred on the origin, with corners in the order lower left,
        // upper left, upper right, lower right. Offset 1 turns (-100, 50) into (-105, 70); the
        // fourth corner has no offset and stays put.
        Assert.Equal(new Vector3[] { new(-90, -50, 0), new(-105, 70, 0), new(100, 20, 0), new(100, -50, 0) }, mesh.Select(v => v.Position));
        Assert.Equal(new Vector2[] { new(0, 0), new(0, 1), new(1, 1), new(1, 0) }, mesh.Select(v => v.Uv));
        Assert.All(mesh, v => Assert.Equal(new Rgba(1, 0, 0, 1), v.Color));

        curve.Enabled = false;
        // The plain corners return, so the offsets are applied while building and do not pile up
        // between calls.
        Assert.Equal(new Vector3[] { new(-100, -50, 0), new(-100, 50, 0), new(100, 50, 0), new(100, -50, 0) }, image.BuildMesh().Select(v => v.Position));

        curve.Enabled = true;
        // An empty offset list is valid and moves nothing, even with the component enabled.
        curve.Offset.Clear();
        Assert.Equal(new Vector3(-100, -50, 0), image.BuildMesh()[0].Position);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1024, 768, 4f / 3f)]
    [InlineData(2340, 1080, 1280f / 720f / (2340f / 1080f))]
    public void ScalersApplyTheAspectRatioFactorOnce(int width, int height, float factor)
    {
        using HeadlessHost host = GameHost.Create(screen: new ScreenInfo(width, height));
        SceneObject root = GameHost.Build(host, """
            { "name": "Root", "children": [
              { "name": "Cam", "id": "cam", "components": [ { "type": "OrthoCamera", "Size": 360 } ] },
              { "name": "Scaler", "components": [ { "type": "ParticleCameraScaler", "_camera": "cam" } ] },
              { "name": "UI", "components": [ { "type": "UiRoot" } ], "children": [
                { "name": "Board", "layout": { "scale": [0.5, 2, 3] }, "components": [ { "type": "QDAspectScaler" } ] } ] } ] }
            """);
        // Several frames, because a factor applied per frame would compound: 4/3 would grow to
        // about 2.37 after three.
        host.Step(3);

        Vector3 scale = root.FindChild("UI")!.FindChild("Board")!.Layout.LocalScale;
        // The factor is 16:9 divided by the screen's own ratio, so 1024 × 768 gives 4/3. It
        // multiplies the authored x and y scale and leaves z alone.
        Assert.Equal(0.5f * factor, scale.X, 4);
        Assert.Equal(2f * factor, scale.Y, 4);
        Assert.Equal(3f, scale.Z);
        // The camera's size takes the same factor: 360 becomes 480 at 1024 × 768.
        Assert.Equal(360f * factor, root.FindChild("Cam")!.Get<OrthoCamera>()!.Size, 3);
    }
}
