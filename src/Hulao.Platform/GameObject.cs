using System.Numerics;

namespace Hulao.Platform;

/// <summary>
/// A node of a scene: named, ordered children, own active flag, a local position relative to the
/// parent's centre (y grows upward), a scale and a rectangle size for UI. Components hang off it.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private GameObject? _parent;
    private bool _activeSelf = true;

    public GameObject(string name) { Name = name; }

    public string Name { get; set; }
    public GameObject? Parent => _parent;
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    // The lists themselves, for the frame loop's walk of the scene, which runs every frame.
    internal List<GameObject> ChildList => _children;
    internal List<Component> ComponentList => _components;

    /// <summary>The scene this object lives in; null for templates and detached objects.</summary>
    public Scene? Scene { get; internal set; }

    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;
    /// <summary>Width and height of the object's rectangle, in canvas units.</summary>
    public Vector2 Size { get; set; }
    /// <summary>The point of the rectangle that sits at the local position: (0.5, 0.5) the centre, (0.5, 1) the top edge.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public bool IsDestroyed { get; internal set; }
    /// <summary>Kept across scene loads.</summary>
    public bool SurvivesSceneLoad { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (_parent == null ? Scene != null : _parent.ActiveInHierarchy);

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        StructureVersion++;
    }

    /// <summary>
    /// Counts every change of what the trees hold or in which order (activation, parents, sibling order,
    /// components, destruction), so the engine rebuilds its per-frame lists only when one happened.
    /// </summary>
    internal static int StructureVersion;

    public int SiblingIndex => _parent == null
        ? (Scene?.Roots.IndexOf(this) ?? 0)
        : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children ?? Scene?.Roots;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        StructureVersion++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves the object under a new parent (or to the scene root when null), keeping its local values.</summary>
    public void SetParent(GameObject? parent)
    {
        if (_parent != null) _parent._children.Remove(this);
        else Scene?.Roots.Remove(this);
        StructureVersion++;
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            SetSceneRecursive(parent.Scene);
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in _children) c.SetSceneRecursive(scene);
    }

    public GameObject AddChild(string name)
    {
        var child = new GameObject(name);
        child.SetParent(this);
        return child;
    }

    // ---- transforms -------------------------------------------------------------------------

    public Vector3 WorldScale => _parent == null ? LocalScale : _parent.WorldScale * LocalScale;

    public Vector3 WorldPosition
    {
        get => _parent == null ? LocalPosition : _parent.WorldPosition + _parent.WorldScale * LocalPosition;
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            var s = _parent.WorldScale;
            var d = value - _parent.WorldPosition;
            LocalPosition = new Vector3(s.X == 0 ? 0 : d.X / s.X, s.Y == 0 ? 0 : d.Y / s.Y, s.Z == 0 ? 0 : d.Z / s.Z);
        }
    }

    /// <summary>The object's rectangle in canvas coordinates (origin at the canvas centre, y up).</summary>
    public RectF WorldRect
    {
        get
        {
            var p = WorldPosition;
            var s = WorldScale;
            var w = Size.X * Math.Abs(s.X);
            var h = Size.Y * Math.Abs(s.Y);
            return new RectF(p.X - w * Pivot.X, p.Y - h * Pivot.Y, w, h);
        }
    }

    /// <summary>Moves along the object's own up axis (no rotation here, so that is +y).</summary>
    public void Translate(float x, float y) => LocalPosition += new Vector3(x, y, 0);

    // ---- look-ups ---------------------------------------------------------------------------

    public GameObject? FindChild(string name)
    {
        foreach (var c in _children) if (c.Name == name && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of child names.</summary>
    public GameObject? Find(string path)
    {
        GameObject? node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.FindChild(part);
            if (node == null) return null;
        }
        return node;
    }

    /// <summary>Depth-first search of the subtree (this object first) for an object of the given name.</summary>
    public GameObject? FindDeep(string name)
    {
        if (Name == name) return this;
        foreach (var c in _children)
        {
            var hit = c.FindDeep(name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>This object and all descendants in drawing order.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        for (int i = 0; i < _children.Count; i++)
            foreach (var d in _children[i].SelfAndDescendants()) yield return d;
    }

    // ---- components -------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.GameObject = this;
        _components.Add(c);
        StructureVersion++;
        c.OnAttached();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o.ActiveSelf) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    private static void Collect<T>(GameObject o, List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !o.ActiveSelf) return;
        foreach (var c in o._components) if (c is T t) into.Add(t);
        foreach (var ch in o._children) Collect(ch, into, includeInactive);
    }

    // ---- life -------------------------------------------------------------------------------

    /// <summary>Copies the whole tree under a parent; see <see cref="ObjectCloner"/>.</summary>
    public static GameObject Instantiate(GameObject original, GameObject? parent) => ObjectCloner.Clone(original, parent);

    /// <summary>Removes the object at the end of this frame, or after a delay in game time.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        Engine.Current.RequestDestroy(obj, delay);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in _children.ToArray()) child.DestroyNow();
        foreach (var c in _components) c.RunDestroy();
        IsDestroyed = true;
        StructureVersion++;
        if (_parent != null) _parent._children.Remove(this);
        else Scene?.Roots.Remove(this);
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        StructureVersion++;
    }

    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;
    public override string ToString() => Path;
}

public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public RectF Intersect(RectF o)
    {
        var x = Math.Max(X, o.X); var y = Math.Max(Y, o.Y);
        var xm = Math.Min(XMax, o.XMax); var ym = Math.Min(YMax, o.YMax);
        return new RectF(x, y, Math.Max(0, xm - x), Math.Max(0, ym - y));
    }
}
