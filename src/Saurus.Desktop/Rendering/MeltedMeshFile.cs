using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Saurus.Engine.Rendering;
using Saurus.Engine.Storage;
using Saurus.Game.Content;
using Saurus.Game.Creatures;

namespace Saurus.Desktop.Rendering;

/// <summary>
/// The melted meshes kept in the data folder between runs, so a window made with the same content and the
/// same melting code reads them instead of melting them again. The file is keyed by the content's hash and
/// the versions of the code that melts (the engine's and the game's builds), holds every mesh of
/// <see cref="GameContent.Meshes"/> in its order, and ends with a checksum of all before it: a file that was
/// damaged, cut short or made for other content or code is not used, and is written anew.
/// </summary>
internal static class MeltedMeshFile
{
    public const string FileName = "meshes.cache";

    /// <summary>The most a healthy file holds; the shipped content's meshes take a few megabytes.</summary>
    public const int MaxBytes = 64 << 20;

    private const int FormatVersion = 1;
    private const string Stale = "they were melted for other content or another version of the game";
    private static readonly byte[] s_magic = Encoding.ASCII.GetBytes("SAURUS MELTED MESHES\n");

    /// <summary>What the meshes of <paramref name="content"/> are kept under: its files and the melting code.</summary>
    public static byte[] KeyOf(GameContent content)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(BitConverter.GetBytes(FormatVersion));
        hash.AppendData(content.Hash);
        hash.AppendData(typeof(BlobMeshBuilder).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        hash.AppendData(typeof(CreatureMeshes).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        return hash.GetHashAndReset();
    }

    /// <summary>
    /// Gives every mesh of <paramref name="meshes"/> its kept copy from the file at <paramref name="path"/>; false
    /// when the file is missing (no <paramref name="problem"/>), made for other content or code (a problem, not
    /// <paramref name="damaged"/>: the usual case after an update), or damaged; then no mesh is given anything.
    /// </summary>
    public static bool TryRead(string path, byte[] key, IReadOnlyList<MeshShape> meshes, out string? problem, out bool damaged)
    {
        problem = null;
        damaged = true;
        var contents = FileContents.Read(path, MaxBytes);
        if (contents.IsMissing) return false;
        if (contents.Bytes is not { } bytes)
        {
            problem = $"The kept meshes '{path}' {contents.Problem}; they are melted again.";
            return false;
        }
        MeshShape[] read;
        try
        {
            read = Parse(bytes, key, meshes.Count, out problem);
        }
        catch (Exception ex) when (ex is EndOfStreamException or ArgumentException or IOException)
        {
            read = Array.Empty<MeshShape>();
            problem = "it is cut short or damaged";
        }
        if (problem is not null)
        {
            damaged = problem != Stale;
            problem = $"The kept meshes '{path}' are not used: {problem}; they are melted again.";
            return false;
        }
        damaged = false;
        for (int i = 0; i < meshes.Count; i++) meshes[i].Supply(read[i]);
        return true;
    }

    /// <summary>Writes every mesh of <paramref name="meshes"/> (making those not made yet) under <paramref name="key"/>.</summary>
    public static void Write(string path, byte[] key, IReadOnlyList<MeshShape> meshes)
    {
        using var body = new MemoryStream();
        using (var writer = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(s_magic);
            writer.Write(FormatVersion);
            writer.Write(key);
            writer.Write(meshes.Count);
            foreach (var mesh in meshes)
            {
                Shape(writer, mesh);
                writer.Write(mesh.Coarse is not null);
                if (mesh.Coarse is { } coarse) Shape(writer, coarse);
            }
        }
        var checksum = SHA256.HashData(body.GetBuffer().AsSpan(0, (int)body.Length));
        AtomicFile.Write(path, stream =>
        {
            stream.Write(body.GetBuffer(), 0, (int)body.Length);
            stream.Write(checksum);
        });
    }

    private static MeshShape[] Parse(byte[] bytes, byte[] key, int count, out string? problem)
    {
        problem = null;
        int bodyLength = bytes.Length - SHA256.HashSizeInBytes;
        if (bodyLength < s_magic.Length || !bytes.AsSpan(0, s_magic.Length).SequenceEqual(s_magic))
        {
            problem = "it is not a file of kept meshes";
            return Array.Empty<MeshShape>();
        }
        if (!SHA256.HashData(bytes.AsSpan(0, bodyLength)).AsSpan().SequenceEqual(bytes.AsSpan(bodyLength)))
        {
            problem = "it is damaged (its checksum does not match)";
            return Array.Empty<MeshShape>();
        }
        using var reader = new BinaryReader(new MemoryStream(bytes, s_magic.Length, bodyLength - s_magic.Length));
        if (reader.ReadInt32() != FormatVersion || !reader.ReadBytes(key.Length).AsSpan().SequenceEqual(key) || reader.ReadInt32() != count)
        {
            problem = Stale;
            return Array.Empty<MeshShape>();
        }
        var meshes = new MeshShape[count];
        for (int i = 0; i < count; i++)
        {
            var (positions, normals, colors, indices, unlit) = Shape(reader);
            MeshShape? coarse = null;
            if (reader.ReadBoolean())
            {
                var c = Shape(reader);
                coarse = new MeshShape(c.Positions, c.Normals, c.Colors, c.Indices) { Unlit = c.Unlit };
            }
            meshes[i] = new MeshShape(positions, normals, colors, indices, coarse) { Unlit = unlit };
        }
        if (reader.BaseStream.Position != reader.BaseStream.Length) problem = "it holds more than its meshes";
        return meshes;
    }

    private static void Shape(BinaryWriter writer, MeshShape mesh)
    {
        writer.Write(mesh.Unlit);
        writer.Write(mesh.Positions.Length);
        writer.Write(mesh.Indices.Length);
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            Vector(writer, mesh.Positions[i]);
            Vector(writer, mesh.Normals[i]);
            var c = mesh.Colors[i];
            writer.Write(c.R);
            writer.Write(c.G);
            writer.Write(c.B);
            writer.Write(c.A);
        }
        foreach (int index in mesh.Indices) writer.Write(index);
    }

    private static (Vector3[] Positions, Vector3[] Normals, Rgba[] Colors, int[] Indices, bool Unlit) Shape(BinaryReader reader)
    {
        bool unlit = reader.ReadBoolean();
        int vertices = reader.ReadInt32(), indexCount = reader.ReadInt32();
        // Each vertex takes 40 bytes and each index 4: counts the rest of the file cannot hold are damage.
        long left = reader.BaseStream.Length - reader.BaseStream.Position;
        if (vertices < 0 || indexCount < 0 || vertices > ushort.MaxValue || vertices * 40L + indexCount * 4L > left)
            throw new EndOfStreamException();
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var colors = new Rgba[vertices];
        for (int i = 0; i < vertices; i++)
        {
            positions[i] = Vector(reader);
            normals[i] = Vector(reader);
            colors[i] = new Rgba(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
        }
        var indices = new int[indexCount];
        for (int i = 0; i < indexCount; i++)
        {
            indices[i] = reader.ReadInt32();
            if ((uint)indices[i] >= (uint)vertices) throw new ArgumentException("An index points past the vertices.");
        }
        return (positions, normals, colors, indices, unlit);
    }

    private static void Vector(BinaryWriter writer, Vector3 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
        writer.Write(v.Z);
    }

    private static Vector3 Vector(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
}
