/*
 * Builds a scene with one panel whose style has a picture, and checks that a panel that isn't
 * plain draws the picture on a framed mesh with an extra backing object, while a plain one uses
 * the PanelBack colour on a rounded quad.
 */
using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Rendering;
using Flickball.Engine.UI;

namespace Flickball.Engine.Tests.UI;

public class UiPanelTests
{
    private static readonly Texture Rim = Texture.Get("textures/ui/panel.png");
    /// <summary>
    /// Differs from white, so the colour alone tells a plain back from a pictured one.
    /// </summary>
    private static readonly Color Back = new(0.1f, 0.2f, 0.3f, 0.9f);

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_panel_takes_the_styles_picture_laid_as_a_frame_unless_it_is_plain(bool plain, bool pictured)
    {
        using var world = new TestWorld(s =>
        {
            var cam = s.CreateObject("Camera");
            var camera = cam.AddComponent(new Camera { OrthographicSize = 9 });
            var ui = UiBuilder.Open(s, camera, new UiStyle { PanelPicture = Rim, PanelBack = Back });
            ui.Panel(new PanelDef("Sheet", 10) { Modal = false, Plain = plain, Shown = true });
        });
        // The builder names the back after the panel, so renaming the panel breaks this lookup.
        var back = world.Scene.Find("SheetBack")!.GetComponent<MeshRenderer>()!;

        Assert.Equal(pictured ? Rim : null, back.Material.MainTexture);
        Assert.Equal(pictured ? Color.White : Back, back.Material.Color);
        Assert.Equal(pictured, world.Scene.Find("SheetBacking") != null);
        // a picture is laid as a frame, which keeps its corners round on a panel of any shape
        Assert.Equal(pictured ? MeshKind.Framed : MeshKind.RoundedQuad, back.Mesh);
    }
}
