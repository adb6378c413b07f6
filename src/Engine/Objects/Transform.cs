using Glimmer.Engine.Scenes;

namespace Glimmer.Engine;

/// <summary>
/// The placement of a scene object and its place in the hierarchy: parent, ordered children, local position,
/// rotation and scale, and the world matrices derived from them (cached, recomputed when dirty).
/// </summary>
public sealed partial class Transform : Component
{
    private readonly List<Transform> _children = new(0);
    private Transform? _parent;

    internal Transform()
    {
    }

    public Transform? Parent => _parent;

    /// <summary>The topmost ancestor (this transform when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    /// <summary>Makes room for <paramref name="count"/> children, so adding that many later makes no garbage.</summary>
    public void EnsureChildCapacity(int count) => _children.EnsureCapacity(count);

    public Transform GetChild(int index) => _children[index];

    /// <summary>Enumerates the direct children without allocating: <c>foreach (var child in transform.Children)</c>.</summary>
    public ChildEnumerable Children => new(this);

    public ChildEnumerator GetEnumerator() => new(this);

    /// <summary>Same as <see cref="SetParent(Transform?, bool)"/> keeping the world placement.</summary>
    public void SetParent(Transform? parent) => SetParent(parent, keepWorldPlacement: true);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (or to the root of its current scene) as the last child.
    /// With <paramref name="keepWorldPlacement"/> the world position, rotation and scale stay as they were;
    /// otherwise the local values stay. Activation follows the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement)
    {
        if (parent == _parent || IsDestroyed) return;
        if (parent is not null)
        {
            if (parent.IsDestroyed) throw new ArgumentException("cannot parent to a destroyed object", nameof(parent));
            for (var t = parent; t is not null; t = t._parent)
            {
                if (t == this) throw new ArgumentException($"'{Name}' cannot become a child of itself or of its own descendant", nameof(parent));
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var scene = SceneObject.Scene;

        if (_parent is not null) _parent._children.Remove(this);
        else scene.RemoveRoot(SceneObject);

        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            SceneObject.RootScene = null;
        }
        else
        {
            SceneObject.RootScene = scene;
            scene.AddRoot(SceneObject);
        }

        if (keepWorldPlacement)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? System.Numerics.Vector3.One;
            LocalScale = new System.Numerics.Vector3(
                SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }

        MarkWorldDirty();
        SceneObject.RefreshActivation();
    }

    /// <summary>Position among the siblings (for a root object, among the roots of its scene).</summary>
    public int GetSiblingIndex() => _parent is not null ? _parent._children.IndexOf(this) : SceneObject.Scene.RootIndexOf(SceneObject);

    /// <summary>Moves this transform to the given position among its siblings (clamped to the valid range).</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            SceneObject.Scene.MoveRoot(SceneObject, index);
            return;
        }

        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a relative slash path such as "a/b/c" ("." stays, ".." goes up; inactive objects
    /// included); null when absent.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var segment = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (segment.Length == 0 || segment is ".") continue;
            if (segment is "..")
            {
                current = current._parent;
                if (current is null) return null;
                continue;
            }

            Transform? next = null;
            foreach (var child in current._children)
            {
                if (segment.SequenceEqual(child.SceneObject.Name)) { next = child; break; }
            }

            if (next is null) return null;
            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == ancestor) return true;
        }

        return false;
    }

    /// <summary>The slash path from the root, for logs.</summary>
    public string GetPath() => _parent is null ? SceneObject.Name : _parent.GetPath() + "/" + SceneObject.Name;

    internal void DetachForDestroy()
    {
        if (_parent is not null) _parent._children.Remove(this);
        else SceneObject.RootScene?.RemoveRoot(SceneObject);
        _parent = null;
    }

    internal List<Transform> ChildList => _children;

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>A non-allocating view of a transform's children for <c>foreach</c>.</summary>
    public readonly struct ChildEnumerable
    {
        private readonly Transform _owner;

        internal ChildEnumerable(Transform owner) => _owner = owner;

        public ChildEnumerator GetEnumerator() => new(_owner);
    }

    /// <summary>Iterates the children in sibling order. Do not reparent children while iterating.</summary>
    public struct ChildEnumerator
    {
        private readonly List<Transform> _list;
        private int _index;

        internal ChildEnumerator(Transform owner)
        {
            _list = owner._children;
            _index = -1;
        }

        public readonly Transform Current => _list[_index];

        public bool MoveNext() => ++_index < _list.Count;
    }
}
