using Strongpoint.Engine;

namespace Strongpoint.Kit;

/// <summary>
/// One surface a prop can be dressed in: the prop's shape made in one set of colours, such as a crate
/// of bare, weathered or painted boards. Dressing a renderer swaps its mesh; the collider stays as it is.
/// </summary>
public sealed class PropMaterial
{
    public string name { get; }
    public Mesh mesh { get; }

    public PropMaterial(string name, Mesh mesh)
    {
        this.name = name;
        this.mesh = mesh;
    }

    public void Dress(MeshRenderer renderer) => renderer.mesh = mesh;

    public override string ToString() => name;
}
