namespace Sugarwend.Engine.Core;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public World World { get; }

    public string Name { get; }

    /// <summary>Registration index of the scene, or -1 for the scene that holds kept-across-loads objects.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => _roots.Count;

    public GameObject GetRoot(int index) => _roots[index];

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Creates a root object (or a child of <paramref name="parent"/>) in this scene.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(World, name, this);
        if (parent is null)
        {
            _roots.Add(go);
        }
        else
        {
            go.Transform.AttachForCopy(parent);
        }

        return go;
    }

    /// <summary>Every object of the scene in hierarchy order (depth first, roots in order).</summary>
    public void CollectAll(List<GameObject> into, bool includeInactive)
    {
        foreach (var root in _roots)
        {
            Collect(root, into, includeInactive);
        }
    }

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal void MoveRoot(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    private static void Collect(GameObject go, List<GameObject> into, bool includeInactive)
    {
        if (go.IsDestroyed || (!includeInactive && !go.ActiveSelf))
        {
            return;
        }

        into.Add(go);
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            Collect(go.Transform.GetChild(i).GameObject, into, includeInactive);
        }
    }
}
