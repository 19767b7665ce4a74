namespace Kestro.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with the parent hierarchy.
/// Left-handed axes: x right, y up, z forward. World matrices (row vectors, S·R·T) are cached and
/// invalidated down the tree when anything above changes; <see cref="version"/> tells systems that mirror
/// the pose (physics) that it changed. A subtree already stale and unread is not walked again.
/// </summary>
public class Transform : Component
{
    Vector3 m_localPosition;
    Quaternion m_localRotation = Quaternion.Identity;
    Vector3 m_localScale = Vector3.One;
    Transform? m_parent;
    internal readonly List<Transform> children = new();

    Matrix4x4 m_localToWorld = Matrix4x4.Identity;
    Matrix4x4 m_worldToLocal = Matrix4x4.Identity;
    Quaternion m_worldRotation = Quaternion.Identity;
    bool m_worldDirty = true, m_inverseDirty = true;
    int m_version;
    /// <summary>A version of this transform or one below it was read since this one last changed.</summary>
    bool m_versionRead;

    /// <summary>
    /// Changes whenever this transform's world pose changes (its own change or an ancestor's): a value read
    /// before a change never equals one read after it.
    /// </summary>
    public int version
    {
        get
        {
            // Whoever reads a version will compare it: the next change must reach this transform.
            for (var t = this; t != null && !t.m_versionRead; t = t.m_parent) t.m_versionRead = true;
            return m_version;
        }
    }

    public Transform? parent
    {
        get => m_parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.m_parent != null) t = t.m_parent;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    // ---- local pose ----

    public Vector3 localPosition
    {
        get => m_localPosition;
        set { m_localPosition = value; Invalidate(); }
    }

    public Quaternion localRotation
    {
        get => m_localRotation;
        set { m_localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 localScale
    {
        get => m_localScale;
        set { m_localScale = value; Invalidate(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 localEulerAngles
    {
        get => VectorMath.EulerAngles(m_localRotation);
        set => localRotation = VectorMath.Euler(value);
    }

    // ---- world pose ----

    public Matrix4x4 localToWorldMatrix
    {
        get { if (m_worldDirty) RecomputeWorld(); return m_localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            if (m_worldDirty) RecomputeWorld();
            if (m_inverseDirty)
            {
                Matrix4x4.Invert(m_localToWorld, out m_worldToLocal);
                m_inverseDirty = false;
            }
            return m_worldToLocal;
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = m_parent == null ? value : Vector3.Transform(value, m_parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get { if (m_worldDirty) RecomputeWorld(); return m_worldRotation; }
        set => localRotation = m_parent == null ? value : Quaternion.Inverse(m_parent.rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 eulerAngles
    {
        get => VectorMath.EulerAngles(rotation);
        set => rotation = VectorMath.Euler(value);
    }

    /// <summary>Approximate world scale (exact without skew).</summary>
    public Vector3 lossyScale => m_parent == null ? m_localScale : m_parent.lossyScale * m_localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = VectorMath.LookRotation(value, Vector3.UnitY);
    }
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Sets the world pose as one change: the subtree below is re-posed once, not once per part.</summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        if (m_parent == null) { SetLocalPositionAndRotation(worldPosition, worldRotation); return; }
        SetLocalPositionAndRotation(Vector3.Transform(worldPosition, m_parent.worldToLocalMatrix), Quaternion.Inverse(m_parent.rotation) * worldRotation);
    }

    public void SetLocalPositionAndRotation(Vector3 localPos, Quaternion localRot)
    {
        m_localPosition = localPos;
        m_localRotation = Quaternion.Normalize(localRot);
        Invalidate();
    }

    // ---- conversions ----

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    // ---- moves ----

    public void Translate(Vector3 delta, bool worldSpace = false)
        => position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles in degrees, in local space unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = VectorMath.Euler(eulerDegrees);
        if (worldSpace) rotation = q * rotation;
        else localRotation = m_localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        if (dir.LengthSquared() > 1e-12f) rotation = VectorMath.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    // ---- hierarchy ----

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, else the local pose.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == m_parent) return;
        // Under a destroyed parent an object would leave the scene yet keep running.
        if (newParent != null && newParent.gameObject.isDestroyed)
            throw new InvalidOperationException($"'{name}' cannot be parented to destroyed '{newParent.name}'");
        for (var t = newParent; t != null; t = t.m_parent)
            if (t == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant");

        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        bool wasActive = gameObject.activeInHierarchy;

        var oldParent = m_parent;
        oldParent?.children.Remove(this);
        m_parent = newParent;
        newParent?.children.Add(this);
        gameObject.runtime.scenes.OnParentChanged(gameObject, oldParent, newParent);

        if (worldPositionStays)
        {
            if (newParent == null)
            {
                m_localPosition = wp; m_localRotation = wr; m_localScale = ws;
            }
            else
            {
                m_localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
                m_localPosition = Vector3.Transform(wp, newParent.worldToLocalMatrix);
                var ps = newParent.lossyScale;
                m_localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
        }
        Invalidate();

        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive) gameObject.runtime.OnHierarchyActivityChanged(gameObject, nowActive);
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int GetSiblingIndex() => m_parent?.children.IndexOf(this) ?? gameObject.runtime.scenes.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (m_parent == null) return;
        var list = m_parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        gameObject.runtime.RaiseHierarchyOrderChanged(m_parent);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a path of names separated by '/' ("Body/Head").</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.m_parent) if (t == other) return true;
        return false;
    }

    // ---- caching ----

    /// <summary>
    /// This transform's own pose changed (<paramref name="own"/>), or an ancestor's. Below a transform still stale
    /// from an earlier change, whose versions nobody read since, everything is stale and unread too and already
    /// reads as changed, so the walk stops there. A member's figure, posed each frame under a body the physics
    /// moves each step, is walked only when something looks at it.
    /// </summary>
    void Invalidate(bool own = true)
    {
        bool staleBelow = m_worldDirty && !m_versionRead;
        if (staleBelow && !own) return;
        m_worldDirty = true;
        m_inverseDirty = true;
        m_version++;
        m_versionRead = false;
        OnTransformChanged();
        if (staleBelow) return;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate(own: false);
    }

    /// <summary>Called after this transform's world pose changed (subclasses re-lay out).</summary>
    protected virtual void OnTransformChanged() { }

    void RecomputeWorld()
    {
        var local = Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) * Matrix4x4.CreateTranslation(m_localPosition);
        if (m_parent == null)
        {
            m_localToWorld = local;
            m_worldRotation = m_localRotation;
        }
        else
        {
            m_localToWorld = local * m_parent.localToWorldMatrix;
            m_worldRotation = Quaternion.Normalize(m_parent.rotation * m_localRotation);
        }
        m_worldDirty = false;
    }
}
