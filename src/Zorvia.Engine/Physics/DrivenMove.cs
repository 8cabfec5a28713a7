using System.Numerics;

namespace Zorvia.Engine.Physics;

/// <summary>A dynamic body's move within one step: see <see cref="BodyRecord.Driven"/>.</summary>
internal readonly record struct DrivenMove(Vector3 Target, Vector3 Velocity, bool KeepsVerticalMotion);
