using Flickball.Engine.Scenes;

namespace Flickball.Engine.Rendering;

/// <summary>Collects a scene's visible renderers in drawing order: far to near (larger z first).</summary>
public sealed class DrawList
{
    private readonly List<Renderer> items = new();
    private readonly List<(float Z, int Order, int Index, Renderer R)> keyed = new();

    public IReadOnlyList<Renderer> Items => items;

    public void Build(Scene scene)
    {
        keyed.Clear();
        items.Clear();
        int index = 0;
        foreach (var o in scene.Objects)
        {
            if (!o.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var c in o.Components)
            {
                if (c is Renderer r && r.Enabled)
                {
                    keyed.Add((o.Transform.Position.Z, r.Order, index++, r));
                }
            }
        }
        keyed.Sort((a, b) =>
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
            items.Add(k.R);
        }
    }
}
