using System.Numerics;

namespace Tavoria.Engine;

/// <summary>
/// Position, rotation (Euler angles in degrees) and scale of a scene object, relative to its parent.
/// World rotation is the sum of the Euler angles down the chain, which is exact for the turns about
/// the view axis that a 2D scene uses.
/// </summary>
public class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix;
    private bool worldDirty = true;

    internal Transform(GameObject go) => GameObject = go;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    /// <summary>The children in order; later children draw above earlier ones.</summary>
    public IReadOnlyList<Transform> Children => children;

    internal List<Transform> ChildList => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public string Name => GameObject.Name;

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set { localEulerAngles = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Vector3.Transform(LocalPosition, ParentMatrix);
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            LocalPosition = Vector3.Transform(value, InvertFlat(Parent.WorldMatrix));
        }
    }

    /// <summary>World Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Parent == null ? localEulerAngles : Parent.EulerAngles + localEulerAngles;
        set => LocalEulerAngles = Parent == null ? value : value - Parent.EulerAngles;
    }

    /// <summary>The product of the scales down the chain.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    /// <summary>Local to world.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                worldMatrix = LocalMatrix * ParentMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    private Matrix4x4 ParentMatrix => Parent?.WorldMatrix ?? Matrix4x4.Identity;

    private Matrix4x4 LocalMatrix
    {
        get
        {
            const float deg = MathF.PI / 180f;
            var m = Matrix4x4.CreateScale(localScale);
            if (localEulerAngles.Z != 0) m *= Matrix4x4.CreateRotationZ(localEulerAngles.Z * deg);
            if (localEulerAngles.X != 0) m *= Matrix4x4.CreateRotationX(localEulerAngles.X * deg);
            if (localEulerAngles.Y != 0) m *= Matrix4x4.CreateRotationY(localEulerAngles.Y * deg);
            m.Translation = LocalPosition;
            return m;
        }
    }

    /// <summary>A point in this object's space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>A world point in this object's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        return Vector3.Transform(world, InvertFlat(WorldMatrix));
    }

    /// <summary>
    /// The inverse of a world matrix. A zero depth scale (a UI control pressed to (s, s, 0), say) flattens the
    /// matrix; the plane is still invertible, so the collapsed depth axis is taken as the plain z axis.
    /// </summary>
    private static Matrix4x4 InvertFlat(Matrix4x4 m)
    {
        if (Matrix4x4.Invert(m, out var inv)) return inv;
        if (m.M31 == 0 && m.M32 == 0 && m.M33 == 0)
        {
            m.M33 = 1;
            if (Matrix4x4.Invert(m, out inv)) return inv;
        }
        return inv;
    }

    /// <summary>
    /// Moves the object under a new parent (null: a root), as the last child. With <paramref name="worldPositionStays"/>
    /// the world position, rotation and scale are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) { if (parent != null) SetAsLastSibling(); return; }
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("an object cannot become its own descendant");
        bool wasActive = GameObject.ActiveInHierarchy;
        Vector3 pos = Position, euler = EulerAngles, scale = LossyScale;
        Detach();
        if (parent == null) GameObject.Scene.roots.Add(this);
        else SetParentRaw(parent);
        if (worldPositionStays)
        {
            Position = pos;
            EulerAngles = euler;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
        bool isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive) GameObject.Scene.OnHierarchyActiveChanged(GameObject, isActive);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void SetParentRaw(Transform parent)
    {
        Parent = parent;
        parent.children.Add(this);
        MarkDirty();
        OnParentChanged();
    }

    internal void Detach()
    {
        if (Parent != null) Parent.children.Remove(this);
        else GameObject.Scene.roots.Remove(this);
        Parent = null;
    }

    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.Scene.roots.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children ?? GameObject.Scene.roots;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Finds a descendant by name, or by a path of names separated by '/' ("Popups/Skip"); inactive ones too.
    /// An object destroyed this frame is still found until the end of the frame, like it still counts as a child.
    /// </summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// <see cref="Find"/> for a child the scene should hold: a miss is reported to the scene (and so fails a
    /// strict run) before null is returned.
    /// </summary>
    public Transform? FindExpected(string path)
    {
        var t = Find(path);
        if (t == null) GameObject.Scene.ReportMiss("child", path, PathName);
        return t;
    }

    /// <summary><see cref="FindDeep"/> for a descendant the scene should hold: a miss is reported to the scene.</summary>
    public Transform? FindDeepExpected(string name)
    {
        var t = FindDeep(name);
        if (t == null) GameObject.Scene.ReportMiss("child", name, PathName);
        return t;
    }

    /// <summary>The names from the root down to this object, separated by '/'.</summary>
    public string PathName => Parent == null ? Name : Parent.PathName + "/" + Name;

    /// <summary>Finds a descendant with the name at any depth, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            var found = c.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    internal void CopyLocalFrom(Transform other)
    {
        LocalPosition = other.LocalPosition;
        LocalEulerAngles = other.LocalEulerAngles;
        LocalScale = other.LocalScale;
        if (this is RectTransform r && other is RectTransform o) r.CopyRectFrom(o);
    }

    /// <summary>Marks this transform and every descendant for a new world matrix.</summary>
    protected internal void MarkDirty()
    {
        if (worldDirty && children.Count == 0) return;
        worldDirty = true;
        foreach (var c in children) c.MarkDirty();
    }
}
