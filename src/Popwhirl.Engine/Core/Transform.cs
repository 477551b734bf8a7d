using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>Position, rotation and scale of an object relative to its parent, and its children in order.</summary>
public class Transform : SceneComponent
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Transform? parentTransform;
    internal readonly List<Transform> children = new();

    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;
    private int version;

    // The inverse, found when first asked after a move: pointer hits and world-space setters ask often.
    private Matrix4x4 inverseMatrix;
    private bool inverseDirty = true, inverseExists;

    /// <summary>Increases whenever this transform or an ancestor moves; lets caches notice cheaply.</summary>
    public int hierarchyVersion => version;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public virtual Vector3 localPosition
    {
        get => localPos;
        set
        {
            // The same value again (an animation holding a pose, a follower at rest) moves nothing below.
            if (localPos == value) return;
            localPos = value;
            MarkDirty();
        }
    }

    /// <summary>Sets the local position without the hooks a subclass adds (a UI rect's anchored position).</summary>
    protected void SetLocalPositionRaw(Vector3 value)
    {
        // Written without the equality test of localPosition, so even an unchanged value marks the
        // subtree and raises its versions.
        localPos = value;
        MarkDirty();
    }

    public Quaternion localRotation
    {
        get => localRot;
        set
        {
            if (localRot == value) return;
            localRot = value;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            if (localScl == value) return;
            localScl = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => Mathf.ToEuler(localRot);
        set => localRotation = Mathf.FromEuler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Numerics treats points as rows, so the leftmost factor acts first: scale,
                // rotate, move, then the parent's matrix. With no rotation, scale 2 and position
                // (10, 0, 0), local point (1, 0, 0) becomes (2, 0, 0) and then (12, 0, 0).
                var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
                worldMatrix = parentTransform == null ? local : local * parentTransform.localToWorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            TryGetWorldToLocal(out var inv);
            return inv;
        }
    }

    /// <summary>The inverse of <see cref="localToWorldMatrix"/>; false (and NaN values) when it has none, a scale of zero.</summary>
    public bool TryGetWorldToLocal(out Matrix4x4 inverse)
    {
        if (inverseDirty || worldDirty)
        {
            // Reading localToWorldMatrix here also clears worldDirty, so later calls reuse both
            // matrices; a failed inversion is remembered too, until the next MarkDirty.
            inverseExists = Matrix4x4.Invert(localToWorldMatrix, out inverseMatrix);
            inverseDirty = false;
        }
        inverse = inverseMatrix;
        return inverseExists;
    }

    public Vector3 position
    {
        get
        {
            if (parentTransform == null) return localPos;
            return Vector3.Transform(localPos, parentTransform.localToWorldMatrix);
        }
        // Goes through the virtual localPosition, so a subclass override sees world moves as well.
        // Under a parent scaled to zero the inverse is NaN, and so is the position stored.
        set => localPosition = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parentTransform == null ? localRot : parentTransform.rotation * localRot;
        // Undoes the parent's turn: with a parent at 90 degrees about Z, asking for 120 stores 30.
        set => localRotation = parentTransform == null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.FromEuler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = localScl;
            for (var p = parentTransform; p != null; p = p.parentTransform) s *= p.localScl;
            return s;
        }
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    /// <summary>
    /// Rotation only, so length is kept; TransformVector also applies scale, and TransformPoint
    /// applies scale and position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, worldToLocalMatrix);

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>
    /// The new turn is the right-hand factor, so it acts before localRot and spins about the
    /// object's own Z axis.
    /// </summary>
    public void Rotate(float degreesAboutZ) => localRotation = localRot * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degreesAboutZ * Mathf.Deg2Rad);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves this under a new parent; keeps the world placement or the local values.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == parentTransform) return;
        // IsChildOf counts the transform itself, so this also stops it becoming its own parent; a
        // cycle would keep the loops up the parents from ending.
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent.name}'");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            // World values are read while the old parent is still linked, since they are derived
            // through it.
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        var old = parentTransform;
        old?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        Canvas.MarkWalksStale(old);
        Canvas.MarkWalksStale(this);

        if (worldPositionStays)
        {
            // The old world placement is restated under the new parent: world x 10 under an
            // unturned parent at x 4 with scale 2 gives local 3. The raw write keeps a subclass's
            // position hooks out of it.
            SetLocalPositionRaw(newParent == null ? worldPos : newParent.InverseTransformPoint(worldPos));
            localRot = newParent == null ? worldRot : Quaternion.Inverse(newParent.rotation) * worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // Needed in both cases: rotation and scale were written straight to their fields, and when
        // the local values are kept the world placement changes with the parent.
        MarkDirty();
        // Set before the callback that reads it. The calls then go to this transform, the host,
        // the old parent and the new one, in that order, with the links already changed.
        parentChangeKeptWorld = worldPositionStays;
        OnTransformParentChanged();
        sceneObject.host.OnParentChanged(sceneObject, old);
        old?.OnTransformChildrenChanged();
        newParent?.OnTransformChildrenChanged();
    }

    /// <summary>
    /// A parent scale of zero can't be divided out, so the wanted world scale is stored as the
    /// local one.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? sceneObject.host.RootIndexOf(sceneObject);

    public void SetSiblingIndex(int index)
    {
        if (parentTransform == null)
        {
            sceneObject.host.SetRootIndex(sceneObject, index);
            return;
        }
        var list = parentTransform.children;
        list.Remove(this);
        // The index is clamped against the list after removal: with three children, int.MaxValue
        // becomes 2, which is the end of the two left.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Canvas.MarkWalksStale(parentTransform);
        parentTransform.OnTransformChildrenChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        // Goes backwards because SetParent removes each child from this same list.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    /// <summary>Finds a descendant by a path of child names separated by '/'; inactive children included.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        var rest = path.AsSpan();
        // Walked segment by segment over the text itself: an animator re-checks its targets on every reuse.
        while (rest.Length > 0)
        {
            int cut = rest.IndexOf('/');
            var part = cut < 0 ? rest : rest[..cut];
            rest = cut < 0 ? default : rest[(cut + 1)..];
            // Empty segments are skipped, so 'a//b' finds the same as 'a/b', and an empty path
            // gives this transform.
            if (part.Length == 0) continue;
            Transform? next = null;
            // The first child with the name is taken for good; a later sibling of the same name is
            // not tried if the rest of the path fails.
            foreach (var c in t.children)
                if (part.SequenceEqual(c.sceneObject.name)) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Path of names from the root, separated by '/'.</summary>
    public string GetPath()
    {
        var parts = new List<string>();
        for (var t = this; t != null; t = t.parentTransform) parts.Add(t.sceneObject.name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>Whether the last parent change kept the world placement (read in OnTransformParentChanged).</summary>
    protected bool parentChangeKeptWorld { get; private set; }

    protected virtual void OnTransformParentChanged() { }

    protected virtual void OnTransformChildrenChanged() { }

    protected void MarkDirty()
    {
        inverseDirty = true;
        // Already dirty: nothing below has read its matrix since, as that reads this one first, so all
        // below is dirty too and moved its version when this became dirty; a cache kept since read a
        // matrix and so found this one clean. An object moved again before anything reads it (a tween
        // and an animation in one frame, or every frame with nothing drawn) walks its children once.
        if (worldDirty && version != 0) { version++; return; }
        worldDirty = true;
        version++;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        var list = children;
        for (int i = 0; i < list.Count; i++) list[i].MarkDirty();
    }

    /// <summary>Takes the place, parent, children and local values of the transform it replaces.</summary>
    internal virtual void TakeOver(Transform old)
    {
        localPos = old.localPos;
        localRot = old.localRot;
        localScl = old.localScl;
        parentTransform = old.parentTransform;
        if (parentTransform != null)
        {
            int i = parentTransform.children.IndexOf(old);
            parentTransform.children[i] = this;
        }
        // Children are relinked directly, without SetParent, so they keep their order and local
        // values and get no parent-changed callback.
        foreach (var c in old.children)
        {
            c.parentTransform = this;
            children.Add(c);
        }
        old.children.Clear();
        old.parentTransform = null;
        MarkDirty();
    }
}
