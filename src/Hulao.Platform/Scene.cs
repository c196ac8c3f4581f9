namespace Hulao.Platform;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    public Scene(string name) { Name = name; }

    public string Name { get; }
    public List<GameObject> Roots { get; } = new();

    public GameObject CreateRoot(string name)
    {
        var o = new GameObject(name) { Scene = this };
        Roots.Add(o);
        GameObject.StructureVersion++;
        return o;
    }

    internal void AddRoot(GameObject o)
    {
        o.SetSceneRecursive(this);
        if (!Roots.Contains(o)) Roots.Add(o);
        GameObject.StructureVersion++;
    }

    /// <summary>Finds an active object by a path whose first part is a root name ("Canvas/Panel/Text").</summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in Roots)
        {
            if (r.Name != rootName || !r.ActiveInHierarchy) continue;
            var hit = slash < 0 ? r : r.Find(path[(slash + 1)..]);
            if (hit != null && hit.ActiveInHierarchy) return hit;
        }
        return null;
    }

    /// <summary>The first active object of that name anywhere in the scene, depth first in drawing order.</summary>
    public GameObject? FindActiveByName(string name)
    {
        foreach (var o in AllObjects())
            if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public IEnumerable<GameObject> AllObjects()
    {
        for (int i = 0; i < Roots.Count; i++)
            foreach (var o in Roots[i].SelfAndDescendants()) yield return o;
    }
}

/// <summary>Scenes by name; each name has a builder that lays out a fresh copy of the scene.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<Scene> build) => _builders[name] = build;
    public bool Contains(string name) => _builders.ContainsKey(name);

    internal Scene Build(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
            throw new ArgumentException($"no scene named {name}");
        var scene = new Scene(name);
        build(scene);
        return scene;
    }
}
