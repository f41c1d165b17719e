using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;

namespace Flickball.Game.scenes;

/// <summary>The coin balance at the top right of a screen: a coin and the number.</summary>
public static class CoinBalance
{
    public static readonly Texture Coin = Texture.Get("textures/ui/coin.png");

    /// <summary>Builds the balance in <paramref name="top"/>; returns the number's text, named <paramref name="name"/>.</summary>
    public static TextMesh Build(UiBox top, string name)
    {
        var box = top.At(new Vector2(6.4f, 1.6f), UiAnchor.TopRight, 0.35f);
        box.Picture(new PictureDef(name + "Back") { Tint = new Color(0, 0, 0, 0.45f), Mesh = MeshKind.RoundedQuad });
        box.At(new Vector2(1.2f, 1.2f), UiAnchor.Left, 0.25f).Picture(new PictureDef(name + "Coin") { Picture = Coin });
        return box.At(new Vector2(4.4f, 1.1f), UiAnchor.Right, 0.4f)
            .Label(new LabelDef(name, "0") { TextSize = 0.9f, Align = TextAnchor.Right })
            .GetComponent<TextMesh>()!;
    }
}
