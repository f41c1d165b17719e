using System.Numerics;
using Flickball.Engine.Core;

namespace Flickball.Engine.UI;

/// <summary>
/// One layer of the UI: the HUD, or a panel. Layers are drawn and touched in their explicit
/// order, higher on top, whatever the depth of their objects. A modal layer takes every touch
/// inside its blocking area, so nothing below it answers, and hides the modal layers below it.
/// </summary>
public sealed class UiLayer : Component
{
    private readonly List<UiElement> elements = new();

    /// <summary>Higher layers draw over and take touches before lower ones.</summary>
    public int Order { get; init; }

    public bool Modal { get; set; }

    /// <summary>
    /// While shown, the layer takes every key, button and touch of the frame once the UI has
    /// seen them: nothing of the scene below reads any input (an advertisement over the game).
    /// </summary>
    public bool TakesAllInput { get; set; }

    /// <summary>The name of the button the keys' focus starts on in this layer; empty: its first in reading order.</summary>
    public string? FirstFocus { get; set; }

    /// <summary>Where a modal layer swallows touches; the whole view when empty.</summary>
    public UiRect? BlockArea { get; set; }

    /// <summary>The touchable elements of the layer in the order they were built (later is on top).</summary>
    public IReadOnlyList<UiElement> Elements => elements;

    public UiRoot? Root { get; private set; }

    public override void OnCreated()
    {
        Root = Transform.Parent?.GameObject.GetComponent<UiRoot>() ?? Scene.Ui;
        Root?.Register(this);
    }

    public override void OnDestroyed() => Root?.Unregister(this);

    public bool IsShown => GameObject.ActiveInHierarchy;

    /// <summary>True when a modal layer above this one is shown and this one is modal too: it is not drawn.</summary>
    public bool IsCovered => Modal && Root != null && Root.CoversAbove(this);

    /// <summary>True when this layer stops a touch at <paramref name="p"/> from reaching anything below.</summary>
    public bool Blocks(Vector2 p) => Modal && IsShown && (BlockArea?.Contains(p) ?? true);

    /// <summary>The topmost element under <paramref name="p"/>, if any.</summary>
    public UiElement? HitTest(Vector2 p)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            // an element in a strip lies over the strip's own area, so it is found first
            if (e.Hit(p))
            {
                return e;
            }
        }
        return null;
    }

    internal void Register(UiElement e) => elements.Add(e);

    internal void Unregister(UiElement e) => elements.Remove(e);
}
