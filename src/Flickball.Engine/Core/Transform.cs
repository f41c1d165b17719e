using System.Numerics;

namespace Flickball.Engine.Core;

/// <summary>
/// Where an object is: position, rotation about the view axis (degrees) and local scale,
/// relative to its parent. The pitch is the x-y plane; z is depth, smaller z nearer the camera.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private float localAngle;
    private Vector3 localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Raised when the world position or rotation is set by code (bodies follow it).</summary>
    internal Action? Moved;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            NotifyMoved();
        }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalAngle
    {
        get => localAngle;
        set
        {
            localAngle = value;
            NotifyMoved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set
        {
            localPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
            NotifyMoved();
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Angle
    {
        get => Parent == null ? localAngle : Parent.Angle + localAngle;
        set
        {
            localAngle = Parent == null ? value : value - Parent.Angle;
            NotifyMoved();
        }
    }

    /// <summary>Rotation as Euler angles (only z turns on a flat pitch).</summary>
    public Vector3 EulerAngles
    {
        get => new(0, 0, Angle);
        set => Angle = value.Z;
    }

    /// <summary>The product of the scales up the parent chain.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    /// <summary>The object's own x axis in the world.</summary>
    public Vector3 Right
    {
        get
        {
            float r = Angle * MathF.PI / 180f;
            return new Vector3(MathF.Cos(r), MathF.Sin(r), 0);
        }
    }

    /// <summary>The object's own y axis in the world.</summary>
    public Vector3 Up
    {
        get
        {
            float r = Angle * MathF.PI / 180f;
            return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0);
        }
    }

    /// <summary>The view axis: flat objects face the camera along +z.</summary>
    public Vector3 Forward => Vector3.UnitZ;

    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * LossyScale;
        float r = Angle * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        var p = Position;
        return new Vector3(p.X + scaled.X * c - scaled.Y * s, p.Y + scaled.X * s + scaled.Y * c, p.Z + scaled.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Position;
        var d = world - p;
        float r = -Angle * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        var rotated = new Vector3(d.X * c - d.Y * s, d.X * s + d.Y * c, d.Z);
        var scale = LossyScale;
        return new Vector3(
            scale.X == 0 ? 0 : rotated.X / scale.X,
            scale.Y == 0 ? 0 : rotated.Y / scale.Y,
            scale.Z == 0 ? 0 : rotated.Z / scale.Z);
    }

    /// <summary>Moves this transform under <paramref name="parent"/>, keeping its world position.</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        var world = Position;
        var angle = Angle;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        GameObject.RefreshActive();
        if (keepWorldPosition)
        {
            Position = world;
            Angle = angle;
        }
    }

    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    public Transform GetChild(int index) => children[index];

    public int ChildCount => children.Count;

    /// <summary>Sets the world position without telling the body (used when the body moved it).</summary>
    internal void SetFromBody(float x, float y, float angleDegrees)
    {
        var world = Position;
        world.X = x;
        world.Y = y;
        localPosition = Parent == null ? world : Parent.InverseTransformPoint(world);
        localAngle = Parent == null ? angleDegrees : angleDegrees - Parent.Angle;
    }

    private void NotifyMoved()
    {
        Moved?.Invoke();
        foreach (var child in children)
        {
            child.NotifyMoved();
        }
    }
}
