namespace Wriggle.Engine.Core;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
public abstract class EngineObject
{
    internal bool destroyRequested;
    internal bool destroyed;

    /// <summary>False once destruction has been asked for, even before the end of the frame.</summary>
    public bool Alive => !destroyRequested && !destroyed;

    public abstract string name { get; set; }

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj == null || !obj.Alive) return;
        if (obj is Transform t) obj = t.gameObject;
        MarkRequested(obj);
        EngineRuntime.Current.RequestDestroy(obj);
    }

    private static void MarkRequested(EngineObject obj)
    {
        obj.destroyRequested = true;
        if (obj is not GameObject go) return;
        foreach (var c in go.components) c.destroyRequested = true;
        foreach (var child in go.transform.children) MarkRequested(child.gameObject);
    }

    /// <summary>Destroys the object now; its hooks run inside this call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null || obj.destroyed) return;
        obj.destroyRequested = true;
        EngineRuntime.Current.DestroyNow(obj);
    }

    /// <summary>Copies a template tree (or the tree of a component's object) and returns the copy of the original.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
    {
        var source = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("Only objects and components can be copied", nameof(original)),
        };
        var copy = Scenes.ObjectCloner.Clone(source, parent, worldPositionStays);
        if (original is GameObject) return (T)(EngineObject)copy;
        var comp = (Component)(EngineObject)original;
        int index = source.IndexOfComponent(comp);
        return (T)(EngineObject)copy.ComponentAt(index);
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var copy = Instantiate(original, parent);
        var t = copy is GameObject g ? g.transform : ((Component)(EngineObject)copy).transform;
        t.position = position;
        t.rotation = rotation;
        return copy;
    }

    /// <summary>Keeps a root object (and everything under it) through scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.transform.root.gameObject.survivesSceneLoads = true;

    public override string ToString() => name;
}

public static class EngineObjectExtensions
{
    /// <summary>The one "is it still there" check: false for null, destroyed or destroy-requested objects.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) => obj != null && obj.Alive;
}
