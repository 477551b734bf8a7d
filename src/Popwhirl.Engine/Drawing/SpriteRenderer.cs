using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Popwhirl.Engine;

public enum SpriteDrawMode { Simple, Sliced, Tiled }

/// <summary>Draws a sprite at its transform.</summary>
public sealed class SpriteRenderer : Renderer, IColorTarget, ISpriteTarget
{
    /// <summary>
    /// Null until size is set; size then reads as the sprite's own, or zero without a sprite.
    /// </summary>
    private Vector2? customSize;

    public Sprite? sprite { get; set; }

    public Color color { get; set; } = Color.white;

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    public SpriteDrawMode drawMode { get; set; } = SpriteDrawMode.Simple;

    /// <summary>Size in world units for sliced and tiled drawing; the sprite's own size otherwise.</summary>
    public Vector2 size
    {
        get => customSize ?? sprite?.size ?? Vector2.Zero;
        set => customSize = value;
    }

    /// <summary>World bounds (axis aligned) of what is drawn.</summary>
    public Rect bounds
    {
        // Takes the four local corners to world space and spans their extremes, so rotation widens
        // the result: a 1 by 1 sprite turned 45 degrees measures about 1.41 by 1.41. Without a
        // sprite it is an empty rect at the transform's position.
        get
        {
            if (sprite == null) return new Rect(transform.position.X, transform.position.Y, 0, 0);
            var local = LocalRect();
            var m = transform.localToWorldMatrix;
            Span<Vector2> c = stackalloc Vector2[4];
            c[0] = V(local.xMin, local.yMin, m); c[1] = V(local.xMin, local.yMax, m);
            c[2] = V(local.xMax, local.yMax, m); c[3] = V(local.xMax, local.yMin, m);
            float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
            for (int i = 1; i < 4; i++)
            {
                x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
                y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
            }
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    private static Vector2 V(float x, float y, Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Needs a sprite. Simple mode ignores a custom size; the other modes place the pivot by its
    /// fraction, so a size of 4 by 2 with a centred pivot starts at (-2, -1).
    /// </summary>
    private Rect LocalRect()
    {
        var s = sprite!;
        if (drawMode == SpriteDrawMode.Simple) return s.bounds;
        var sz = size;
        var np = s.normalizedPivot;
        return new Rect(-np.X * sz.X, -np.Y * sz.Y, sz.X, sz.Y);
    }

    protected override void Draw(DrawList list, Camera camera)
    {
        var s = sprite;
        if (s == null || !visible) return;
        var t = drawTransform;
        var c = color;
        // Without a material the quads follow from the raw settings alone, so those are checked first.
        if (material == null && kept.HoldsPlain(s, t, c, customSize, drawMode, flipX, flipY))
        {
            if (list.record != null) list.Note(s.name);
            kept.Replay(list, s.texture, BlendMode.Alpha, TextureVariant.Normal);
            return;
        }
        DrawChanged(list, s, t, c);
    }

    // Apart from the kept sprite's path, whose call then does not clear this one's matrices and rects on
    // the stack first: most renderers of a frame take that path.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void DrawChanged(DrawList list, Sprite s, Transform t, Color c)
    {
        var m = t.localToWorldMatrix;
        var raw = c;
        if (material != null && material.HasProperty("_Color")) c *= material.color;
        uint packed = c.ToPackedPremultiplied();
        if ((packed >> 24) == 0 && material?.effect != MaterialEffect.Additive) return;
        var blend = material?.effect == MaterialEffect.Additive ? BlendMode.Additive : BlendMode.Alpha;
        var variant = material?.effect == MaterialEffect.Grey ? TextureVariant.Grey : TextureVariant.Normal;
        list.Note(s.name);
        var local = LocalRect();

        bool outline = material?.effect == MaterialEffect.Outline;
        if (!outline && kept.Holds(s, m, packed, local, drawMode, flipX, flipY, blend, variant))
        {
            kept.Replay(list, s.texture, blend, variant);
            return;
        }
        int start = list.vertexTotal, indexStart = list.indexTotal;

        if (outline)
        {
            float w = material!.GetFloat("_OutlineSize") / s.pixelsPerUnit;
            uint oc = material.GetColor("_OutlineColor").ToPackedPremultiplied();
            if (w > 0)
                for (int i = 0; i < 8; i++)
                {
                    float ang = i * MathF.PI / 4f;
                    var off = new Vector2(MathF.Cos(ang) * w, MathF.Sin(ang) * w);
                    SpriteMesh.AddSimple(list, s, Offset(local, off), m, oc, flipX, flipY, blend, TextureVariant.Silhouette);
                }
        }

        switch (drawMode)
        {
            case SpriteDrawMode.Sliced when s.hasBorder:
                SpriteMesh.AddSliced(list, s, local, m, packed, blend, variant);
                break;
            case SpriteDrawMode.Tiled:
                SpriteMesh.AddTiled(list, s, local, m, packed, blend, variant);
                break;
            default:
                SpriteMesh.AddSimple(list, s, local, m, packed, flipX, flipY, blend, variant);
                break;
        }
        if (outline) kept.Forget();
        else
        {
            kept.Keep(list.Vertices[start..], s, m, packed, local, drawMode, flipX, flipY, blend, variant, material == null, raw, customSize, t);
            kept.Placed(list, start, indexStart);
        }
    }

    /// <summary>
    /// Must not become readonly: calls would then change a copy of this struct, and nothing would
    /// be kept.
    /// </summary>
    private KeptQuads kept;

    public SpriteRenderer()
    {
        // The kept check's raw settings and placement follow the kept quads and matrix, past the lines
        // the draw loop asks for first.
        keptFirst = OffsetOf(ref kept.rawColorField);
        keptLast = OffsetOf(ref kept.placementField) + Unsafe.SizeOf<KeptPlacement>() - 1;
    }

    /// <summary>
    /// The quads this renderer drew last and what they were made from, so a sprite that did not move
    /// or change copies them instead of placing every corner again. One quad is held in place, so a
    /// renderer's first draw allocates nothing; sliced and tiled sprites keep theirs in an array.
    /// </summary>
    private struct KeptQuads
    {
        private KeptVertices quads;
        private Sprite? sprite;
        private Matrix4x4 matrix;
        private uint color;
        private Rect local;
        private SpriteDrawMode mode;
        private bool flipX, flipY;
        private BlendMode blend;
        private TextureVariant variant;
        /// <summary>
        /// True when the kept quads were made without a material. HoldsPlain depends on it, since
        /// it compares neither blend, variant nor tinted colour.
        /// </summary>
        private bool plain;
        private Color rawColor;
        private Vector2? rawSize;

        public void Replay(DrawList list, Texture2D texture, BlendMode b, TextureVariant v) => quads.Replay(list, texture, b, v);

        /// <summary>Where the quads just drawn from scratch went (they start at these counts).</summary>
        public void Placed(DrawList list, int vertexStart, int indexStart) => quads.Placed(list, vertexStart, indexStart);

        /// <summary>
        /// Compares the derived inputs, with the cheap tests ahead of the matrix and rect.
        /// </summary>
        public readonly bool Holds(Sprite s, in Matrix4x4 m, uint c, Rect r, SpriteDrawMode dm, bool fx, bool fy, BlendMode b, TextureVariant v) =>
            ReferenceEquals(sprite, s) && color == c && mode == dm && flipX == fx && flipY == fy && blend == b && variant == v
            && Bits.Same(matrix, m) && Bits.Same(local, r);

        /// <summary>Whether the kept quads were drawn without a material from these very settings.</summary>
        public bool HoldsPlain(Sprite s, Transform t, in Color c, Vector2? size, SpriteDrawMode dm, bool fx, bool fy) =>
            plain && ReferenceEquals(sprite, s) && mode == dm && flipX == fx && flipY == fy && Bits.Same(rawColor, c)
            && rawSize.HasValue == size.HasValue && Bits.Same(rawSize.GetValueOrDefault(), size.GetValueOrDefault()) && placement.Holds(matrix, t);

        /// <summary>
        /// Goes with matrix: while this transform's version stands still, HoldsPlain can skip
        /// comparing matrices.
        /// </summary>
        private KeptPlacement placement;

        [System.Diagnostics.CodeAnalysis.UnscopedRef]
        public ref Color rawColorField => ref rawColor;

        [System.Diagnostics.CodeAnalysis.UnscopedRef]
        public ref KeptPlacement placementField => ref placement;

        /// <summary>
        /// Stores all inputs of both checks together with the vertices. A new setting that affects
        /// the quads has to be added here and to both checks, or stale quads would be replayed.
        /// </summary>
        public void Keep(ReadOnlySpan<Vertex> drawn, Sprite s, in Matrix4x4 m, uint c, Rect r, SpriteDrawMode dm, bool fx, bool fy, BlendMode b, TextureVariant v,
            bool withoutMaterial, Color raw, Vector2? size, Transform t)
        {
            placement.Keep(t);
            plain = withoutMaterial;
            rawColor = raw;
            rawSize = size;
            quads.Keep(drawn);
            sprite = s; matrix = m; color = c; local = r; mode = dm; flipX = fx; flipY = fy; blend = b; variant = v;
        }

        /// <summary>
        /// Either check fails afterwards, as Draw passes a non-null sprite; the vertex storage
        /// stays for reuse.
        /// </summary>
        public void Forget()
        {
            sprite = null;
            plain = false;
        }
    }

    private static Rect Offset(Rect r, Vector2 o) => new(r.x + o.X, r.y + o.Y, r.width, r.height);
}

/// <summary>Equality of values bit for bit: a kept drawing is reused only for exactly the inputs it was made from.</summary>
internal static class Bits
{
    /// <summary>
    /// Two 32-byte loads cover the matrix's 16 floats, 64 bytes. Comparing bits means 0 and -0
    /// differ, which costs only a rebuild, while a NaN equals itself and does not force one each
    /// time.
    /// </summary>
    public static bool Same(in Matrix4x4 a, in Matrix4x4 b)
    {
        ref byte x = ref Unsafe.As<Matrix4x4, byte>(ref Unsafe.AsRef(in a));
        ref byte y = ref Unsafe.As<Matrix4x4, byte>(ref Unsafe.AsRef(in b));
        return Vector256.LoadUnsafe(ref x) == Vector256.LoadUnsafe(ref y)
            && Vector256.LoadUnsafe(ref x, 32) == Vector256.LoadUnsafe(ref y, 32);
    }

    /// <summary>
    /// Relies on Rect being exactly 16 bytes: with a larger one some fields would go uncompared,
    /// with a smaller one the read would run past it.
    /// </summary>
    public static bool Same(in Rect a, in Rect b) =>
        Unsafe.As<Rect, Vector128<byte>>(ref Unsafe.AsRef(in a)) == Unsafe.As<Rect, Vector128<byte>>(ref Unsafe.AsRef(in b));

    /// <summary>
    /// Holds to the same 16-byte size rule for Color.
    /// </summary>
    public static bool Same(in Color a, in Color b) =>
        Unsafe.As<Color, Vector128<byte>>(ref Unsafe.AsRef(in a)) == Unsafe.As<Color, Vector128<byte>>(ref Unsafe.AsRef(in b));

    /// <summary>
    /// Both floats are compared at once as one 64-bit integer.
    /// </summary>
    public static bool Same(Vector2 a, Vector2 b) => Unsafe.As<Vector2, ulong>(ref a) == Unsafe.As<Vector2, ulong>(ref b);

    public static bool Same(float a, float b) => BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b);
}
