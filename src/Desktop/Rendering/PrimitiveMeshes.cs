using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>One shared GPU mesh per primitive shape, uploaded once after the window opens.</summary>
public sealed unsafe class PrimitiveMeshes : IDisposable
{
    public const int ShapeCount = (int)PrimitiveShape.Cone + 1;
    public const int Levels = MeshData.DetailLevels;
    readonly Mesh[] meshes = new Mesh[ShapeCount * Levels];

    public PrimitiveMeshes()
    {
        for (int s = 0; s < ShapeCount; s++)
        {
            for (int l = 0; l < Levels; l++)
            {
                bool round = (PrimitiveShape)s is not (PrimitiveShape.Box or PrimitiveShape.Plane);
                meshes[s * Levels + l] = round || l == 0 ? Upload(MeshData.For((PrimitiveShape)s, l)) : meshes[s * Levels];
            }
        }
    }

    public Mesh this[PrimitiveShape shape] => meshes[(int)shape * Levels];

    public Mesh this[PrimitiveShape shape, int level] => meshes[(int)shape * Levels + Math.Clamp(level, 0, Levels - 1)];

    /// <summary>
    /// The level of detail for a shape whose bounding sphere covers this many pixels of radius on screen:
    /// full detail from 48 px, half from 12 px, coarse below (a few pixels across cannot show the difference).
    /// </summary>
    public static int LevelFor(float radiusPixels) => radiusPixels >= 48f ? 0 : radiusPixels >= 12f ? 1 : 2;

    /// <summary>Bounding-sphere radius of each unit shape, for culling.</summary>
    public static float Radius(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => 0.8661f,
        PrimitiveShape.Sphere => 0.5f,
        PrimitiveShape.Plane => 7.0711f,
        _ => 1.1181f, // cylinder, capsule, cone: 1 wide, 2 tall
    };

    static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Count, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        for (int i = 0; i < data.Positions.Count; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            var t = data.TexCoords[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = t.X; mesh.TexCoords[i * 2 + 1] = t.Y;
        }
        for (int i = 0; i < data.Indices.Count; i++) mesh.Indices[i] = data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int s = 0; s < ShapeCount; s++)
        {
            for (int l = 0; l < Levels; l++)
            {
                if (l > 0 && meshes[s * Levels + l].VaoId == meshes[s * Levels].VaoId) continue;
                Raylib.UnloadMesh(meshes[s * Levels + l]);
            }
        }
    }
}
