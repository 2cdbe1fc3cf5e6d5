using Wriggle.Engine.Core;

namespace Wriggle.Engine.Ui;

/// <summary>What canvas groups above an object make of it: alpha, interactivity, raycast blocking.</summary>
public static class UiAlpha
{
    /// <summary>The product of the alphas of the enabled canvas groups on the object and above it.</summary>
    public static float GroupAlpha(GameObject go)
    {
        float a = 1f;
        for (var t = go.transform; t != null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is not CanvasGroup g || !g.enabled || !g.Alive) continue;
                a *= g.alpha;
                if (g.ignoreParentGroups) return a;
            }
        }
        return a;
    }

    /// <summary>The effective alpha of any interface element: its graphic's alpha (if any) times its groups' alpha.</summary>
    public static float EffectiveAlpha(GameObject go) =>
        go.GetComponent<Graphic>() is { } g ? g.effectiveAlpha : GroupAlpha(go);

    /// <summary>False when an enabled canvas group on the object or above it is not interactable.</summary>
    public static bool GroupsAllowInteraction(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is not CanvasGroup g || !g.enabled || !g.Alive) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>False when an enabled canvas group on the object or above it lets the pointer through.</summary>
    public static bool GroupsBlockRaycasts(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is not CanvasGroup g || !g.enabled || !g.Alive) continue;
                if (!g.blocksRaycasts) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
