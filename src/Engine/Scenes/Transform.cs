using System.Numerics;
using Garrison.Engine.Maths;

namespace Garrison.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, in the game's frame: y up,
/// left-handed, +z forward. World values are derived on demand and cached until something above changes.
/// </summary>
public sealed class Transform
{
    internal readonly List<Transform> children = new();

    // The children's number kept here too: marking a leaf stale then reads nothing but the leaf.
    private int childCount;

    /// <summary>
    /// What the scene's transform listener keeps for this transform (the physics world: the colliders it places);
    /// the scene core never reads it, and a transform whose state is null is not reported when it goes stale.
    /// </summary>
    public object? ListenerState { get; set; }

    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private bool dirty = true;

    /// <summary>Counts the times the world placement went stale; unchanged means the world matrix is as last read.</summary>
    internal int version;
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;
    private Vector3 lossyScale;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public string Name => GameObject.Name;

    public Transform? Parent => parent;

    public Transform Root => parent is null ? this : parent.Root;

    public int ChildCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    public Transform GetChild(int index) => children[index];

    public int SiblingIndex => parent is null ? GameObject.Scene.RootIndex(GameObject) : parent.children.IndexOf(this);

    /// <summary>The direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name && !children[i].GameObject.IsDestroyed)
            {
                return children[i];
            }
        }

        return null;
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // Writing the value it already has changes nothing below, so nothing goes stale.
            if (localPosition == value)
            {
                return;
            }

            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (localRotation == value)
            {
                return;
            }

            localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value)
            {
                return;
            }

            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return lossyScale;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns about the object's own axis (the rotation composed on the object's side).</summary>
    public void Rotate(Vector3 localAxis, float degrees) =>
        LocalRotation = Quaternion.Normalize(localRotation * Quat.AngleAxis(degrees, localAxis));

    public void LookAt(Vector3 worldTarget) => Rotation = Quat.LookRotation(worldTarget - Position, Vector3.UnitY);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null for the scene root). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }

        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"{Name} cannot become a child of its own descendant {newParent.Name}.");
        }

        GameObject.Scene.HierarchyVersion++;

        Vector3 worldPosition = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPosition = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        if (parent is null)
        {
            GameObject.Scene.RemoveRoot(GameObject);
        }
        else
        {
            parent.RemoveChild(this);
        }

        parent = newParent;
        if (parent is null)
        {
            GameObject.Scene.AddRoot(GameObject);
        }
        else
        {
            parent.children.Add(this);
            parent.childCount++;
        }

        MarkDirty();
        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        GameObject.PropagateActivation();
    }

    public void SetSiblingIndex(int index)
    {
        var list = parent?.children;
        if (list is null)
        {
            GameObject.Scene.SetRootIndex(GameObject, index);
            return;
        }

        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void DetachForDestroy()
    {
        if (parent is null)
        {
            GameObject.Scene.RemoveRoot(GameObject);
        }
        else
        {
            parent.RemoveChild(this);
        }

        parent = null;
    }

    private void RemoveChild(Transform child)
    {
        if (children.Remove(child))
        {
            childCount--;
        }
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;

    private void MarkDirty()
    {
        if (dirty)
        {
            return;
        }

        dirty = true;
        version++;
        if (ListenerState is not null)
        {
            GameObject.Scene.TransformListener?.Moved(this);
        }

        if (childCount == 0)
        {
            return;
        }

        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        // Scale, then rotation, then translation, built in place: the rows of the rotation scaled, the position last.
        var local = Matrix4x4.CreateFromQuaternion(localRotation);
        local.M11 *= localScale.X;
        local.M12 *= localScale.X;
        local.M13 *= localScale.X;
        local.M21 *= localScale.Y;
        local.M22 *= localScale.Y;
        local.M23 *= localScale.Y;
        local.M31 *= localScale.Z;
        local.M32 *= localScale.Z;
        local.M33 *= localScale.Z;
        local.M41 = localPosition.X;
        local.M42 = localPosition.Y;
        local.M43 = localPosition.Z;
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = parent.Rotation * localRotation;
            lossyScale = parent.LossyScale * localScale;
        }

        dirty = false;
    }
}
