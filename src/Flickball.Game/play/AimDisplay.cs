using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Physics;

namespace Flickball.Game.play;

/// <summary>
/// The aim a held disc shows: the band under the pull, the power ring around the disc and the
/// arrow the other way, placed, turned and sized for the pull. The objects are the scene's, one set
/// for all the discs.
/// </summary>
public sealed class AimDisplay
{
    public GameObject? helperBegin, helperEnd, arrowPlane, shootCircle, aimPivot, aimArrow, aimArrowBody;

    /// <summary>Finds the shared aiming objects; the first disc hides them, so hidden ones are found too.</summary>
    public static AimDisplay Find(Flickball.Engine.Scenes.Scene scene) => new()
    {
        helperBegin = scene.FindWithTagIncludingInactive("mouseHelperBegin"),
        helperEnd = scene.FindWithTagIncludingInactive("mouseHelperEnd"),
        arrowPlane = scene.FindWithTagIncludingInactive("helperArrow"),
        shootCircle = scene.FindWithTagIncludingInactive("shootCircle"),
        aimPivot = scene.FindWithTagIncludingInactive("aimPivot"),
        aimArrow = scene.FindWithTagIncludingInactive("aimArrow"),
        aimArrowBody = scene.FindWithTagIncludingInactive("aimArrowBody"),
    };

    public void Show(bool show)
    {
        arrowPlane?.SetActive(show);
        shootCircle?.SetActive(show);
        aimArrowBody?.SetActive(show);
    }

    /// <summary>
    /// Places the band, ring and arrow for a pull of <paramref name="safeDistance"/> from the disc at
    /// <paramref name="disc"/>; <paramref name="arrowScale"/> is the arrow's size from the team's Aim, null to keep it.
    /// </summary>
    public void Place(Transform disc, float safeDistance, float? arrowScale)
    {
        var unit = disc.Position;
        var v = (helperBegin?.Transform.Position ?? unit) - unit;

        // a flat disc's own axes lie in the pitch: its forward is −Up and its right is Right, so θ
        // comes out as the signed angle of the pull from the disc's x axis
        float a = Vectors.AngleBetween(v, -disc.Up);
        float b = Vectors.AngleBetween(v, disc.Right);
        float theta = a > 90 ? b : -b;
        float s = MathF.Log2(safeDistance * 0.5f + 1) * 2.2f * 3 + 1;

        if (arrowPlane != null)
        {
            arrowPlane.Transform.Position = unit + new Vector3(0, 0, 0.03f);
            arrowPlane.Transform.EulerAngles = new Vector3(0, 0, theta);
            arrowPlane.Transform.LocalScale = new Vector3(s, s, 0.001f);
        }
        if (shootCircle != null)
        {
            shootCircle.Transform.Position = unit + new Vector3(0, 0, 0.05f);
            shootCircle.Transform.LocalScale = new Vector3(s, s, 0.001f);
        }
        if (aimArrow != null)
        {
            if (aimPivot != null)
            {
                aimArrow.Transform.Position = aimPivot.Transform.Position;
            }
            aimArrow.Transform.EulerAngles = new Vector3(0, 0, theta);
            if (arrowScale is float k)
            {
                aimArrow.Transform.LocalScale = new Vector3(k, k, -0.01f);
            }
        }
    }
}
