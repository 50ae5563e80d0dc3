using System.Numerics;

namespace Moonport.Engine.Rendering;

/// <summary>The kinds of built-in mesh.</summary>
public enum BuiltinMeshKind
{
    /// <summary>A 1 × 1 × 1 cube centred on the origin, 24 vertices (flat faces).</summary>
    Cube,
    /// <summary>A sphere of radius 0.5 centred on the origin.</summary>
    Sphere,
    /// <summary>A 10 × 10 plane in x and z, facing +y, of 10 × 10 cells.</summary>
    Plane,
    /// <summary>A 1 × 1 square in x and y facing −z (towards a camera that looks along +z).</summary>
    Quad,
    /// <summary>A capsule of height 2 and radius 0.5 along y, centred on the origin.</summary>
    Capsule,
    /// <summary>A cylinder of height 2 and radius 0.5 along y, centred on the origin, with flat caps.</summary>
    Cylinder,
}

/// <summary>
/// The built-in meshes. Each call of <see cref="Get"/> for a kind returns the same shared mesh; <see cref="Create"/>
/// builds a fresh one. All wind clockwise seen from outside with outward normals (see <see cref="Mesh"/>).
/// </summary>
public static class BuiltinMeshes
{
    private const int Segments = 24;
    private const int Rings = 16;
    private static readonly Mesh?[] _shared = new Mesh?[6];

    /// <summary>The shared built-in mesh of a kind (created on first use, and again if it was destroyed; do not modify it).</summary>
    public static Mesh Get(BuiltinMeshKind kind)
    {
        if ((uint)kind >= (uint)_shared.Length) throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown built-in mesh.");
        lock (_shared)
        {
            ref var slot = ref _shared[(int)kind];
            if (slot is null || slot.IsDestroyed) slot = Create(kind);
            return slot;
        }
    }

    /// <summary>
    /// The shared built-in mesh named like its kind ("Cube", "Sphere", "Plane", "Quad", "Capsule", "Cylinder",
    /// any letter case), for asset resolvers of scene files; false for other names.
    /// </summary>
    public static bool TryGet(string name, out Mesh mesh)
    {
        mesh = null!;
        if (!Enum.TryParse<BuiltinMeshKind>(name, ignoreCase: true, out var kind) || !Enum.IsDefined(kind) || char.IsDigit(name[0]))
            return false;
        mesh = Get(kind);
        return true;
    }

    /// <summary>A new mesh of a kind, owned by the caller.</summary>
    public static Mesh Create(BuiltinMeshKind kind) => kind switch
    {
        BuiltinMeshKind.Cube => Cube(),
        BuiltinMeshKind.Sphere => Capsule("Sphere", 0.5f, 0f),
        BuiltinMeshKind.Plane => Plane(),
        BuiltinMeshKind.Quad => Quad(),
        BuiltinMeshKind.Capsule => Capsule("Capsule", 0.5f, 0.5f),
        BuiltinMeshKind.Cylinder => Cylinder(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown built-in mesh."),
    };

    private sealed class Builder
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<int> T = new();

        public int Add(Vector3 v, Vector3 n, Vector2 uv)
        {
            V.Add(v);
            N.Add(n);
            Uv.Add(uv);
            return V.Count - 1;
        }

        /// <summary>Adds a quad given clockwise as seen from the side it faces.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            T.Add(a); T.Add(b); T.Add(c);
            T.Add(a); T.Add(c); T.Add(d);
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name) { Vertices = V.ToArray() };
            m.Normals = N.ToArray();
            m.Uv = Uv.ToArray();
            m.Triangles = T.ToArray();
            return m;
        }
    }

    private static Mesh Cube()
    {
        var b = new Builder();
        // For each face: outward normal, the viewer's right and up when looking at the face from outside.
        ReadOnlySpan<(Vector3 n, Vector3 r, Vector3 u)> faces =
        [
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        ];
        foreach (var (n, r, u) in faces)
        {
            var c = n * 0.5f;
            int bl = b.Add(c - r * 0.5f - u * 0.5f, n, new Vector2(0, 0));
            int tl = b.Add(c - r * 0.5f + u * 0.5f, n, new Vector2(0, 1));
            int tr = b.Add(c + r * 0.5f + u * 0.5f, n, new Vector2(1, 1));
            int br = b.Add(c + r * 0.5f - u * 0.5f, n, new Vector2(1, 0));
            b.Quad(bl, tl, tr, br);
        }
        return b.Build("Cube");
    }

    private static Mesh Plane()
    {
        var b = new Builder();
        const int Cells = 10;
        for (int j = 0; j <= Cells; j++)
            for (int i = 0; i <= Cells; i++)
                b.Add(new Vector3(i - 5f, 0, j - 5f), Vector3.UnitY, new Vector2(i / (float)Cells, j / (float)Cells));
        for (int j = 0; j < Cells; j++)
            for (int i = 0; i < Cells; i++)
            {
                int bl = j * (Cells + 1) + i;
                int tl = bl + Cells + 1;
                b.Quad(bl, tl, tl + 1, bl + 1);
            }
        return b.Build("Plane");
    }

    private static Mesh Quad()
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        int bl = b.Add(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        int tl = b.Add(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        int tr = b.Add(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        int br = b.Add(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        b.Quad(bl, tl, tr, br);
        return b.Build("Quad");
    }

    /// <summary>
    /// A sphere of the radius, split at its equator and the halves moved apart by ±halfStraight along y (a sphere
    /// when halfStraight is 0, a capsule otherwise: the band between the two equator rings is the straight part).
    /// </summary>
    private static Mesh Capsule(string name, float radius, float halfStraight)
    {
        var b = new Builder();
        int half = Rings / 2;
        int ringCount = halfStraight > 0 ? Rings + 2 : Rings + 1;
        float totalHeight = 2 * (radius + halfStraight);
        for (int ring = 0; ring < ringCount; ring++)
        {
            // Rings run from the bottom pole to the top pole; a capsule repeats the equator ring for the upper half.
            int lat = halfStraight > 0 && ring > half ? ring - 1 : ring;
            bool upper = halfStraight > 0 ? ring > half : lat >= half;
            float phi = -MathF.PI / 2 + MathF.PI * lat / Rings;
            float y = MathF.Sin(phi) * radius + (upper ? halfStraight : -halfStraight);
            float rr = MathF.Cos(phi);
            for (int s = 0; s <= Segments; s++)
            {
                float theta = 2 * MathF.PI * s / Segments;
                var n = new Vector3(rr * MathF.Cos(theta), MathF.Sin(phi), rr * MathF.Sin(theta));
                if (ring == 0) n = -Vector3.UnitY;
                else if (ring == ringCount - 1) n = Vector3.UnitY;
                var p = new Vector3(n.X * radius, y, n.Z * radius);
                b.Add(p, n, new Vector2(s / (float)Segments, (y + totalHeight / 2) / totalHeight));
            }
        }
        AddLatticeFaces(b, 0, ringCount - 1);
        return b.Build(name);
    }

    /// <summary>
    /// Faces between consecutive rings of (Segments + 1) vertices whose angle grows counter-clockwise seen from
    /// above (x towards z); ring r is below ring r + 1.
    /// </summary>
    private static void AddLatticeFaces(Builder b, int firstVertex, int bands)
    {
        int stride = Segments + 1;
        for (int ring = 0; ring < bands; ring++)
            for (int s = 0; s < Segments; s++)
            {
                int bl = firstVertex + ring * stride + s;
                int tl = bl + stride;
                // Seen from outside, the growing angle runs to the viewer's right: bl, tl, tl + 1, bl + 1 is clockwise.
                b.Quad(bl, tl, tl + 1, bl + 1);
            }
    }

    private static Mesh Cylinder()
    {
        var b = new Builder();
        const float Radius = 0.5f, HalfHeight = 1f;
        int first = b.V.Count;
        for (int ring = 0; ring <= 1; ring++)
        {
            float y = ring == 0 ? -HalfHeight : HalfHeight;
            for (int s = 0; s <= Segments; s++)
            {
                float theta = 2 * MathF.PI * s / Segments;
                var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                b.Add(new Vector3(n.X * Radius, y, n.Z * Radius), n, new Vector2(s / (float)Segments, ring));
            }
        }
        AddLatticeFaces(b, first, 1);
        foreach (float y in (ReadOnlySpan<float>)[-HalfHeight, HalfHeight])
        {
            var n = new Vector3(0, MathF.Sign(y), 0);
            int centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            int rim = b.V.Count;
            for (int s = 0; s <= Segments; s++)
            {
                float theta = 2 * MathF.PI * s / Segments;
                float cx = MathF.Cos(theta), cz = MathF.Sin(theta);
                b.Add(new Vector3(cx * Radius, y, cz * Radius), n, new Vector2(0.5f + cx * 0.5f, 0.5f + cz * 0.5f));
            }
            for (int s = 0; s < Segments; s++)
            {
                // Top cap seen from above: growing angle runs counter-clockwise, so clockwise is centre, next, this.
                if (y > 0) { b.T.Add(centre); b.T.Add(rim + s + 1); b.T.Add(rim + s); }
                else { b.T.Add(centre); b.T.Add(rim + s); b.T.Add(rim + s + 1); }
            }
        }
        return b.Build("Cylinder");
    }
}
