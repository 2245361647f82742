using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Brinehold.Engine.Core;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform and a list of components.
/// A destroyed object reads as false (<c>if (obj)</c>), so stale references are easy to test.
/// </summary>
public sealed class GameObject
{
    private string _tag = "Untagged";
    private int _layer;
    private bool _activeSelf = true;
    internal readonly List<Component> ComponentList = new(4);
    internal bool InHierarchyCache;
    internal bool EverActive;

    /// <summary>Listed among the runtime's roots (kept with the list, so no search is needed to know).</summary>
    internal bool IsListedRoot;

    /// <summary>Bumped whenever a component is added or removed, so lookups can be kept until the list changes.</summary>
    internal int ComponentVersion;

    private int _rectVersion = -1;
    private UI.RectTransform? _rect;

    /// <summary>The object's interface rectangle, or null: <c>GetComponent&lt;RectTransform&gt;()</c>, kept until the components change.</summary>
    internal UI.RectTransform? Rect
    {
        get
        {
            if (_rectVersion != ComponentVersion)
            {
                _rect = GetComponent<UI.RectTransform>();
                _rectVersion = ComponentVersion;
            }
            return _rect;
        }
    }

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is running: create a Runtime first.");
        this.name = name;
        transform = new Transform(this);
        Runtime.Register(this);
        if (parent != null) transform.SetParent(parent, false);
        Runtime.OnObjectCreated(this);
    }

    public Runtime Runtime { get; }

    public string name { get; set; }

    public Transform transform { get; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set when a destroy at the end of the frame has been asked for.</summary>
    public bool IsDestroyPending { get; internal set; }

    public string tag
    {
        get => _tag;
        set
        {
            value ??= "Untagged";
            if (_tag == value) return;
            Runtime.RetagObject(this, _tag, value);
            _tag = value;
        }
    }

    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers run from 0 to 31");
            _layer = value;
        }
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => InHierarchyCache && !IsDestroyed;

    /// <summary>
    /// How many times the object has become active in the hierarchy. Something that belongs to one showing of a panel
    /// keeps the count it saw, and can tell that the panel was closed (and maybe shown again) since.
    /// </summary>
    public int ActivationCount { get; internal set; }

    public IReadOnlyList<Component> Components => ComponentList;

    public bool CompareTag(string t) => _tag == t;

    /// <summary>True for an object that is not destroyed; a true answer also tells the compiler it is not null.</summary>
    public static implicit operator bool([NotNullWhen(true)] GameObject? o) => o is { IsDestroyed: false };

    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        Runtime.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds an already made component (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{name}' is destroyed");
        c.gameObject = this;
        c.Hooks = ComponentHookCache.For(c.GetType());
        ComponentList.Add(c);
        ComponentVersion++;
        Runtime.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (!c.Removed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in ComponentList)
            if (!c.Removed && c is T t) into.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: a foreach over the read-only list would box its enumerator on every call.
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var found = t.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        var t = transform;
        for (var i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => $"GameObject '{name}'";

    // ---- statics over the current runtime ----

    /// <summary>The first active object with this name, or null. A name with '/' is a path from a root object.</summary>
    public static GameObject? Find(string name) => Runtime.Require().Find(name);

    public static GameObject? FindWithTag(string tag) => Runtime.Require().FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Require().FindAllWithTag(tag);

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (!obj) return;
        obj!.Runtime.DestroyLater(obj, delay);
    }

    /// <summary>Destroys the object and its children now.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (!obj) return;
        obj!.Runtime.DestroyNow(obj);
    }

    /// <summary>Builds a fresh object tree from a prefab, placed at a world pose and parent.</summary>
    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        prefab.Instantiate(position, rotation, parent);

    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) => prefab.Instantiate(parent);
}
