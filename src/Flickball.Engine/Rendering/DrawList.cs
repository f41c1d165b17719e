using Flickball.Engine.Core;
using Flickball.Engine.Scenes;
using Flickball.Engine.UI;

namespace Flickball.Engine.Rendering;

/// <summary>
/// Collects a scene's visible renderers in drawing order: the world far to near (larger z
/// first), then the UI layer by layer in their order, each layer in the order it was built.
/// A modal panel hides the modal panels below it, so two panels never show through each other.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawItem> items = new();
    private readonly List<(float Z, int Order, int Index, Renderer R)> keyed = new();
    private readonly List<(int Order, int Index, Renderer R, UiRect? Clip)> layerItems = new();

    public IReadOnlyList<DrawItem> Items => items;

    public void Build(Scene scene)
    {
        keyed.Clear();
        items.Clear();
        var ui = scene.Ui?.GameObject;
        int index = 0;
        // indexed loops: the lists are seen through interfaces, whose enumerators would be made anew every frame
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || (ui != null && IsUnder(o, ui)))
            {
                continue;
            }
            var components = o.Components;
            for (int j = 0; j < components.Count; j++)
            {
                if (components[j] is Renderer r && r.Enabled)
                {
                    keyed.Add((o.Transform.Position.Z, r.Order, index++, r));
                }
            }
        }
        keyed.Sort(static (a, b) =>
        {
            int byZ = b.Z.CompareTo(a.Z);
            if (byZ != 0)
            {
                return byZ;
            }
            int byOrder = a.Order.CompareTo(b.Order);
            return byOrder != 0 ? byOrder : a.Index.CompareTo(b.Index);
        });
        foreach (var k in keyed)
        {
            items.Add(new DrawItem(k.R, null));
        }
        if (scene.Ui != null)
        {
            var layers = scene.Ui.Layers;
            for (int i = 0; i < layers.Count; i++)
            {
                if (layers[i].IsShown && !layers[i].IsCovered)
                {
                    AddLayer(layers[i]);
                }
            }
        }
    }

    private void AddLayer(UiLayer layer)
    {
        layerItems.Clear();
        int index = 0;
        Walk(layer.GameObject, null, ref index);
        layerItems.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        foreach (var k in layerItems)
        {
            items.Add(new DrawItem(k.R, k.Clip));
        }
    }

    /// <summary>Parents before children, children in the order they were added.</summary>
    private void Walk(GameObject o, UiRect? clip, ref int index)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        if (o.GetComponent<UiStrip>() is { } strip)
        {
            clip = strip.Area;
        }
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer r && r.Enabled)
            {
                layerItems.Add((r.Order, index++, r, clip));
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i].GameObject, clip, ref index);
        }
    }

    private static bool IsUnder(GameObject o, GameObject root)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, root))
            {
                return true;
            }
        }
        return false;
    }
}
