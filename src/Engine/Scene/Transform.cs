using System.Numerics;
using System.Runtime.CompilerServices;

namespace Neurotrail.Engine;

/// <summary>Position, rotation and scale of an object relative to its parent, with its ordered children.</summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // The world pose, kept until this transform or an ancestor changes. A dirty transform has only dirty
    // descendants, so marking stops at the first one that already is. A destroyed transform has left its parent's
    // list and hears of no change there: it computes afresh on every read.
    private Matrix4x4 localToWorld;
    private Matrix4x4 worldToLocal;
    private Quaternion worldRotation;
    private Vector3 lossyScale;
    private bool worldDirty = true;
    private bool inverseDirty = true;
    private bool invertible;
    private int version;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public Transform GetChild(int index) => children[index];

    public Transform? Find(string name)
    {
        foreach (var c in children)
        {
            if (c.SceneObject.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    public int SiblingIndex => Parent is null ? SceneObject.Scene.RootIndexOf(SceneObject) : Parent.children.IndexOf(this);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            var changed = value != localPosition;
            localPosition = value;
            if (changed)
            {
                Invalidate();
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            value = Quaternion.Normalize(value);
            var changed = value != localRotation;
            localRotation = value;
            if (changed)
            {
                Invalidate();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            var changed = value != localScale;
            localScale = value;
            if (changed)
            {
                Invalidate();
            }
        }
    }

    /// <summary>
    /// Rises whenever the world pose is worked out anew (this transform or an ancestor changed), so a reader that
    /// keeps something derived from it can tell whether it is still good.
    /// </summary>
    public int Version
    {
        get
        {
            UpdateWorld();
            return version;
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>Local to parent: scale, then rotate, then translate (row vectors).</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            WriteLocalMatrix(out var m);
            return m;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return localToWorld;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorld"/>; the identity when that cannot be inverted (a zero scale on the way up).</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            UpdateInverse();
            return worldToLocal;
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null)
            {
                return localRotation;
            }

            UpdateWorld();
            return worldRotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The product of the scales up the chain (ignores skew, as a lossy scale does).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null)
            {
                return localScale;
            }

            UpdateWorld();
            return lossyScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 point)
    {
        // A root's pose is its local one: scaling, turning and moving the point is cheaper than building the matrix.
        if (Parent is null)
        {
            return Vector3.Transform(point * localScale, localRotation) + localPosition;
        }

        UpdateWorld();
        return Vector3.Transform(point, localToWorld);
    }

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        if (Parent is null)
        {
            // Undone in reverse order; a zero scale cannot be undone and leaves the point as it is.
            return localScale.X == 0 || localScale.Y == 0 || localScale.Z == 0
                ? point
                : Vector3.Transform(point - localPosition, Quaternion.Conjugate(localRotation)) / localScale;
        }

        UpdateInverse();
        return Vector3.Transform(point, worldToLocal);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) =>
        Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 vector)
    {
        UpdateWorld();
        return Vector3.TransformNormal(vector, localToWorld);
    }

    /// <summary>The world-to-local matrix, and whether the world matrix could be inverted at all.</summary>
    internal bool TryGetWorldToLocal(out Matrix4x4 matrix)
    {
        UpdateInverse();
        matrix = worldToLocal;
        return invertible;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = MathX.LookRotation(dir, worldUp);
        }
    }

    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var q = MathX.Euler(eulerDegrees);
        LocalRotation = inWorldSpace ? LocalRotation * Quaternion.Inverse(Rotation) * q * Rotation : LocalRotation * q;
    }

    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: the scene root), appended last.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        var previous = Parent;
        if (previous is null)
        {
            SceneObject.Scene.RemoveRoot(SceneObject);
        }
        else
        {
            previous.children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            SceneObject.Scene.AddRoot(SceneObject);
        }
        else
        {
            parent.children.Add(this);
            if (!ReferenceEquals(parent.SceneObject.Scene, SceneObject.Scene))
            {
                World.SetSceneRecursive(SceneObject, parent.SceneObject.Scene);
            }
        }

        Invalidate();
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X != 0 ? worldScale.X / parentScale.X : 0,
                parentScale.Y != 0 ? worldScale.Y / parentScale.Y : 0,
                parentScale.Z != 0 ? worldScale.Z / parentScale.Z : 0);
        }

        UI.CanvasUpdater.HierarchyChanged(previous, this);
        var isActive = SceneObject.ActiveInHierarchy;
        if (wasActive != isActive)
        {
            World.OnHierarchyActivityChanged(SceneObject, isActive);
        }
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children;
        if (list is null)
        {
            SceneObject.Scene.SetRootIndex(SceneObject, index);
            return;
        }

        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        UI.CanvasUpdater.HierarchyChanged(Parent, this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void DetachFromParentForDestroy()
    {
        if (Parent is null)
        {
            SceneObject.Scene.RemoveRoot(SceneObject);
        }
        else
        {
            Parent.children.Remove(this);
            UI.CanvasUpdater.HierarchyChanged(Parent, this);
        }
    }

    internal void CopyLocalPose(Transform from)
    {
        localPosition = from.localPosition;
        localRotation = from.localRotation;
        localScale = from.localScale;
        Invalidate();
    }

    internal void AttachChildRaw(Transform child)
    {
        child.Parent = this;
        children.Add(child);
        child.Invalidate();
        UI.CanvasUpdater.HierarchyChanged(this, child);
    }

    /// <summary>Marks the world pose of this transform and of every descendant as out of date.</summary>
    private void Invalidate()
    {
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        inverseDirty = true;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Invalidate();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void UpdateWorld()
    {
        if (worldDirty || IsDestroyed)
        {
            ComputeWorld();
        }
    }

    /// <summary>Scale times rotation times translation, written out: the rotation's rows times their scale, the position below.</summary>
    private void WriteLocalMatrix(out Matrix4x4 m)
    {
        var q = localRotation;
        var s = localScale;
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, wz = q.Z * q.W, xz = q.Z * q.X;
        float wy = q.Y * q.W, yz = q.Y * q.Z, wx = q.X * q.W;
        m.M11 = s.X * (1f - (2f * (yy + zz)));
        m.M12 = s.X * 2f * (xy + wz);
        m.M13 = s.X * 2f * (xz - wy);
        m.M14 = 0;
        m.M21 = s.Y * 2f * (xy - wz);
        m.M22 = s.Y * (1f - (2f * (zz + xx)));
        m.M23 = s.Y * 2f * (yz + wx);
        m.M24 = 0;
        m.M31 = s.Z * 2f * (xz + wy);
        m.M32 = s.Z * 2f * (yz - wx);
        m.M33 = s.Z * (1f - (2f * (yy + xx)));
        m.M34 = 0;
        m.M41 = localPosition.X;
        m.M42 = localPosition.Y;
        m.M43 = localPosition.Z;
        m.M44 = 1;
    }

    private void ComputeWorld()
    {
        var parent = Parent;
        if (parent is null)
        {
            WriteLocalMatrix(out localToWorld);
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            parent.UpdateWorld();
            WriteLocalMatrix(out var local);
            localToWorld = local * parent.localToWorld;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            lossyScale = parent.lossyScale * localScale;
        }

        worldDirty = false;
        inverseDirty = true;
        version++;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void UpdateInverse()
    {
        UpdateWorld();
        if (inverseDirty)
        {
            ComputeInverse();
        }
    }

    private void ComputeInverse()
    {
        var parent = Parent;
        invertible = localScale.X != 0 && localScale.Y != 0 && localScale.Z != 0;
        if (parent is not null)
        {
            parent.UpdateInverse();
            invertible &= parent.invertible;
        }

        inverseDirty = false;
        if (!invertible)
        {
            worldToLocal = Matrix4x4.Identity;
            return;
        }

        // Scale, rotate, translate undone: translate back, rotate back (the transposed rotation), scale back. The
        // local matrix's rows are the rotation's rows times their scale, so the transposed rows divided by the
        // scale squared are the inverse of its upper 3 x 3; a root's world matrix is its local one.
        Matrix4x4 m;
        if (parent is null)
        {
            m = localToWorld;
        }
        else
        {
            WriteLocalMatrix(out m);
        }

        var ix = 1f / (localScale.X * localScale.X);
        var iy = 1f / (localScale.Y * localScale.Y);
        var iz = 1f / (localScale.Z * localScale.Z);
        var inverse = new Matrix4x4(
            m.M11 * ix, m.M21 * iy, m.M31 * iz, 0,
            m.M12 * ix, m.M22 * iy, m.M32 * iz, 0,
            m.M13 * ix, m.M23 * iy, m.M33 * iz, 0,
            0, 0, 0, 1);
        var back = Vector3.TransformNormal(-localPosition, inverse);
        inverse.M41 = back.X;
        inverse.M42 = back.Y;
        inverse.M43 = back.Z;
        worldToLocal = parent is null ? inverse : parent.worldToLocal * inverse;
    }
}
