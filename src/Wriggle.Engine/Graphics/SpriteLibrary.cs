using Wriggle.Engine.Core;
using Wriggle.Engine.Scenes;

namespace Wriggle.Engine.Graphics;

/// <summary>
/// Named sprites drawn by code the first time they are asked for ("circle", "star", "coin", "button", ...).
/// Scene files name them by text: <c>"sprite": "star"</c>. Games may add recipes of their own.
/// </summary>
public static class SpriteLibrary
{
    private static readonly object gate = new();
    private static readonly Dictionary<string, Func<Sprite>> recipes = new(StringComparer.Ordinal);
    // One entry per name, so that a sprite being drawn on another thread is waited for, not drawn twice.
    private static readonly Dictionary<string, Lazy<Sprite>> made = new(StringComparer.Ordinal);

    static SpriteLibrary()
    {
        SpriteRecipes.AddTo(recipes);
        SceneryRecipes.AddTo(recipes);
        AssetCodecs.Register<Sprite>(Get, s => s.name);
        AssetCodecs.Register<Texture2D>(n => Get(n)?.texture, t => t.name);
    }

    /// <summary>Makes sure scene files can name sprites and textures (runs the registration once).</summary>
    public static void EnsureRegistered() { }

    /// <summary>Every name the library can draw.</summary>
    public static IReadOnlyCollection<string> Names
    {
        get { lock (gate) return recipes.Keys.ToArray(); }
    }

    public static bool Contains(string name)
    {
        lock (gate) return recipes.ContainsKey(name);
    }

    /// <summary>The sprite of that name, drawn on first use and shared afterwards; null for an unknown name.</summary>
    public static Sprite? Get(string name)
    {
        Lazy<Sprite>? entry;
        lock (gate)
        {
            if (!made.TryGetValue(name, out entry))
            {
                if (!recipes.TryGetValue(name, out var recipe)) return null;
                made[name] = entry = Later(name, recipe);
            }
        }
        return entry.Value;
    }

    // Apart from Get, which every drawn frame calls: a closure there would be made on every call, found or not.
    private static Lazy<Sprite> Later(string name, Func<Sprite> recipe) => new(() => Draw(name, recipe));

    private static Sprite Draw(string name, Func<Sprite> recipe)
    {
        var sprite = recipe();
        sprite.name = name;
        if (sprite.texture.name.Length == 0) sprite.texture.name = name;
        return sprite;
    }

    /// <summary>Adds (or replaces) a recipe; a sprite already drawn under that name is dropped.</summary>
    public static void Register(string name, Func<Sprite> recipe)
    {
        lock (gate)
        {
            recipes[name] = recipe;
            made.Remove(name);
        }
    }
}
