using System.Numerics;

namespace Crushline.Engine.Splines;

/// <summary>A point on a spline: where it is, which way the spline runs there, and how far along it lies.</summary>
public readonly record struct SplineSample(Vector3 Position, Vector3 Direction, double Percent);
