/*
 * Gives lifecycle tests a component whose hooks each append one "tag.hook" line to a single list,
 * so the order of calls across several objects can be compared as text.
 */
using Wriggle.Engine.Core;

namespace Wriggle.Engine.Tests;

/// <summary>Records its hooks into a shared journal, tagged with its object's name.</summary>
public sealed class HookRecorder : Component
{
    public static readonly List<string> Journal = new();
    public string label = "";

    /// <summary>
    /// Looked up at each hook, so a label set after Awake changes only later entries.
    /// </summary>
    private string Tag => label.Length > 0 ? label : gameObject.name;
    protected internal override void Awake() => Journal.Add(Tag + ".Awake");
    protected internal override void OnEnable() => Journal.Add(Tag + ".OnEnable");
    protected internal override void Start() => Journal.Add(Tag + ".Start");
    protected internal override void Update() => Journal.Add(Tag + ".Update");
    protected internal override void OnDisable() => Journal.Add(Tag + ".OnDisable");
    protected internal override void OnDestroy() => Journal.Add(Tag + ".OnDestroy");
}
