using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Popwhirl.Engine;

public enum BlendMode { Alpha, Additive }

/// <summary>How a texture is sampled: as is, grey, or as a solid silhouette tinted by the vertex colour.</summary>
public enum TextureVariant { Normal, Grey, Silhouette }

/// <summary>A run of triangles sharing texture, blend and clip.</summary>
public struct DrawBatch
{
    /// <summary>An engine <see cref="Texture2D"/>, a backend's own texture (font atlas), or null for white.</summary>
    public object? texture;
    public TextureVariant variant;
    public BlendMode blend;
    /// <summary>Clip rectangle in screen pixels (origin bottom left), or null.</summary>
    public Rect? clip;
    public int pass;
    public int indexStart;
    public int indexCount;
}

/// <summary>One camera's view: its projection and what it clears to.</summary>
public struct DrawPass
{
    public Matrix4x4 viewProjection;
    public Color? clearColor;
    public int firstBatch;
}

/// <summary>
/// Everything one frame draws, as batched triangles. Built on the engine side so the headless host and
/// the window agree; arrays grow and are reused, so steady frames allocate nothing.
/// </summary>
public sealed class DrawList
{
    private Vertex[] vertices = new Vertex[4096];
    private int[] indices = new int[6144];
    private readonly List<DrawBatch> batches = new(256);
    private readonly List<DrawPass> passes = new(4);
    private int vertexCount, indexCount;
    private Rect? currentClip;

    // The clip's changes, so a draw asks whether the last batch's clip still holds only after one.
    private int clipVersion, lastBatchClipVersion = -1;

    public ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, indexCount);
    public IReadOnlyList<DrawBatch> Batches => batches;
    public IReadOnlyList<DrawPass> Passes => passes;
    public int vertexTotal => vertexCount;
    public int indexTotal => indexCount;

    /// <summary>Set by hosts that record draws for tests: names of what was drawn, in order.</summary>
    public List<string>? record;

    // Counts the builds, so a drawing can tell that what it wrote in the last one is still in the arrays.
    private int build;

    /// <summary>
    /// Where a drawing's triangles went in a build. The arrays are written front to back and kept between
    /// builds, so triangles that are the same as the last build's and land at the same place are there
    /// already: nothing written since reached them.
    /// </summary>
    public struct Place
    {
        internal DrawList? list;
        internal int build, vertexStart, indexStart, vertexCount, indexCount;
    }

    public void Clear()
    {
        build++;
        vertexCount = 0;
        indexCount = 0;
        batches.Clear();
        passes.Clear();
        currentClip = null;
        clipVersion++;
        batchOpen = false;
        openTexture = null;
        record?.Clear();
    }

    public void BeginPass(Matrix4x4 viewProjection, Color? clearColor)
    {
        passes.Add(new DrawPass { viewProjection = viewProjection, clearColor = clearColor, firstBatch = batches.Count });
        currentClip = null;
        clipVersion++;
        batchOpen = false;
    }

    public Rect? clip
    {
        get => currentClip;
        set
        {
            if (Nullable.Equals(currentClip, value)) return;
            currentClip = value;
            clipVersion++;
        }
    }

    public void Note(string what) => record?.Add(what);

    /// <summary>Adds a quad with corners in order bottom-left, top-left, top-right, bottom-right.</summary>
    public void AddQuad(object? texture, in Vertex bl, in Vertex tl, in Vertex tr, in Vertex br,
        BlendMode blend = BlendMode.Alpha, TextureVariant variant = TextureVariant.Normal)
    {
        EnsureCapacity(4, 6);
        int v = vertexCount;
        vertices[v] = bl; vertices[v + 1] = tl; vertices[v + 2] = tr; vertices[v + 3] = br;
        vertexCount += 4;
        AddIndices(texture, blend, variant, v, v + 1, v + 2, v, v + 2, v + 3);
    }

    /// <summary>Adds quads of four vertices each (in <see cref="AddQuad"/>'s corner order), all with one texture.</summary>
    public void AddQuads(object? texture, ReadOnlySpan<Vertex> quads, BlendMode blend = BlendMode.Alpha, TextureVariant variant = TextureVariant.Normal)
    {
        int n = quads.Length / 4;
        if (n == 0) return;
        quads.Slice(0, n * 4).CopyTo(AppendQuads(texture, n, blend, variant));
    }

    /// <summary>
    /// Room for quads of one texture, counted in as <see cref="AddQuads"/> would add them; the caller writes
    /// their corners (in <see cref="AddQuad"/>'s order) straight into the span, before anything else is added.
    /// </summary>
    public Span<Vertex> AppendQuads(object? texture, int n, BlendMode blend = BlendMode.Alpha, TextureVariant variant = TextureVariant.Normal)
    {
        if (n <= 0) return default;
        EnsureCapacity(n * 4, n * 6);
        int v = vertexCount;
        var room = vertices.AsSpan(v, n * 4);
        vertexCount += n * 4;
        ref var b = ref BatchFor(texture, blend, variant);
        var into = indices.AsSpan(indexCount, n * 6);
        for (int q = 0, i = 0; q < n; q++, v += 4, i += 6)
        {
            into[i] = v; into[i + 1] = v + 1; into[i + 2] = v + 2; into[i + 3] = v; into[i + 4] = v + 2; into[i + 5] = v + 3;
        }
        indexCount += n * 6;
        b.indexCount += n * 6;
        return room;
    }

    public void AddTriangles(object? texture, ReadOnlySpan<Vertex> verts, ReadOnlySpan<int> tris,
        BlendMode blend = BlendMode.Alpha, TextureVariant variant = TextureVariant.Normal)
    {
        if (verts.Length == 0 || tris.Length == 0) return;
        EnsureCapacity(verts.Length, tris.Length);
        int baseVertex = vertexCount;
        verts.CopyTo(vertices.AsSpan(vertexCount));
        vertexCount += verts.Length;
        ref var b = ref BatchFor(texture, blend, variant);
        var into = indices.AsSpan(indexCount, tris.Length);
        int i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var offset = Vector256.Create(baseVertex);
            for (; i + Vector256<int>.Count <= tris.Length; i += Vector256<int>.Count)
                (Vector256.Create(tris.Slice(i, Vector256<int>.Count)) + offset).CopyTo(into.Slice(i));
        }
        for (; i < tris.Length; i++) into[i] = baseVertex + tris[i];
        indexCount += tris.Length;
        b.indexCount += tris.Length;
    }

    /// <summary>
    /// <see cref="AddTriangles(object?, ReadOnlySpan{Vertex}, ReadOnlySpan{int}, BlendMode, TextureVariant)"/> for a drawing
    /// that says whether its triangles are the ones it added last time; those are not copied again while
    /// they sit where the last build put them.
    /// </summary>
    public void AddTriangles(object? texture, ReadOnlySpan<Vertex> verts, ReadOnlySpan<int> tris, bool sameAsLast, ref Place place,
        BlendMode blend = BlendMode.Alpha, TextureVariant variant = TextureVariant.Normal)
    {
        if (verts.Length == 0 || tris.Length == 0) return;
        if (sameAsLast && ReferenceEquals(place.list, this) && place.build == build - 1 && place.vertexStart == vertexCount
            && place.indexStart == indexCount && place.vertexCount == verts.Length && place.indexCount == tris.Length)
        {
            vertexCount += verts.Length;
            ref var b = ref BatchFor(texture, blend, variant);
            indexCount += tris.Length;
            b.indexCount += tris.Length;
        }
        else
        {
            place.list = this;
            place.vertexStart = vertexCount;
            place.indexStart = indexCount;
            place.vertexCount = verts.Length;
            place.indexCount = tris.Length;
            AddTriangles(texture, verts, tris, blend, variant);
        }
        place.build = build;
    }

    /// <summary>Whether what a drawing added at <paramref name="place"/> in the last build is where this build would put it.</summary>
    public bool StillPlaced(in Place place, int vertices, int indices) =>
        ReferenceEquals(place.list, this) && place.build == build - 1 && place.vertexStart == vertexCount
        && place.indexStart == indexCount && place.vertexCount == vertices && place.indexCount == indices;

    /// <summary>
    /// Adds a kept drawing's quads: counted in where the last build left them at this very place (see
    /// <see cref="StillPlaced"/>), else copied; either way noted for the next build.
    /// </summary>
    public void AddKept(ref Place place, object? texture, ReadOnlySpan<Vertex> quads, BlendMode blend = BlendMode.Alpha,
        TextureVariant variant = TextureVariant.Normal)
    {
        int n = quads.Length / 4;
        int vertexStart = vertexCount, indexStart = indexCount;
        if (place.build == build - 1 && place.vertexStart == vertexStart && place.indexStart == indexStart
            && place.vertexCount == quads.Length && place.indexCount == n * 6 && ReferenceEquals(place.list, this))
        {
            place.build = build;
            if (n == 0) return;
            vertexCount += quads.Length;
            ref var b = ref BatchFor(texture, blend, variant);
            indexCount += n * 6;
            b.indexCount += n * 6;
            return;
        }
        AddQuads(texture, quads, blend, variant);
        MarkPlace(ref place, vertexStart, indexStart);
    }

    /// <summary>Counts in quads already in place (see <see cref="StillPlaced"/>), as <see cref="AddQuads"/> would have added them.</summary>
    public void CountQuads(object? texture, int quads, BlendMode blend = BlendMode.Alpha, TextureVariant variant = TextureVariant.Normal)
    {
        if (quads == 0) return;
        vertexCount += quads * 4;
        ref var b = ref BatchFor(texture, blend, variant);
        indexCount += quads * 6;
        b.indexCount += quads * 6;
    }

    /// <summary>Notes that a drawing added everything since these counts, for the next build's <see cref="StillPlaced"/>.</summary>
    public void MarkPlace(ref Place place, int vertexStart, int indexStart)
    {
        place.list = this;
        place.build = build;
        place.vertexStart = vertexStart;
        place.indexStart = indexStart;
        place.vertexCount = vertexCount - vertexStart;
        place.indexCount = indexCount - indexStart;
    }

    private void AddIndices(object? texture, BlendMode blend, TextureVariant variant, int a, int b2, int c, int d, int e, int f)
    {
        ref var b = ref BatchFor(texture, blend, variant);
        int i = indexCount;
        indices[i] = a; indices[i + 1] = b2; indices[i + 2] = c; indices[i + 3] = d; indices[i + 4] = e; indices[i + 5] = f;
        indexCount += 6;
        b.indexCount += 6;
    }

    // The last batch's texture, blend and variant while it is in the current pass, so a draw that goes
    // on with them extends it without reading the pass and batch lists.
    private object? openTexture;
    private BlendMode openBlend;
    private TextureVariant openVariant;
    private bool batchOpen;

    /// <summary>The batch these triangles go into: the last one while it matches, else a new one.</summary>
    private ref DrawBatch BatchFor(object? texture, BlendMode blend, TextureVariant variant)
    {
        if (batchOpen && ReferenceEquals(openTexture, texture) && openBlend == blend && openVariant == variant
            && lastBatchClipVersion == clipVersion)
            return ref CollectionsMarshal.AsSpan(batches)[^1];
        ref var b = ref FindBatch(texture, blend, variant);
        openTexture = texture;
        openBlend = blend;
        openVariant = variant;
        batchOpen = true;
        return ref b;
    }

    private ref DrawBatch FindBatch(object? texture, BlendMode blend, TextureVariant variant)
    {
        if (passes.Count == 0) BeginPass(Matrix4x4.Identity, null);
        int pass = passes.Count - 1;
        if (batches.Count > 0)
        {
            ref var last = ref CollectionsMarshal.AsSpan(batches)[^1];
            if (last.pass == pass && ReferenceEquals(last.texture, texture) && last.blend == blend && last.variant == variant
                && (lastBatchClipVersion == clipVersion || Nullable.Equals(last.clip, currentClip)))
            {
                lastBatchClipVersion = clipVersion;
                return ref last;
            }
        }
        batches.Add(new DrawBatch { texture = texture, blend = blend, variant = variant, clip = currentClip, pass = pass, indexStart = indexCount });
        lastBatchClipVersion = clipVersion;
        return ref CollectionsMarshal.AsSpan(batches)[^1];
    }

    /// <summary>
    /// Grows the arrays now to hold this many vertices of quads, so a screen that knows its busiest frames
    /// does not double them in the middle of play.
    /// </summary>
    public void Reserve(int quadVertices)
    {
        if (quadVertices > vertices.Length) Array.Resize(ref vertices, quadVertices);
        int quadIndices = quadVertices / 4 * 6;
        if (quadIndices > indices.Length) Array.Resize(ref indices, quadIndices);
    }

    private void EnsureCapacity(int moreVertices, int moreIndices)
    {
        if (vertexCount + moreVertices > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + moreVertices));
        if (indexCount + moreIndices > indices.Length)
            Array.Resize(ref indices, Math.Max(indices.Length * 2, indexCount + moreIndices));
    }
}
