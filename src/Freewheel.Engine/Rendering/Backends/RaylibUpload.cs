/*
 * Copies meshes and pictures to the GPU when first drawn and keeps those copies in step with their
 * sources. Each source carries its own GpuHandle and the GpuVersion it was made from; a differing
 * Version makes Upload or Texture refresh the copy on the next draw. The live lists record what
 * has to be freed: mesh copies go after a spell without use, while pictures stay until Dispose.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Freewheel.Engine.Rendering;

public sealed unsafe partial class RaylibRenderBackend
{
    /// <summary>A mesh's GPU copy: big meshes are cut into parts Raylib's buffers take.</summary>
    private sealed class GpuMesh
    {
        public readonly List<RlMesh> Parts = new();
        public Mesh? Owner;
        /// <summary>
        /// The frame number of the last Upload call for this mesh, shadow drawing included.
        /// </summary>
        public long LastUsed;
        public void Unload()
        {
            foreach (var p in Parts) Raylib.UnloadMesh(p);
            Parts.Clear();
            // Clears the owner's handle only if it still points here, so a newer copy is not lost.
            if (Owner != null && ReferenceEquals(Owner.GpuHandle, this)) { Owner.GpuHandle = null; Owner.GpuVersion = -1; }
        }
    }

    /// <summary>
    /// Must stay a multiple of three, or a triangle would be split between two parts. 150,000
    /// vertices become parts of 60,000, 60,000 and 30,000.
    /// </summary>
    private const int MaxVerticesPerPart = 3 * 20_000;

    private GpuMesh? Upload(Mesh mesh)
    {
        if (mesh.GpuHandle is GpuMesh g && mesh.GpuVersion == mesh.Version) { g.LastUsed = frameNumber; return g; }
        // The mesh has changed since its upload, so the old copy is freed and everything is built
        // again.
        if (mesh.GpuHandle is GpuMesh old) { old.Unload(); liveMeshes.Remove(old); }
        mesh.GpuHandle = null;
        // Indexed meshes are written out as one vertex per index, so parts can be cut anywhere
        // between triangles and need no index buffer.
        int n = mesh.Indices.Length > 0 ? mesh.Indices.Length : mesh.Vertices.Length;
        // Drops vertices that do not fill a triangle: 100 becomes 99, and 2 becomes 0.
        n -= n % 3;
        if (n == 0) return null;
        var gpu = new GpuMesh { Owner = mesh, LastUsed = frameNumber };
        for (int start = 0; start < n; start += MaxVerticesPerPart)
        {
            int count = Math.Min(MaxVerticesPerPart, n - start);
            var part = new RlMesh(count, count / 3);
            part.AllocVertices();
            part.AllocNormals();
            part.AllocTexCoords();
            part.AllocColors();
            var pos = part.VerticesAs<Vector3>();
            var nor = part.NormalsAs<Vector3>();
            var uv = part.TexCoordsAs<Vector2>();
            var col = part.ColorsAs<byte>();
            for (int i = 0; i < count; i++)
            {
                int src = mesh.Indices.Length > 0 ? mesh.Indices[start + i] : start + i;
                // The unsigned comparison catches negative indices too; a bad index falls back to
                // vertex 0.
                if ((uint)src >= (uint)mesh.Vertices.Length) src = 0;
                pos[i] = mesh.Vertices[src];
                // Normals, uvs and colours may be shorter than the vertices; the gaps get an
                // upward normal, uv (0,0) and white.
                nor[i] = src < mesh.Normals.Length ? mesh.Normals[src] : Vector3.UnitY;
                // Texture rows run from the top in Raylib: flip v so uv (0,0) is the picture's bottom left.
                var t = src < mesh.Uvs.Length ? mesh.Uvs[src] : Vector2.Zero;
                uv[i] = new Vector2(t.X, 1f - t.Y);
                var c = src < mesh.Colors.Length ? mesh.Colors[src] : Color.White;
                col[i * 4] = c.R8; col[i * 4 + 1] = c.G8; col[i * 4 + 2] = c.B8; col[i * 4 + 3] = c.A8;
            }
            // False asks for static buffers, as a changed mesh is uploaded afresh and never
            // updated in place.
            Raylib.UploadMesh(ref part, false);
            gpu.Parts.Add(part);
        }
        mesh.GpuHandle = gpu;
        mesh.GpuVersion = mesh.Version;
        liveMeshes.Add(gpu);
        return gpu;
    }

    /// <summary>
    /// Frees the GPU copies of meshes not drawn for ten seconds' worth of frames (a finished
    /// level's track); a mesh drawn again is simply uploaded again.
    /// </summary>
    private void ReleaseIdleMeshes()
    {
        const int IdleFrames = 600;
        // Looks only every 120th frame, so a mesh goes after 600 to 719 idle frames.
        if (frameNumber % 120 != 0) return;
        // Goes backwards so that RemoveAt does not shift entries still to be looked at.
        for (int i = liveMeshes.Count - 1; i >= 0; i--)
        {
            var g = liveMeshes[i];
            if (frameNumber - g.LastUsed < IdleFrames) continue;
            g.Unload();
            liveMeshes.RemoveAt(i);
        }
    }

    /// <summary>A picture's texture, uploaded on first use and refreshed when the picture changed.</summary>
    internal Texture2D Texture(Picture p)
    {
        if (p.GpuHandle is Texture2D t)
        {
            if (p.GpuVersion == p.Version) return t;
            if (t.Mipmaps > 1)
            {
                // Every level changes with the picture: upload it anew rather than patch level 0.
                Raylib.UnloadTexture(t);
                // Removed here because the call below adds the picture again; with the handle
                // cleared, that call goes straight to the upload.
                livePictures.Remove(p);
                p.GpuHandle = null;
                return Texture(p);
            }
            // Overwrites the pixels in place, reading as many as the texture's own size calls for.
            fixed (byte* data = p.Pixels) Raylib.UpdateTexture(t, data);
            p.GpuHandle = t;
            p.GpuVersion = p.Version;
            return t;
        }
        Texture2D tex;
        if (p.Smooth)
        {
            // Four bytes a pixel; the chain holds all the levels back to back, as LoadTexture
            // expects.
            var chain = MipChain.Build(p.Pixels, p.Width, p.Height, 4, out int levels);
            fixed (byte* data = chain)
                tex = new Texture2D
                {
                    Id = Rlgl.LoadTexture(data, p.Width, p.Height, PixelFormat.UncompressedR8G8B8A8, levels),
                    Width = p.Width, Height = p.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8,
                };
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else
        {
            fixed (byte* data = p.Pixels)
            {
                // The image only borrows the pinned pixels for this call, so it must not be passed
                // to UnloadImage.
                var image = new Image { Data = data, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(tex, TextureFilter.Point);
        }
        Raylib.SetTextureWrap(tex, p.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        p.GpuHandle = tex;
        p.GpuVersion = p.Version;
        livePictures.Add(p);
        return tex;
    }
}
