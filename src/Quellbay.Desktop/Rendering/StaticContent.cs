using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using EngineMesh = Quellbay.Engine.Rendering.Mesh;

namespace Quellbay.Desktop.Rendering;

/// <summary>
/// What a scene's static geometry draws, by content rather than by object: a level builds new meshes,
/// renderers and materials each time it loads, yet a restart draws the very same lot, whose merged
/// meshes can then stay on the GPU instead of being merged and uploaded again.
/// </summary>
public static class StaticContent
{
    // meshes are immutable once built: each is hashed once, however often it is placed or loaded
    static readonly ConditionalWeakTable<EngineMesh, StrongBox<ulong>> MeshHashes = new();

    /// <summary>Whether a renderer's mesh may be merged with the lot's other static things (its look and place unchanged).</summary>
    public static bool Mergeable(MeshRenderer r) =>
        r.Enabled && r.Static && r.Mesh is { TriangleCount: > 0 } && !r.Material.Transparent;

    /// <summary>A 64-bit hash of a mesh's vertices, normals, colours and triangles.</summary>
    public static ulong MeshHash(EngineMesh mesh) => MeshHashes.GetValue(mesh, m => new StrongBox<ulong>(Compute(m))).Value;

    static ulong Compute(EngineMesh m)
    {
        var h = new Hasher();
        h.Add(m.Vertices.Length); h.Add(MemoryMarshal.AsBytes(m.Vertices.AsSpan()));
        h.Add(MemoryMarshal.AsBytes(m.Normals.AsSpan()));
        h.Add(m.Indices.Length); h.Add(MemoryMarshal.AsBytes(m.Indices.AsSpan()));
        if (m.Colors is { } c) { h.Add(1); h.Add(MemoryMarshal.AsBytes(c.AsSpan())); }
        return h.Value;
    }

    /// <summary>
    /// One static thing as the merge bakes it: its meshes, where it stands, and the shadow disc laid
    /// under it (null when it casts none). The material is not baked in (the merged mesh is drawn with
    /// the live one), so it is left out.
    /// </summary>
    public static ulong ItemHash(EngineMesh mesh, EngineMesh? far, in Matrix4x4 world, Matrix4x4? blob)
    {
        var h = new Hasher();
        h.Add(MeshHash(mesh));
        h.Add(far is null ? 0 : MeshHash(far));
        h.Add(world);
        if (blob is { } b) { h.Add(1); h.Add(b); } else h.Add(0);
        return h.Value;
    }

    /// <summary>The same for a renderer standing at <paramref name="world"/>, with its shadow disc when shadows are drawn.</summary>
    public static ulong ItemHash(MeshRenderer r, in Matrix4x4 world, bool shadows) =>
        ItemHash(r.Mesh!, r.FarMesh, world, shadows && r.CastBlobShadow && BlobMatrix(r.Mesh!, world, r.Transform.LossyScale, out var m) ? m : null);

    /// <summary>Where a dark soft disc goes on the ground (y = 0) under a mesh's footprint; false when no ground is near.</summary>
    public static bool BlobMatrix(EngineMesh mesh, in Matrix4x4 world, Vector3 lossyScale, out Matrix4x4 m)
    {
        m = default;
        var center = Vector3.Transform(mesh.Center, world);
        // footprint of the mesh bounds on the ground, turned with the object
        var size = mesh.Size * lossyScale;
        float bottom = center.Y - MathF.Abs(size.Y) * 0.5f;
        if (bottom < -0.5f || bottom > 3f) return false; // airborne or below the lot: no ground to shade
        var fwd = Vector3.TransformNormal(Vector3.UnitZ, world);
        float yaw = MathF.Atan2(fwd.X, fwd.Z);
        m = Matrix4x4.CreateScale(MathF.Abs(size.X) * 1.2f + 0.3f, 1f, MathF.Abs(size.Z) * 1.1f + 0.3f)
          * Matrix4x4.CreateRotationY(yaw)
          * Matrix4x4.CreateTranslation(center.X, 0.015f, center.Z);
        return true;
    }

    /// <summary>
    /// Finds the things of a kept set (<paramref name="kept"/>, in the order they were merged) in a new
    /// scene's static things (<paramref name="now"/>, in walk order): <paramref name="at"/>[k] is where
    /// kept thing k stands now. A new scene may have a few things more (on a restart, what was knocked
    /// or flashed in the old scene and so left the merge), at most <paramref name="maxExtra"/>; those
    /// are listed in <paramref name="extra"/>. False when a kept thing is not there.
    /// </summary>
    public static bool Match(ReadOnlySpan<ulong> kept, ReadOnlySpan<ulong> now, int maxExtra, Span<int> at, List<int> extra)
    {
        extra.Clear();
        if (now.Length < kept.Length || now.Length - kept.Length > maxExtra) return false;
        int k = 0;
        for (int i = 0; i < now.Length; i++)
        {
            if (k < kept.Length && now[i] == kept[k]) { at[k++] = i; continue; }
            extra.Add(i);
            if (extra.Count > maxExtra) return false;
        }
        return k == kept.Length;
    }

    /// <summary>How many things more than the kept set a new scene may have and still take it over: a few knocked cones, not another lot.</summary>
    public static int MaxExtra(int keptCount) => Math.Max(8, keptCount / 16);

    /// <summary>
    /// The scene's mergeable static things in the order the renderer walks them (tests and tools; the
    /// renderer walks the scene itself, with sprites and lights on the way).
    /// </summary>
    public static IEnumerable<(MeshRenderer Renderer, Matrix4x4 World)> Of(Scene scene)
    {
        foreach (var go in scene.AllObjects())
        {
            if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
            foreach (var c in go.Components)
                if (c is MeshRenderer r && Mergeable(r)) yield return (r, go.Transform.LocalToWorld);
        }
    }

    /// <summary>
    /// How each static renderer looked when last drawn. One that changes (an obstacle flashing when hit,
    /// a thing moved) is drawn on its own from then on, or every change would start the merge again.
    /// </summary>
    public sealed class Looks
    {
        readonly Dictionary<MeshRenderer, (Matrix4x4 World, Material Material, EngineMesh Mesh, EngineMesh? Far)> _look = new(ReferenceEqualityComparer.Instance);
        readonly HashSet<MeshRenderer> _changed = new(ReferenceEqualityComparer.Instance);

        /// <summary>True when the renderer has ever looked otherwise than now (its look is noted otherwise).</summary>
        public bool Changed(MeshRenderer r, in Matrix4x4 world)
        {
            if (_changed.Contains(r)) return true;
            var look = (world, r.Material, r.Mesh!, r.FarMesh);
            if (_look.TryGetValue(r, out var was) && was != look) { MarkChanged(r); return true; }
            _look[r] = look;
            return false;
        }

        /// <summary>Drawn on its own from now on.</summary>
        public void MarkChanged(MeshRenderer r) { _changed.Add(r); _look.Remove(r); }

        public void Clear() { _look.Clear(); _changed.Clear(); }
    }

    /// <summary>A streaming 64-bit hash (multiply-xorshift over 8-byte words); good enough to tell meshes apart, not for security.</summary>
    struct Hasher
    {
        const ulong K = 0x9E3779B97F4A7C15UL;
        ulong _h;

        public Hasher() { _h = 0xCBF29CE484222325UL; }

        public readonly ulong Value
        {
            get
            {
                ulong h = _h;
                h ^= h >> 33; h *= 0xFF51AFD7ED558CCDUL; h ^= h >> 33; h *= 0xC4CEB9FE1A85EC53UL; h ^= h >> 33;
                return h;
            }
        }

        void Word(ulong v)
        {
            _h = (BitOperations.RotateLeft(_h ^ v, 27) * K) + 0x52DCE729UL;
        }

        public void Add(ulong v) => Word(v);
        public void Add(int v) => Word((ulong)(uint)v | 0x1_0000_0000UL);

        public void Add(in Matrix4x4 m) => Add(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in m)));

        public void Add(ReadOnlySpan<byte> bytes)
        {
            var words = MemoryMarshal.Cast<byte, ulong>(bytes);
            foreach (var w in words) Word(w);
            ulong tail = 0;
            var rest = bytes[(words.Length * 8)..];
            for (int i = 0; i < rest.Length; i++) tail |= (ulong)rest[i] << (8 * i);
            Word(tail ^ ((ulong)bytes.Length << 56));
        }
    }
}
