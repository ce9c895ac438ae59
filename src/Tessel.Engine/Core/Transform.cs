using System.Numerics;
using Tessel.Engine.Mathematics;

namespace Tessel.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, and its place in the hierarchy.
/// Left-handed: +x right, +y up, +z forward. Matrices are row-vector (<c>v * M</c>), as in System.Numerics.
/// World matrices are cached and recomputed lazily after a change anywhere above.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> m_children = [];
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;
    private Matrix4x4 m_localToWorld = Matrix4x4.Identity;
    private bool m_worldDirty = true;
    private Transform? m_parent;

    /// <summary>
    /// Told when the world placement may have changed (this transform or one above it moved, turned, scaled or
    /// was re-parented). It fires on the change from clean to dirty only: a listener reads
    /// <see cref="LocalToWorldMatrix"/> when it handles the change, which makes the transform clean again, so
    /// the next change fires again. Physics keeps its collider boxes in step this way.
    /// </summary>
    internal Action<Transform>? PlacementChanged;

    /// <summary>The parent, or null for a root object.</summary>
    public Transform? Parent
    {
        get => m_parent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost ancestor (itself for a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_parent is not null)
            {
                t = t.m_parent;
            }

            return t;
        }
    }

    /// <summary>Number of children.</summary>
    public int ChildCount => m_children.Count;

    /// <summary>Children in order.</summary>
    public IReadOnlyList<Transform> Children => m_children;

    /// <summary>Position among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => m_parent is not null ? m_parent.m_children.IndexOf(this) : SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0;
        set
        {
            if (m_parent is not null)
            {
                var list = m_parent.m_children;
                list.Remove(this);
                list.Insert(Math.Clamp(value, 0, list.Count), this);
                OnSiblingOrderChanged();
            }
            else
            {
                SceneObject.Scene?.MoveRoot(SceneObject, value);
            }
        }
    }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => GetLocalPosition();
        set
        {
            SetLocalPosition(value);
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set
        {
            m_localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => m_localScale;
        set
        {
            m_localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (pitch, yaw, roll), each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Mathematics.EulerAngles.FromQuaternion(m_localRotation);
        set => LocalRotation = Mathematics.EulerAngles.ToQuaternion(value);
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = m_parent is null ? value : m_parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get
        {
            var q = m_localRotation;
            for (var p = m_parent; p is not null; p = p.m_parent)
            {
                q = p.m_localRotation * q;
            }

            return q;
        }

        set => LocalRotation = m_parent is null ? value : Quaternion.Inverse(m_parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Mathematics.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Mathematics.EulerAngles.ToQuaternion(value);
    }

    /// <summary>Approximate world scale (exact without rotated, non-uniformly scaled parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = m_localScale;
            for (var p = m_parent; p is not null; p = p.m_parent)
            {
                s *= p.m_localScale;
            }

            return s;
        }
    }

    /// <summary>The object's forward direction (+z) in world space.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The object's right direction (+x) in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's up direction (+y) in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Matrix from local space to world space (row-vector form).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (m_worldDirty)
            {
                var local = LocalMatrix();
                m_localToWorld = m_parent is null ? local : local * m_parent.LocalToWorldMatrix;
                m_worldDirty = false;
            }

            return m_localToWorld;
        }
    }

    /// <summary>Matrix from world space to local space.</summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>
    /// Changes the parent. With <paramref name="worldPositionStays"/> the world position, rotation and
    /// scale stay as they are; otherwise the local values are kept. A null parent makes a root object.
    /// </summary>
    /// <exception cref="InvalidOperationException">The new parent is this transform or one of its descendants.</exception>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        ThrowIfDestroyed();
        if (parent == m_parent)
        {
            return;
        }

        if (parent is not null)
        {
            if (parent.IsDestroyed)
            {
                throw new ObjectDestroyedException(parent);
            }

            for (var p = parent; p is not null; p = p.m_parent)
            {
                if (p == this)
                {
                    throw new InvalidOperationException($"Cannot parent '{Name}' under '{parent.Name}': that would make it its own ancestor.");
                }
            }
        }

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var oldScene = SceneObject.Scene;
        if (m_parent is not null)
        {
            m_parent.m_children.Remove(this);
            m_parent.OnChildrenChanged();
        }
        else
        {
            oldScene?.RemoveRoot(SceneObject);
        }

        m_parent = parent;
        if (parent is not null)
        {
            parent.m_children.Add(this);
            SceneObject.SetSceneRecursive(parent.SceneObject.Scene);
            parent.OnChildrenChanged();
        }
        else
        {
            var scene = oldScene ?? SceneManager.GetActiveScene();
            scene.AddRoot(SceneObject);
            SceneObject.SetSceneRecursive(scene);
        }

        if (worldPositionStays)
        {
            if (parent is null)
            {
                m_localRotation = worldRot;
                m_localScale = worldScale;
                SetLocalPosition(worldPos);
            }
            else
            {
                m_localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                m_localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
                SetLocalPosition(parent.InverseTransformPoint(worldPos));
            }
        }

        MarkDirty();
        OnParentChanged();
        SceneObject.OnParentChanged();
    }

    /// <summary>Sets the local position from three numbers (no vector to build on the script side).</summary>
    public void SetLocalPosition(float x, float y, float z) => LocalPosition = new Vector3(x, y, z);

    /// <summary>Sets position and rotation in world space in one step.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Sets the local rotation from Euler angles in degrees given as three numbers.</summary>
    public void SetLocalEulerAngles(float x, float y, float z) => LocalRotation = Mathematics.EulerAngles.ToQuaternion(new Vector3(x, y, z));

    /// <summary>Sets the local rotation from a quaternion's four numbers (normalised as <see cref="LocalRotation"/> is).</summary>
    public void SetLocalRotation(float x, float y, float z, float w) => LocalRotation = new Quaternion(x, y, z, w);

    /// <summary>Sets the local scale from three numbers.</summary>
    public void SetLocalScale(float x, float y, float z) => LocalScale = new Vector3(x, y, z);

    /// <summary>The child at the given index.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No such child.</exception>
    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)m_children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {m_children.Count} children.");
        }

        return m_children[index];
    }

    /// <summary>Finds a descendant by a path of names separated by '/', such as "a/b". Null when missing.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            foreach (var c in current.m_children)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>True when this transform is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var p = this; p is not null; p = p.m_parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this transform to the start of its parent's children.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Moves this transform to the end of its parent's children.</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Local point to world point.</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    /// <summary>World point to local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Local direction to world direction (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>World direction to local direction (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Local vector to world vector (rotation and scale).</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    /// <summary>World vector to local vector (rotation and scale).</summary>
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    /// <summary>Moves by a translation in local (self) or world space.</summary>
    public void Translate(Vector3 translation, bool inWorldSpace = false) =>
        Position += inWorldSpace ? translation : TransformDirection(translation);

    /// <summary>Rotates by Euler angles in degrees, about local axes (or world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var q = Mathematics.EulerAngles.ToQuaternion(eulerDegrees);
        if (inWorldSpace)
        {
            Rotation = q * Rotation;
        }
        else
        {
            LocalRotation = m_localRotation * q;
        }
    }

    /// <summary>Turns the forward axis towards a world point, keeping up close to <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    /// <summary>Turns the forward axis towards another transform.</summary>
    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.Position, worldUp);

    /// <summary>The rotation whose forward axis is <paramref name="forward"/> and whose up axis is as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Forward is parallel to up: any right axis will do.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);

        // Rows are the images of the local axes (row-vector convention).
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The local translation used in the local matrix. Rect transforms derive it from their anchors.</summary>
    private protected virtual Vector3 GetLocalPosition() => m_localPosition;

    /// <summary>Stores a local translation. Rect transforms turn it back into an anchored position.</summary>
    private protected virtual void SetLocalPosition(Vector3 value) => m_localPosition = value;

    /// <summary>Marks this transform and everything below it as needing new world matrices.</summary>
    private protected void MarkDirty()
    {
        // A dirty transform's descendants are dirty too: they cannot be read clean without reading it.
        if (m_worldDirty)
        {
            return;
        }

        m_worldDirty = true;
        foreach (var c in m_children)
        {
            c.MarkDirty();
        }

        OnTransformChanged();
        PlacementChanged?.Invoke(this);
    }

    /// <summary>Runs after this transform or one above it changed.</summary>
    private protected virtual void OnTransformChanged()
    {
    }

    /// <summary>Runs after the list of children changed (added, removed or reordered).</summary>
    private protected virtual void OnChildrenChanged()
    {
    }

    private protected virtual void OnSiblingOrderChanged() => m_parent?.OnChildrenChanged();

    internal void DetachChildForDestroy(Transform child)
    {
        m_children.Remove(child);
        OnChildrenChanged();
    }

    private Matrix4x4 LocalMatrix() =>
        Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) * Matrix4x4.CreateTranslation(GetLocalPosition());

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
