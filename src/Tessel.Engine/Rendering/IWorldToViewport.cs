using System.Numerics;

namespace Tessel.Engine;

/// <summary>Projects a world position into a camera's viewport: x and y from 0 to 1 across the view, z the depth.</summary>
public interface IWorldToViewport
{
    Vector3 WorldToViewportPoint(Vector3 worldPosition);
}
