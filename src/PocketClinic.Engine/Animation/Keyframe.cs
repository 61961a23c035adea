/*
 * Holds one immutable pair of time and vector, compared by value.
 */
using System.Numerics;

namespace PocketClinic.Engine.Animation;

public readonly record struct Keyframe(float Time, Vector3 Value);
