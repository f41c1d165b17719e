using System.Numerics;

namespace Flickball.Engine.Physics;

/// <summary>Where two colliders touched; the normal points from the other object toward this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
