using Flickball.Engine.Scenes;

namespace Flickball.Engine.UI;

/// <summary>
/// A screen's buttons by name, each with what it does and whether it acts on press or release.
/// <see cref="Bind"/> gives every button of the scene with a listed name its action; buttons
/// of two panels that are never shown together may share a name.
/// </summary>
public sealed class UiActions
{
    private readonly Dictionary<string, (Action Action, UiTrigger Trigger)> table = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => table.Keys;

    public UiActions OnRelease(string name, Action action) => Add(name, action, UiTrigger.Release);

    public UiActions OnPress(string name, Action action) => Add(name, action, UiTrigger.Press);

    public UiActions Add(string name, Action action, UiTrigger trigger)
    {
        if (!table.TryAdd(name, (action, trigger)))
        {
            throw new ArgumentException($"button {name} is listed twice", nameof(name));
        }
        return this;
    }

    public bool Handles(string name) => table.ContainsKey(name);

    /// <summary>Binds the listed buttons of <paramref name="scene"/>, shown or hidden; returns how many were bound.</summary>
    public int Bind(Scene scene)
    {
        int bound = 0;
        foreach (var o in scene.Objects)
        {
            if (!o.IsDestroyed && table.TryGetValue(o.Name, out var entry) && o.GetComponent<UiButton>() is { } button)
            {
                button.Bind(entry.Action, entry.Trigger);
                bound++;
            }
        }
        return bound;
    }
}
