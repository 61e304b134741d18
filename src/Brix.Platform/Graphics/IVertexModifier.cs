namespace Brix.Platform;

/// <summary>
/// A component on the same object as a UI graphic that may move the graphic's vertices whenever
/// the mesh is rebuilt. A quad's vertices come lower-left, upper-left, upper-right, lower-right.
/// </summary>
public interface IVertexModifier
{
    void ModifyVertices(List<UiVertex> vertices);
}
