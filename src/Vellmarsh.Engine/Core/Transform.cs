using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>Position, rotation and scale of a scene object, and its place among parent and siblings.</summary>
public class Transform : Component
{
    internal List<Transform> children = new();
    private Transform? parentTransform;
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;

    /// <summary>
    /// The local pose as a matrix, good while <see cref="localStale"/> is false: most parts of a model never move
    /// against their pivot, so only the pivots' matrices are worked out again when a model is posed.
    /// </summary>
    private Matrix4x4 localMatrix;
    private bool localStale = true;

    /// <summary>
    /// The world matrix as last worked out, good while the object's own pose and parent are unchanged
    /// (<see cref="worldStale"/> false) and the parent's world matrix is the one it was worked out from (the parent's
    /// <see cref="worldVersion"/> is <see cref="parentVersionSeen"/>). A read checks the parents upwards instead
    /// of a change marking everything below it: a posed zombie would otherwise touch every part of its body for
    /// each pivot that turns, every frame, whether or not anything reads them.
    /// </summary>
    private Matrix4x4 worldMatrix;
    private bool worldStale = true;
    /// <summary>
    /// The owner's <see cref="GameObject.isStatic"/>, kept here by the owner: a posed body turns dozens of pivots a
    /// frame, and reading each pivot's object only to learn it is not static waited on memory for each.
    /// </summary>
    internal bool ownerStatic;
    /// <summary>Counts the times <see cref="worldMatrix"/> was worked out, so the children know when theirs is out of date.</summary>
    private int worldVersion;
    private int parentVersionSeen;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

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
            if (localPos == value) return;
            localPos = value;
            Moved();
            ReachChanged();
        }
    }

    public Quaternion localRotation { get => localRot; set => SetLocalRotation(Quaternion.Normalize(value)); }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            if (localScl == value) return;
            localScl = value;
            Moved();
            ReachChanged();
        }
    }

    public Vector3 localEulerAngles
    {
        get => Vectors.ToEuler(localRot);
        set => SetLocalRotation(Vectors.Euler(value));
    }

    private void SetLocalRotation(Quaternion value)
    {
        if (localRot == value) return;
        localRot = value;
        Moved();
    }

    /// <summary>
    /// A static object that moves has to be merged again where it now stands; a moving one costs nothing here.
    /// </summary>
    private void Moved()
    {
        localStale = true;
        worldStale = true;
        if (this is RectTransform) UiChanges.Note();
        else if (IsUnderUi()) UiChanges.NotePose();
        if (!ownerStatic) return;
        var go = Owner;
        if (go == null || go.IsTemplate) return;
        go.MarkSceneDirty();
        // Switched off, it is drawn nowhere yet; switching it on counts as the change.
        if (go.activeInHierarchy) World.Current.MarkStaticChanged();
    }

    /// <summary>
    /// Where a child sits and how large it is decide how far its parent's subtree reaches, which the host's scene walk
    /// keeps for each unchanged subtree (to leave out a whole model that lies outside a view); turning does not.
    /// </summary>
    private void ReachChanged() => parentTransform?.Owner?.MarkSceneDirty();

    private bool underUi;
    private int underUiCheckedAt = -1;

    /// <summary>True for a UI rectangle and for anything under one (a model shown in the UI): the UI walk reads its pose.</summary>
    private bool IsUnderUi()
    {
        if (underUiCheckedAt != UiChanges.ParentVersion)
        {
            underUiCheckedAt = UiChanges.ParentVersion;
            underUi = false;
            for (var t = this; t != null; t = t.parentTransform)
                if (t is RectTransform) { underUi = true; break; }
        }
        return underUi;
    }

    public Vector3 position
    {
        get => parentTransform == null ? localPosition : parentTransform.TransformPoint(localPosition);
        set => localPosition = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parentTransform == null ? localRot : parentTransform.rotation * localRot;
        set => SetLocalRotation(Quaternion.Normalize(parentTransform == null ? value : Quaternion.Inverse(parentTransform.rotation) * value));
    }

    public Vector3 eulerAngles
    {
        get => Vectors.ToEuler(rotation);
        set => rotation = Vectors.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => parentTransform == null ? localScl : parentTransform.lossyScale * localScl;

    public Vector3 forward { get => Vector3.Transform(Vectors.Forward, rotation); set => rotation = Vectors.LookRotation(value); }
    public Vector3 right => Vector3.Transform(Vectors.Right, rotation);
    public Vector3 up => Vector3.Transform(Vectors.Up, rotation);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // A UI rectangle's place follows its parent's layout, which changes without telling it; so under the UI
            // the matrix is worked out on every read.
            return IsUnderUi() ? ComputeLocalToWorld() : KeptWorld();
        }
    }

    private Matrix4x4 ComputeLocalToWorld()
    {
        var m = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPosition);
        return parentTransform == null ? m : m * parentTransform.localToWorldMatrix;
    }

    /// <summary>
    /// The kept world matrix, worked out again where it is out of date (see <see cref="worldMatrix"/>). Only for an
    /// object not under a UI rectangle, so none of its parents is one either.
    /// </summary>
    private ref readonly Matrix4x4 KeptWorld()
    {
        var p = parentTransform;
        if (p == null)
        {
            if (worldStale)
            {
                worldMatrix = LocalMatrix();
                worldStale = false;
                worldVersion++;
            }
            return ref worldMatrix;
        }
        ref readonly var parentWorld = ref p.KeptWorld();
        if (worldStale || p.worldVersion != parentVersionSeen)
        {
            worldMatrix = LocalMatrix() * parentWorld;
            parentVersionSeen = p.worldVersion;
            worldStale = false;
            worldVersion++;
        }
        return ref worldMatrix;
    }

    private ref readonly Matrix4x4 LocalMatrix()
    {
        if (localStale)
        {
            // The same product as ComputeLocalToWorld's, so a kept matrix equals one worked out afresh to the bit.
            localMatrix = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
            localStale = false;
        }
        return ref localMatrix;
    }

    /// <summary>
    /// Reads the pose and returns a number made from it, for a light pass over many objects ahead of the work on them
    /// (the animators', the renderer's culling): the rasteriser's threads push the scene out of the caches every
    /// frame, and with no read hanging on the one before, the pass has many of them under way at once.
    /// </summary>
    public int WarmRead() => BitConverter.SingleToInt32Bits(localRot.W) ^ BitConverter.SingleToInt32Bits(localPos.X);

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void Translate(Vector3 delta) => position += delta;
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRot * Vectors.Euler(eulerDegrees);
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vectors.Up);
    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - position;
        if (dir.LengthSquared() > 1e-10f) rotation = Vectors.LookRotation(dir, up);
    }
    public void LookAt(Transform target) => LookAt(target.position);

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>A child by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? World.Current.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parentTransform == null) { World.Current.SetRootIndex(gameObject, index); return; }
        // The merged statics are hashed in sibling order, and the UI is drawn in it.
        gameObject.MarkSceneDirty();
        UiChanges.Note();
        var list = parentTransform.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves to the end of the sibling list, so it draws over its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Changes the parent; with <paramref name="worldPositionStays"/> the object keeps its world pose.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == parentTransform && (newParent is not null || !IsDestroyed)) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent {name} under its own descendant {newParent.name}.");
        var go = gameObject;
        bool wasActive = go.activeInHierarchy;
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        go.MarkSceneDirty();
        UiChanges.NoteParent();
        if (parentTransform != null) parentTransform.children.Remove(this);
        else if (!go.IsTemplate) World.Current.RemoveRoot(go);

        parentTransform = newParent;
        worldStale = true;
        if (newParent != null)
        {
            newParent.gameObject.MarkSceneDirty();
            newParent.children.Add(this);
            if (go.IsTemplate != newParent.gameObject.IsTemplate)
                throw new InvalidOperationException("Templates and live objects cannot be mixed in one hierarchy.");
        }
        else if (!go.IsTemplate) World.Current.AddRoot(go);

        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        OnParentChanged();
        if (go.IsTemplate) return;
        bool nowActive = go.activeInHierarchy;
        if (wasActive != nowActive)
        {
            if (nowActive) World.ActivateHierarchy(go);
            else World.Current.DeactivateHierarchy(go);
        }
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>Hook for layout-aware transforms.</summary>
    protected virtual void OnParentChanged() { }

    internal void DetachForDestroy()
    {
        Owner?.MarkSceneDirty();
        UiChanges.NoteParent();
        if (parentTransform != null) parentTransform.children.Remove(this);
        parentTransform = null;
        worldStale = true;
    }

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        children = new List<Transform>();
        parentTransform = null;
        underUiCheckedAt = -1;
        localStale = worldStale = true;
    }

    internal void AttachChildRaw(Transform child)
    {
        Owner?.MarkSceneDirty();
        UiChanges.NoteParent();
        child.parentTransform = this;
        children.Add(child);
        child.worldStale = true;
    }
}
