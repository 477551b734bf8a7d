/*
 * Shows a sprite as quads or triangle fans, answers layout with the sprite's size, and tests
 * pointer hits against its alpha. Setters store state and mark layout dirty where the preferred
 * size may change; Draw then reads that state, picks the geometry in DrawQuads, and for stretched
 * and bordered images replays the quads in KeptImage while nothing they depend on has changed.
 * Everything reads the sprite through overrideSprite, which falls back to the plain sprite, and
 * shownTexture has to be refreshed with both. The pointer path runs the drawing's mapping
 * backwards, from a screen point to a sprite pixel, so a change to how quads are laid out needs
 * the matching change in MapToSpritePixel.
 */
using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// Draws a sprite (white when none) over its rect: stretched, nine-sliced, tiled, or filled part-way.
/// Sizes are canvas units: a sprite of N pixels at 100 pixels per unit is N units across.
/// </summary>
public class Image : Graphic, ISpriteTarget, ILayoutSize
{
    public enum Type { Simple, Sliced, Tiled, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

    public enum OriginHorizontal { Left, Right }

    public enum OriginVertical { Bottom, Top }

    /// <summary>
    /// fillOrigin is a bare int cast to the enum of the current fill method, so member order
    /// matters and the same number moves with the method: 1 is TopLeft here, Left in Origin180 and
    /// Right in Origin360.
    /// </summary>
    public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }

    public enum Origin180 { Bottom, Left, Top, Right }

    public enum Origin360 { Bottom, Right, Top, Left }

    /// <summary>Canvas units per sprite pixel are 100 / the sprite's pixels per unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private Sprite? spriteValue;
    private Sprite? overrideSpriteValue;
    private Type typeValue;
    private float fillAmountValue = 1f;
    private bool preserveAspectValue;
    private float ppuMultiplier = 1f;
    /// <summary>
    /// Held so that OnDisable removes the very delegate OnEnable added; a fresh lambda would not
    /// compare equal and the subscription would stay.
    /// </summary>
    private Action<RectTransform>? onSizeChanged;
    internal Mask? hidingMask;

    public Sprite? sprite
    {
        get => spriteValue;
        set
        {
            if (ReferenceEquals(spriteValue, value)) return;
            spriteValue = value;
            // Read through overrideSprite, not the new value: while an override is set, changing
            // the plain sprite must leave the override's texture in place.
            shownTexture = overrideSprite?.texture;
            SetAllDirty();
        }
    }

    /// <summary>Shown in place of <see cref="sprite"/> while set (a button's pressed sprite).</summary>
    public Sprite? overrideSprite
    {
        get => overrideSpriteValue ?? spriteValue;
        set
        {
            if (ReferenceEquals(overrideSpriteValue, value)) return;
            overrideSpriteValue = value;
            // Setting null ends the override, and the getter then yields the plain sprite, so the
            // texture falls back with it.
            shownTexture = overrideSprite?.texture;
            SetAllDirty();
        }
    }

    public Type type
    {
        get => typeValue;
        set
        {
            if (typeValue == value) return;
            typeValue = value;
            SetAllDirty();
        }
    }

    /// <summary>
    /// The fill settings mark nothing dirty: Draw keeps no quads for filled images and builds them
    /// afresh from these values, and the preferred size does not depend on them.
    /// </summary>
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>As the fill method's origin enum: horizontal Left/Right, vertical Bottom/Top, radial as <see cref="Origin360"/> etc.</summary>
    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;

    /// <summary>0..1; tweens drive it.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = Mathf.Clamp01(value);
    }

    /// <summary>Sliced images leave the centre out when false (a frame).</summary>
    public bool fillCenter { get; set; } = true;

    public bool preserveAspect
    {
        get => preserveAspectValue;
        // No dirty call is needed, as the kept quads are compared with this flag at the next draw
        // and the preferred size ignores it.
        set => preserveAspectValue = value;
    }

    /// <summary>Scales slice borders and tiles: 2 draws them at half size.</summary>
    public float pixelsPerUnitMultiplier
    {
        get => ppuMultiplier;
        set
        {
            // The floor keeps later divisions by the multiplier finite when zero or a negative
            // number is given.
            float v = MathF.Max(0.01f, value);
            if (v == ppuMultiplier) return;
            ppuMultiplier = v;
            SetAllDirty();
        }
    }

    /// <summary>0: the whole rect takes the pointer; above 0: only where the sprite's alpha reaches this.</summary>
    public float alphaHitTestMinimumThreshold { get; set; }

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float pixelsPerUnit
    {
        get
        {
            var s = overrideSprite;
            float spritePpu = s?.pixelsPerUnit ?? ReferencePixelsPerUnit;
            // A sprite at 200 pixels per unit with a multiplier of 2 gives 200 / 100 * 2 = 4, so
            // 80 sprite pixels span 20 canvas units. With no sprite the result is the multiplier
            // alone.
            return spritePpu / ReferencePixelsPerUnit * ppuMultiplier;
        }
    }

    // The shown sprite's texture, kept as the sprites are set (a sprite's texture never changes): the UI's
    // run asks for it every frame, and reading it through the sprite is a first read of one more object.
    private Texture2D? shownTexture;

    protected internal override object? batchTexture => shownTexture;

    public bool hasBorder => overrideSprite?.hasBorder ?? false;

    /// <summary>Sizes the rect to the sprite at its own size.</summary>
    public void SetNativeSize()
    {
        var s = overrideSprite;
        if (s == null) return;
        var rt = rectTransform;
        float ppu = pixelsPerUnit;
        // Bringing the anchors together makes sizeDelta the size itself; with stretched anchors it
        // would be added to the span between them.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(s.rect.width / ppu, s.rect.height / ppu);
        SetAllDirty();
    }

    // ---------- layout ----------

    public float minWidth => 0f;
    public float minHeight => 0f;
    /// <summary>
    /// Negative means no opinion, so an image neither asks for spare space nor refuses it.
    /// </summary>
    public float flexibleWidth => -1f;
    public float flexibleHeight => -1f;

    public float preferredWidth
    {
        get
        {
            var s = overrideSprite;
            if (s == null) return 0f;
            // Sliced and tiled images can stretch or repeat their middle, so they ask only for
            // their left and right borders: 10 and 20 pixels at 1 pixel per unit prefer 30 units.
            // Without borders that is 0.
            if (typeValue is Type.Sliced or Type.Tiled) return (s.border.X + s.border.Z) / pixelsPerUnit;
            return s.rect.width / pixelsPerUnit;
        }
    }

    public float preferredHeight
    {
        get
        {
            var s = overrideSprite;
            if (s == null) return 0f;
            // Y is the bottom border and W the top one, the order MapToSpritePixel also relies on.
            if (typeValue is Type.Sliced or Type.Tiled) return (s.border.Y + s.border.W) / pixelsPerUnit;
            return s.rect.height / pixelsPerUnit;
        }
    }

    protected override void OnEnable()
    {
        // A resized image may change the layout it sits in.
        onSizeChanged ??= _ => SetLayoutDirty();
        rectTransform.sizeChanged += onSizeChanged;
        var mask = GetComponent<Mask>();
        // Picks up a mask that is already active on this object; Draw then asks it each time
        // whether its graphic is to be shown.
        if (mask != null && mask.isActiveAndEnabled) hidingMask = mask;
        SetLayoutDirty();
    }

    protected override void OnDisable()
    {
        if (onSizeChanged != null && transform is RectTransform rt) rt.sizeChanged -= onSizeChanged;
        SetLayoutDirty();
    }

    // ---------- drawing ----------

    protected override void Draw(DrawList list, in UiDrawArgs args)
    {
        if (hidingMask != null && !hidingMask.showMaskGraphic) return;
        uint packed = args.Pack(color);
        var effect = material?.effect ?? MaterialEffect.Default;
        // The top byte of the packed colour is its alpha. At 0 the image adds no geometry, except
        // with an additive material, which goes on regardless.
        if ((packed >> 24) == 0 && effect != MaterialEffect.Additive) return;
        var blend = effect == MaterialEffect.Additive ? BlendMode.Additive : BlendMode.Alpha;
        var variant = effect == MaterialEffect.Grey ? TextureVariant.Grey : TextureVariant.Normal;
        var r = rectTransform.rect;
        // An empty rect shows nothing, and leaving here also keeps AspectRect from dividing by a
        // zero height.
        if (r.width <= 0 || r.height <= 0) return;
        var s = overrideSprite;
        var m = args.world;
        if (s != null && list.record != null) list.Note(s.name);

        // Plain and nine-sliced images keep their quads from the second frame alike on.
        bool keepable = typeValue == Type.Simple || typeValue == Type.Sliced && s != null && s.hasBorder;
        // Three equal draws show the scheme: the first finds a difference and only remembers its
        // inputs, the second matches but has no quads yet, so it draws and keeps them, and the
        // third replays. An image that changes every frame therefore never pays for copying
        // vertices.
        bool same = keepable && kept.Holds(s, typeValue, preserveAspectValue, ppuMultiplier, fillCenter, r, m, packed, blend, variant, rectTransform.pivot);
        if (same && kept.Count > 0)
        {
            // The texture is passed separately from the quads, so shownTexture must be the one
            // DrawQuads would have used.
            kept.Replay(list, shownTexture, blend, variant);
            return;
        }
        // Taken before drawing, so that the slice from here to the end of the list holds this
        // image's vertices alone.
        int start = list.vertexTotal, indexStart = list.indexTotal;
        DrawQuads(list, s, r, m, packed, blend, variant);
        if (same)
        {
            kept.Keep(list.Vertices[start..]);
            kept.Placed(list, start, indexStart);
        }
        else if (keepable) kept.Remember(s, typeValue, preserveAspectValue, ppuMultiplier, fillCenter, r, m, packed, blend, variant, rectTransform.pivot);
        else kept.Forget();
    }

    /// <summary>
    /// A mutable struct changed in place: making the field readonly, or working on a local copy,
    /// would lose what Remember and Keep store.
    /// </summary>
    private KeptImage kept;

    /// <summary>The quads this image drew last and what they were made from, compared bit for bit.</summary>
    private struct KeptImage
    {
        private KeptVertices quads;
        /// <summary>
        /// False in a new struct, so the first comparison fails before the unset fields can match
        /// by chance.
        /// </summary>
        private bool known;
        private Sprite? sprite;
        private Type type;
        private bool preserveAspect, fillCenter;
        private float ppu;
        private Rect rect;
        private Matrix4x4 matrix;
        private uint color;
        private BlendMode blend;
        private TextureVariant variant;
        private Vector2 pivot;

        /// <summary>
        /// Each input that shapes a kept quad has to be compared here and stored in Remember, or a
        /// change to it would replay old quads. The pivot belongs because AspectRect places the
        /// picture by it. The sprite is compared by reference, so changes inside the same sprite
        /// object go unnoticed.
        /// </summary>
        public readonly bool Holds(Sprite? s, Type t, bool aspect, float ppuScale, bool centre, Rect r, in Matrix4x4 m, uint c,
            BlendMode b, TextureVariant v, Vector2 p) =>
            known && ReferenceEquals(sprite, s) && type == t && preserveAspect == aspect && fillCenter == centre && color == c
            && blend == b && variant == v && Bits.Same(ppu, ppuScale) && Bits.Same(rect, r) && Bits.Same(matrix, m) && Bits.Same(pivot, p);

        public void Remember(Sprite? s, Type t, bool aspect, float ppuScale, bool centre, Rect r, in Matrix4x4 m, uint c,
            BlendMode b, TextureVariant v, Vector2 p)
        {
            known = true;
            // An empty store is what tells Draw that the next matching frame must draw and keep
            // its quads.
            quads.Clear();
            sprite = s; type = t; preserveAspect = aspect; ppu = ppuScale; fillCenter = centre; rect = r; matrix = m; color = c;
            blend = b; variant = v; pivot = p;
        }

        public readonly int Count => quads.Count;

        public void Keep(ReadOnlySpan<Vertex> drawn) => quads.Keep(drawn);

        public void Replay(DrawList list, object? texture, BlendMode b, TextureVariant v) => quads.Replay(list, texture, b, v);

        public void Placed(DrawList list, int vertexStart, int indexStart) => quads.Placed(list, vertexStart, indexStart);

        public void Forget()
        {
            known = false;
            quads.Clear();
        }
    }

    private void DrawQuads(DrawList list, Sprite? s, Rect r, Matrix4x4 m, uint packed, BlendMode blend, TextureVariant variant)
    {
        // Cases that lack what they need fall to the default: a sliced image without a border, or
        // a tiled one without a sprite, becomes one stretched quad. A filled image needs no sprite
        // and is then white.
        switch (typeValue)
        {
            case Type.Sliced when s != null && s.hasBorder:
                // The multiplier divides the reference, so 2 passes 50 instead of 100.
                SpriteMesh.AddSliced(list, s, r, m, packed, blend, variant, ReferencePixelsPerUnit / ppuMultiplier, fillCenter);
                break;
            case Type.Tiled when s != null:
                SpriteMesh.AddTiled(list, s, r, m, packed, blend, variant, ReferencePixelsPerUnit / ppuMultiplier);
                break;
            case Type.Filled:
                if (preserveAspectValue) r = AspectRect(r, s);
                DrawFilled(list, s, r, m, packed, blend, variant);
                break;
            default:
                // The type is checked again because sliced and tiled images also land here, and
                // those fill the whole rect whatever preserveAspect says.
                if (preserveAspectValue && typeValue == Type.Simple) r = AspectRect(r, s);
                Quad(list, s, m, packed, blend, variant, r.xMin, r.yMin, r.xMax, r.yMax, 0f, 0f, 1f, 1f);
                break;
        }
    }

    /// <summary>The largest rect of the sprite's aspect inside the given one, placed by the pivot.</summary>
    private Rect AspectRect(Rect r, Sprite? s)
    {
        if (s == null || s.rect.width <= 0 || s.rect.height <= 0) return r;
        // A square sprite in a 200 by 100 rect has ratio 1 against 2, so height limits it: the
        // width becomes 100, and a pivot X of 0.5 moves it right by half of the 100 left over. A
        // relatively wider sprite keeps the full width and is placed by pivot Y instead.
        float spriteRatio = s.rect.width / s.rect.height, rectRatio = r.width / r.height;
        var pivot = rectTransform.pivot;
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
        }
        float w = r.height * spriteRatio;
        return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
    }

    /// <summary>A quad showing the sprite's fraction (u0,v0)-(u1,v1) of its rect; white when there is no sprite.</summary>
    private static void Quad(DrawList list, Sprite? s, Matrix4x4 m, uint color, BlendMode blend, TextureVariant variant,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (s != null)
        {
            // The sprite path takes sprite pixels, so the fractions are scaled by the sprite's
            // size.
            SpriteMesh.Quad(list, s, m, color, blend, variant, x0, y0, x1, y1,
                u0 * s.rect.width, v0 * s.rect.height, u1 * s.rect.width, v1 * s.rect.height);
            return;
        }
        // Fractions count up from the bottom while texture V counts down from the top, hence 1 -
        // v.
        var bl = new Vertex(Vector3.Transform(new Vector3(x0, y0, 0), m), color, new Vector2(u0, 1f - v0));
        var tl = new Vertex(Vector3.Transform(new Vector3(x0, y1, 0), m), color, new Vector2(u0, 1f - v1));
        var tr = new Vertex(Vector3.Transform(new Vector3(x1, y1, 0), m), color, new Vector2(u1, 1f - v1));
        var br = new Vertex(Vector3.Transform(new Vector3(x1, y0, 0), m), color, new Vector2(u1, 1f - v0));
        list.AddQuad(null, bl, tl, tr, br, blend, variant);
    }

    private void DrawFilled(DrawList list, Sprite? s, Rect r, Matrix4x4 m, uint color, BlendMode blend, TextureVariant variant)
    {
        float f = fillAmountValue;
        if (f <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                // The quad and its picture are cut alike, so the sprite is revealed, not squeezed:
                // at 0.25 from the right, a rect from 0 to 200 draws 150 to 200 with U from 0.75
                // to 1. Any origin other than Right fills from the left.
                if (fillOrigin == (int)OriginHorizontal.Right)
                    Quad(list, s, m, color, blend, variant, r.xMax - r.width * f, r.yMin, r.xMax, r.yMax, 1f - f, 0f, 1f, 1f);
                else
                    Quad(list, s, m, color, blend, variant, r.xMin, r.yMin, r.xMin + r.width * f, r.yMax, 0f, 0f, f, 1f);
                return;
            case FillMethod.Vertical:
                if (fillOrigin == (int)OriginVertical.Top)
                    Quad(list, s, m, color, blend, variant, r.xMin, r.yMax - r.height * f, r.xMax, r.yMax, 0f, 1f - f, 1f, 1f);
                else
                    Quad(list, s, m, color, blend, variant, r.xMin, r.yMin, r.xMax, r.yMin + r.height * f, 0f, 0f, 1f, f);
                return;
        }
        // A full turn covers the rect, so one quad does. The 90 and 180 degree methods still go
        // through the fan when full.
        if (f >= 1f && fillMethod == FillMethod.Radial360)
        {
            Quad(list, s, m, color, blend, variant, r.xMin, r.yMin, r.xMax, r.yMax, 0f, 0f, 1f, 1f);
            return;
        }
        RadialGeometry(fillMethod, fillOrigin, fillClockwise, out var centre, out float start, out float total);
        // Angles grow anticlockwise, so a clockwise sweep is negative. A clockwise Radial360 from
        // Top at 0.25 starts at 90 and sweeps -90, covering the upper right quarter.
        DrawFan(list, s, r, m, color, blend, variant, centre, start, (fillClockwise ? -1f : 1f) * total * f);
    }

    /// <summary>Where a radial fill turns around (fraction of the rect), the angle it starts at and its full sweep, in degrees.</summary>
    internal static void RadialGeometry(FillMethod method, int origin, bool clockwise, out Vector2 centre, out float startDeg, out float totalDeg)
    {
        switch (method)
        {
            // Masking with 3 wraps any origin into the four members, so 5 acts as 1.
            case FillMethod.Radial90:
            {
                // The quadrant's middle direction; a clockwise fill starts 45 degrees anticlockwise of it.
                (centre, float mid) = (Origin90)(origin & 3) switch
                {
                    Origin90.TopLeft => (new Vector2(0, 1), -45f),
                    Origin90.TopRight => (new Vector2(1, 1), 225f),
                    Origin90.BottomRight => (new Vector2(1, 0), 135f),
                    _ => (new Vector2(0, 0), 45f),
                };
                // For BottomLeft the middle is 45: clockwise runs from 90 (up) down to 0 (right),
                // anticlockwise from 0 up to 90. Both cover the same quadrant.
                startDeg = clockwise ? mid + 45f : mid - 45f;
                totalDeg = 90f;
                return;
            }
            case FillMethod.Radial180:
            {
                // The half the fill sweeps faces away from the origin edge.
                (centre, float away) = (Origin180)(origin & 3) switch
                {
                    Origin180.Left => (new Vector2(0, 0.5f), 0f),
                    Origin180.Top => (new Vector2(0.5f, 1), -90f),
                    Origin180.Right => (new Vector2(1, 0.5f), 180f),
                    _ => (new Vector2(0.5f, 0), 90f),
                };
                // For Bottom, away is 90 (up): clockwise starts at 180 (left) and passes over the
                // top to 0 (right).
                startDeg = clockwise ? away + 90f : away - 90f;
                totalDeg = 180f;
                return;
            }
            default:
                centre = new Vector2(0.5f, 0.5f);
                // A whole turn starts at the origin edge itself, so the direction does not shift
                // the start.
                startDeg = (Origin360)(origin & 3) switch
                {
                    Origin360.Right => 0f,
                    Origin360.Top => 90f,
                    Origin360.Left => 180f,
                    _ => -90f,
                };
                totalDeg = 360f;
                return;
        }
    }

    /// <summary>
    /// A triangle fan from the centre over the part of the rect swept from the start angle. Angles are
    /// taken in the rect's unit square, so half a fill covers half the rect whatever its shape.
    /// </summary>
    private static void DrawFan(DrawList list, Sprite? s, Rect r, Matrix4x4 m, uint color, BlendMode blend, TextureVariant variant,
        Vector2 centre, float startDeg, float sweepDeg)
    {
        // Room enough: the centre, two edge points and at most four corners make 7 points, giving
        // 5 triangles and 15 indices.
        Span<Vector2> pts = stackalloc Vector2[8];
        int n = 0;
        pts[n++] = centre;
        pts[n++] = EdgePoint(centre, startDeg);

        // Corners inside the sweep, in the order the sweep passes them.
        Span<float> along = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        int k = 0;
        float dir = MathF.Sign(sweepDeg), extent = MathF.Abs(sweepDeg);
        for (int i = 0; i < 4; i++)
        {
            var p = new Vector2(i is 0 or 1 ? 0f : 1f, i is 0 or 3 ? 0f : 1f);
            var d = p - centre;
            // In a quarter fill the centre is itself a corner, which has no direction from the
            // centre.
            if (d.LengthSquared() < 1e-8f) continue;
            float a = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            // Degrees travelled from the start in the sweep's direction, 0 to 360. With start 90
            // going clockwise, the top right corner at 45 gives 45, and the top left at 135 gives
            // -45, wrapped to 315.
            float t = Mathf.Repeat((a - startDeg) * dir, 360f);
            // A corner at either end of the sweep is already supplied by EdgePoint; the tolerance
            // stops rounding from adding it twice.
            if (t <= 0.001f || t >= extent - 0.001f) continue;
            int j = k++;
            // Insertion sort by distance travelled; corners out of order would make the fan's
            // triangles overlap.
            while (j > 0 && along[j - 1] > t) { along[j] = along[j - 1]; corners[j] = corners[j - 1]; j--; }
            along[j] = t;
            corners[j] = p;
        }
        for (int i = 0; i < k; i++) pts[n++] = corners[i];
        pts[n++] = EdgePoint(centre, startDeg + sweepDeg);

        Span<Vertex> verts = stackalloc Vertex[8];
        for (int i = 0; i < n; i++)
        {
            float u = pts[i].X, v = pts[i].Y;
            // Texture coordinates come from the same unit point as the position, so the fill
            // uncovers a picture that stays still.
            var uv = s != null ? s.UvAt(u * s.rect.width, v * s.rect.height) : new Vector2(u, 1f - v);
            var local = new Vector3(r.xMin + u * r.width, r.yMin + v * r.height, 0);
            verts[i] = new Vertex(Vector3.Transform(local, m), color, uv);
        }
        Span<int> tris = stackalloc int[18];
        int ti = 0;
        // Each triangle joins the centre, point 0, to two neighbouring edge points, so n points
        // give n - 2 triangles.
        for (int i = 1; i + 1 < n; i++)
        {
            tris[ti++] = 0; tris[ti++] = i; tris[ti++] = i + 1;
        }
        list.AddTriangles(s?.texture, verts[..n], tris[..ti], blend, variant);
    }

    /// <summary>Where a ray from a point of the unit square leaves it.</summary>
    private static Vector2 EdgePoint(Vector2 c, float deg)
    {
        float rad = deg * Mathf.Deg2Rad;
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        // The cosine of 90 degrees comes out as a tiny nonzero number. From a centre on the left
        // edge, a tiny negative dx would give a distance of 0 to that edge and collapse the point
        // onto the centre.
        if (MathF.Abs(dx) < 1e-6f) dx = 0;
        if (MathF.Abs(dy) < 1e-6f) dy = 0;
        float t = float.MaxValue;
        // Each axis gives the distance to the side the ray faces, and the nearer side wins. From
        // (0.5, 0.5) at 45 degrees both are about 0.707, which lands on the corner (1, 1).
        if (dx > 0) t = MathF.Min(t, (1f - c.X) / dx);
        else if (dx < 0) t = MathF.Min(t, -c.X / dx);
        if (dy > 0) t = MathF.Min(t, (1f - c.Y) / dy);
        else if (dy < 0) t = MathF.Min(t, -c.Y / dy);
        if (t == float.MaxValue || t < 0) t = 0;
        return new Vector2(Mathf.Clamp01(c.X + dx * t), Mathf.Clamp01(c.Y + dy * t));
    }

    // ---------- pointer ----------

    public override bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        if (alphaHitTestMinimumThreshold <= 0f) return true;
        // Alpha does not exceed 1, so a higher threshold turns hits off altogether.
        if (alphaHitTestMinimumThreshold > 1f) return false;
        var s = overrideSprite;
        // Without a sprite the image is solid white, so the whole rect counts.
        if (s == null) return true;
        if (!rectTransform.ScreenPointToLocalPoint(screenPoint, out var local)) return false;
        var r = rectTransform.rect;
        // Uses the rect the picture is drawn in, so the bands left empty beside it are rejected by
        // the mapping below.
        if (preserveAspectValue && typeValue is Type.Simple or Type.Filled) r = AspectRect(r, s);
        if (!MapToSpritePixel(s, r, local, out float px, out float py)) return false;
        var c = s.texture.GetPixel((int)(s.rect.x + px), (int)(s.rect.y + py));
        return c.a >= alphaHitTestMinimumThreshold;
    }

    /// <summary>The sprite pixel (from its rect's bottom left) drawn at a local point.</summary>
    private bool MapToSpritePixel(Sprite s, Rect r, Vector2 local, out float px, out float py)
    {
        px = py = 0;
        if (r.width <= 0 || r.height <= 0) return false;
        float lx = local.X - r.xMin, ly = local.Y - r.yMin;
        if (lx < 0 || ly < 0 || lx > r.width || ly > r.height) return false;
        float w = s.rect.width, h = s.rect.height;
        float ppu = pixelsPerUnit;
        if (typeValue == Type.Sliced && s.hasBorder)
        {
            px = SliceMap(lx, r.width, s.border.X, s.border.Z, w, ppu);
            py = SliceMap(ly, r.height, s.border.Y, s.border.W, h, ppu);
        }
        else if (typeValue == Type.Tiled)
        {
            float tw = w / ppu, th = h / ppu;
            // A 50 pixel tile at 2 pixels per unit is 25 units wide; a point at 60 is 10 into the
            // third tile, which is pixel 20.
            px = Mathf.Repeat(lx, tw) * ppu;
            py = Mathf.Repeat(ly, th) * ppu;
        }
        else
        {
            px = lx / r.width * w;
            py = ly / r.height * h;
        }
        // A point on the far edge maps to w, one past the last pixel. The sprite must be at least
        // one pixel each way, as Math.Clamp throws when its upper limit is below its lower.
        px = Math.Clamp(px, 0, w - 1);
        py = Math.Clamp(py, 0, h - 1);
        return true;
    }

    /// <summary>
    /// Maps a position along one axis of a sliced image to a sprite pixel. With size 100, borders
    /// 10 and 20, a 64 pixel sprite and ppu 1, 5 stays 5, 90 gives 64 - 10 = 54, and 45 lies
    /// halfway through the stretched middle: 10 + 0.5 * 34 = 27.
    /// </summary>
    private static float SliceMap(float l, float size, float b0, float b1, float spriteSize, float ppu)
    {
        float s0 = b0 / ppu, s1 = b1 / ppu;
        // Borders too big for the rect shrink together: 10 and 20 in a size of 15 become 5 and 10,
        // leaving no middle.
        if (s0 + s1 > size && s0 + s1 > 0) { float k = size / (s0 + s1); s0 *= k; s1 *= k; }
        if (l < s0) return s0 <= 0 ? 0 : l / s0 * b0;
        if (l > size - s1) return s1 <= 0 ? spriteSize : spriteSize - (size - l) / s1 * b1;
        float mid = size - s0 - s1;
        return mid <= 0 ? b0 : b0 + (l - s0) / mid * (spriteSize - b0 - b1);
    }
}
