/*
 * Builds an image's quad with one enabled and one disabled vertex modifier on its object, checks
 * which of them moved it, then checks that building the mesh again allocates nothing.
 */
using System.Numerics;
using Brix.Tests.Support;

namespace Brix.Platform.Tests.Graphics;

public class MeshBuildTests
{
    private sealed class Shift : SceneComponent, IVertexModifier
    {
        public Vector3 By;

        public void ModifyVertices(List<UiVertex> vertices)
        {
            for (int i = 0; i < vertices.Count; i++)
            {
                UiVertex v = vertices[i];
                v.Position += By;
                vertices[i] = v;
            }
        }
    }

    [Fact]
    public void EnabledModifiersMoveTheQuadAndRebuildingAllocatesNothing()
    {
        using Hosting.HeadlessHost host = TestWorlds.Host();
        UiImage img = TestWorlds.Image(TestWorlds.UiRoot(host.World), "img", Vector2.Zero, new Vector2(10, 20));
        img.Object.AddComponent<Shift>().By = new Vector3(1, 0, 0);
        Shift off = img.Object.AddComponent<Shift>();
        off.By = new Vector3(100, 0, 0);
        off.Enabled = false;

        Assert.True(img.HasVertexModifiers);
        List<UiVertex> mesh = img.BuildMesh();
        // The 10 x 20 quad centred on zero spans x -5 to 5, and the enabled shift makes that -4 to
        // 6. Had the disabled one run as well, x would start at 96.
        Assert.Equal(new[] { new Vector3(-4, -10, 0), new Vector3(-4, 10, 0), new Vector3(6, 10, 0), new Vector3(6, -10, 0) }, mesh.Select(v => v.Position));

        // The build above has already run once, so only repeated builds are measured.
        long bytes = Allocations.During(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                _ = img.HasVertexModifiers;
                img.BuildMesh();
            }
        });
        Assert.Equal(0, bytes);
    }
}
