using ExitLane.Platform.Media;

namespace ExitLane.Desktop.Rendering;

/// <summary>
/// Meshes compared by what they hold, not by which object holds it: the art kit makes a fresh mesh for every car
/// of a kind, and meshes that are the same shape share one solid on the GPU and one instanced draw.
/// </summary>
internal sealed class MeshContent : IEqualityComparer<MeshData>
{
    public static readonly MeshContent Comparer = new();

    public bool Equals(MeshData? a, MeshData? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null) return false;
        return a.Vertices.AsSpan().SequenceEqual(b.Vertices) && a.Indices.AsSpan().SequenceEqual(b.Indices);
    }

    public int GetHashCode(MeshData mesh)
    {
        var hash = new HashCode();
        hash.Add(mesh.Vertices.Length);
        hash.Add(mesh.Indices.Length);
        foreach (var v in mesh.Vertices) hash.Add(v);
        foreach (int i in mesh.Indices) hash.Add(i);
        return hash.ToHashCode();
    }
}
